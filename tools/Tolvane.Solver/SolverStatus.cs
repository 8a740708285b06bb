namespace Tolvane.Solver;

public enum SolverStatus
{
    /// <summary>A move list that wins was found.</summary>
    Solved,

    /// <summary>Every reachable board was searched: no sequence of moves wins.</summary>
    Unsolvable,

    /// <summary>The state or time limit ran out first; nothing is known.</summary>
    LimitReached,
}
