namespace Tolvane.Solver;

/// <summary>One move: the top run of bolt <see cref="From"/> onto bolt <see cref="To"/> (indices in the game's bolt list).</summary>
public readonly record struct SolverMove(int From, int To)
{
    public override string ToString() => From + ">" + To;
}
