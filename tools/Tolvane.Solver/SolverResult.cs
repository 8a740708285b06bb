namespace Tolvane.Solver;

/// <summary>The answer of a search.</summary>
public sealed record SolverResult(SolverStatus Status, IReadOnlyList<SolverMove> Moves, int StatesSeen, int StatesExpanded, TimeSpan Elapsed)
{
    public bool Solved => Status == SolverStatus.Solved;
}
