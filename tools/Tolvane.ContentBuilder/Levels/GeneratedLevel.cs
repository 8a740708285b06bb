namespace Tolvane.ContentBuilder.Levels;

/// <summary>One level as generated: its table line and what proving it cost (attempts include the accepted one).</summary>
public sealed record GeneratedLevel(string Line, int Attempts, int Moves, TimeSpan ProofTime);
