namespace Tolvane.Solver;

/// <summary>Limits and the speed/length trade-off of a search.</summary>
public sealed record SolverOptions
{
    /// <summary>
    /// Weight of the estimate of moves still needed. 1 gives a shortest move list; above 1 the search
    /// reaches a solution sooner, at most that many times longer than the shortest. An answer of
    /// unsolvable is exact at any weight.
    /// </summary>
    public double Weight { get; init; } = 1.0;

    /// <summary>Most distinct boards kept before giving up with <see cref="SolverStatus.LimitReached"/>.</summary>
    public int MaxStates { get; init; } = 2_000_000;

    /// <summary>Wall time allowed, or null for none.</summary>
    public TimeSpan? TimeLimit { get; init; }

    public static SolverOptions Shortest { get; } = new();

    /// <summary>Fast near-shortest answers, for proving large batches of levels.</summary>
    public static SolverOptions Fast { get; } = new() { Weight = 2.0 };
}
