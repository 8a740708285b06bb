using Tolvane.Game.Puzzle;
using Tolvane.Solver;

namespace Tolvane.ContentBuilder.Levels;

public enum ProofVerdict
{
    /// <summary>The solver found a winning move list.</summary>
    Proven,

    /// <summary>No play wins.</summary>
    Unsolvable,

    /// <summary>The solver's budget ran out first.</summary>
    Undecided,

    /// <summary>Won too easily: a bolt starts complete, or the win takes fewer moves than the floor.</summary>
    Trivial,
}

/// <summary>The outcome of proving one seed: the verdict, the solution's length and the search's effort.</summary>
public readonly record struct LevelProof(ProofVerdict Verdict, int Moves, int Expanded, TimeSpan Elapsed);

/// <summary>
/// Builds a level as the game starts it (its own level data, the game model's load with the extra bolt
/// the play type grants at start) and asks the solver whether it can be won. Deterministic: the search is
/// bounded by boards kept, never by time.
/// </summary>
public static class LevelProver
{
    /// <summary>Fewest moves a level must need: one and a half per full bolt, rounded up.</summary>
    public static int MoveFloor(int fullBolts) => (3 * fullBolts + 1) / 2;

    public static LevelProof Prove(NutLevelData data, GamePlayType playType, SolverOptions options)
    {
        var game = new NutGame();
        game.LoadLevel(data, playType, addExtraBolt: true, waveStats: false);
        foreach (var bolt in game.Bolts)
        {
            if (bolt.IsComplete)
            {
                return new LevelProof(ProofVerdict.Trivial, 0, 0, TimeSpan.Zero);
            }
        }

        var result = NutSolver.Solve(game, options);
        var verdict = result.Status switch
        {
            SolverStatus.Solved when result.Moves.Count < MoveFloor(data.bottle_count) => ProofVerdict.Trivial,
            SolverStatus.Solved => ProofVerdict.Proven,
            SolverStatus.Unsolvable => ProofVerdict.Unsolvable,
            _ => ProofVerdict.Undecided,
        };
        return new LevelProof(verdict, result.Moves.Count, result.StatesExpanded, result.Elapsed);
    }
}
