/*
 * Checks the verdicts LevelProver gives on boards small enough to follow by hand, and on one whose
 * search is cut short. Each proof is compared by verdict and move count, and the template test
 * also compares it with direct solver calls.
 */
using Tolvane.ContentBuilder.Levels;
using Tolvane.Game.Puzzle;
using Tolvane.Solver;

namespace Tolvane.Game.Tests.Levels;

public class LevelProverTests
{
    private static readonly SolverOptions Options = new() { Weight = 2, MaxStates = 100_000 };

    /// <summary>
    /// A win alone is not enough. Pouring the single 0 onto the three others wins in one move and
    /// is still Trivial, while the mixed board needs five moves and is Proven. With three states
    /// allowed the search stops before it can tell, which gives Undecided and not Unsolvable.
    /// </summary>
    public static TheoryData<string, NutLevelData, int, ProofVerdict, int> Boards() => new()
    {
        { "two bolts swapped, nowhere to go", NutLevelData.FromRows(2, 0, 0, ["0,1", "1,0"]), 100_000, ProofVerdict.Unsolvable, 0 },
        { "a bolt starts complete", NutLevelData.FromRows(4, 1, 0, ["0,0,0,0", "1,1,2,2", "2,2,1,1"]), 100_000, ProofVerdict.Trivial, 0 },
        { "one move wins", NutLevelData.FromRows(4, 0, 0, ["0", "0,0,0"]), 100_000, ProofVerdict.Trivial, 1 },
        { "mixed bolts and a spare", NutLevelData.FromRows(4, 1, 0, ["0,0,1,0", "1,1,0,1"]), 100_000, ProofVerdict.Proven, 5 },
        { "twelve colours, three boards allowed", NutLevelData.FromMainParams(3, 4, 12, 12, 2, 4, 0, 0, 0, 0, 0, 0, 0), 3, ProofVerdict.Undecided, 0 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void OnlyALevelWonInEnoughMovesIsProven(string board, NutLevelData level, int states, ProofVerdict verdict, int moves)
    {
        var proof = LevelProver.Prove(level, GamePlayType.Normal, Options with { MaxStates = states });
        Assert.True(verdict == proof.Verdict, board + ": " + proof.Verdict);
        Assert.Equal(moves, proof.Moves);
    }

    [Fact]
    public void ATemplateIsProvenWithTheThreadsItsExtraBoltHasAtStart()
    {
        // This template's extra bolt starts with two usable threads; without them the board cannot be won.
        var level = NutLevelData.FromPlayType(1, 0, 0, GamePlayType.F5x10_E1x10_AD10);
        Assert.Equal(SolverStatus.Unsolvable, NutSolver.Solve(level, Options).Status);

        var proof = LevelProver.Prove(level, GamePlayType.F5x10_E1x10_AD10, Options);

        Assert.Equal(ProofVerdict.Proven, proof.Verdict);
        // The prover must find the two extra threads from the play type by itself. The solver has
        // to be told, and both must then reach the same number of moves.
        Assert.Equal(NutSolver.Solve(level, Options, extraCapacity: 2).Moves.Count, proof.Moves);
    }
}
