using Tolvane.Game.Puzzle;

namespace Tolvane.ContentBuilder.Levels;

/// <summary>What a special or challenge level asks for before a seed is found for it.</summary>
internal sealed record TemplatePlan(GamePlayType Type, int Mask);
