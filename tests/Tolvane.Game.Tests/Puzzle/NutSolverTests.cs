/*
 * Checks NutSolver against the real game rules in NutGame. Solver results are compared with a
 * breadth-first search that plays actual pours, and the returned moves are then replayed on a game
 * that must end in a win. Replay changes the game it is given, so anything that needs the starting
 * board has to run before it. Small boards get the full comparison, while richer levels, too large
 * for that search, are checked by replay alone.
 */
using Tolvane.Engine.Json;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Core;
using Tolvane.Solver;

namespace Tolvane.Game.Tests.Puzzle;

public class NutSolverTests : GameContextTest
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    public void TheHandWrittenLevelsAreSolvedInTheFewestMoves(int level, int shortest)
    {
        var game = new NutGame(Boards.Clock);
        game.StartLevel(GameStartEntranceType.HomePlay, GameType.MainLevel, level);
        // Solve leaves the game as it stands; the search and the replay below both start from the
        // same board.
        var result = NutSolver.Solve(game);

        Assert.Equal(SolverStatus.Solved, result.Status);
        Assert.Equal(shortest, result.Moves.Count);
        Assert.Equal(shortest, ShortestByGame(game, 100_000));
        Replay(game, result.Moves);
        Assert.True(game.IsWin);
    }

    public static TheoryData<int, int, int, int, int> SmallLevels()
    {
        // seed, colours, empty bolts, mask, colour-limited bolts
        var data = new TheoryData<int, int, int, int, int>();
        // Twelve seeds with three variants each, plus the two rows below, make 38 boards.
        for (int seed = 1; seed <= 12; seed++)
        {
            data.Add(seed, 3, 1, 0, 0);
            data.Add(seed * 31, 3, 2, 0b011, 0);
            data.Add(seed * 57, 3, 2, 0, 1);
        }

        data.Add(5, 3, 2, 0b111, 2);
        data.Add(9, 4, 2, 0b001, 0);
        return data;
    }

    // The game itself, searched breadth first, is the reference: the solver must agree on whether a
    // board can be won and, at weight 1, on the fewest moves; its move list must win the real game.
    [Theory]
    [MemberData(nameof(SmallLevels))]
    public void SmallBoardsAgreeWithABreadthFirstSearchOfTheGame(int seed, int colours, int empties, int mask, int limits)
    {
        var level = NutLevelData.FromMainParams(seed, 4, colours, colours, empties, 4, mask, 1, 0, 0, 0, limits, 0);
        var game = new NutGame();
        game.LoadLevel(level, GamePlayType.Normal, false, false);
        // Null here proves that no play wins, because hitting the state cap fails the test instead
        // of returning null.
        int? shortest = ShortestByGame(game, 400_000);

        var exact = NutSolver.Solve(level);
        var fast = NutSolver.Solve(level, SolverOptions.Fast);
        Assert.Equal(shortest.HasValue ? SolverStatus.Solved : SolverStatus.Unsolvable, exact.Status);
        Assert.Equal(exact.Status, fast.Status);
        if (shortest is int best)
        {
            Assert.Equal(best, exact.Moves.Count);
            // The fast options may give up the shortest answer but not more than double it: with a
            // best of 6, anything from 6 to 12 moves passes.
            Assert.InRange(fast.Moves.Count, best, 2 * best);
            foreach (var moves in new[] { exact.Moves, fast.Moves })
            {
                // Each move list gets its own fresh game, since a replay uses the board up.
                var replay = new NutGame();
                replay.LoadLevel(level, GamePlayType.Normal, false, false);
                Replay(replay, moves);
                Assert.True(replay.IsWin);
            }
        }
    }

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= 24; i++)
        {
            // 104729 is not a multiple of 3, so the seed divides by 3 just when i does: 8 seeds
            // take the template branch below and 16 the parameter branch.
            data.Add(i * 104729);
        }

        return data;
    }

    // Larger levels with every rule in play (hidden nuts, spilled slots, limits, locks, short bolts,
    // a partly bought extra bolt): whatever the solver finds must win the real game move for move.
    [Theory]
    [MemberData(nameof(Seeds))]
    public void SolutionsOfRichLevelsWinTheGame(int seed)
    {
        // Level, type and extra count all come from this one generator, so adding or reordering a
        // draw changes the boards of every seed.
        var random = new Random(seed);
        NutLevelData level;
        GamePlayType type = GamePlayType.Normal;
        if (seed % 3 == 0)
        {
            var templates = new[] { GamePlayType.F8x3_E4x1_AD3, GamePlayType.F9x3_E1x3_E2x1_AD3, GamePlayType.F7x5_E2x2_E1x3_AD2, GamePlayType.F5x6_E2x6_AD6 };
            type = templates[random.Next(templates.Length)];
            level = NutLevelData.FromPlayType(random.Next(), random.Next(64), 1, type);
        }
        else
        {
            int colours = random.Next(4, 10);
            uint code = (uint)random.Next(1, colours + 3);
            level = NutLevelData.FromMainParams(random.Next(), 4, colours, colours, 2, 4, random.Next(8), 1, code, 0, 0, random.Next(3), random.Next(3));
        }

        int extra = random.Next(3);
        var result = NutSolver.Solve(level, SolverOptions.Fast, extra);
        // An unsolvable level is accepted and simply not replayed; running into a limit is not.
        Assert.NotEqual(SolverStatus.LimitReached, result.Status);
        if (result.Solved)
        {
            var game = new NutGame();
            game.LoadLevel(level, type, true, false);
            // The solver was told about the extra purchases, so the game needs the same number
            // before the replay, or the moves would be played on a different set of bolts.
            for (int i = 0; i < extra; i++)
            {
                game.AddExtraBolt();
            }

            Replay(game, result.Moves);
            Assert.True(game.IsWin);
        }
    }

    /// <summary>
    /// A board string lists a bolt's nuts, then its capacity after the slash. On the third board
    /// one top nut waits on the short bolt, the other bolt's top nut joins its own colour, and the
    /// waiting nut goes back: 3 moves.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0,1/2", "1,0/2" }, SolverStatus.Unsolvable, 0)]
    [InlineData(new[] { "0,1/2", "1,0/2", "/1" }, SolverStatus.Solved, 3)] // a short bolt can park a nut but never finish
    [InlineData(new[] { "0,1/2", "1,0/2", "/2 U1" }, SolverStatus.Unsolvable, 0)] // the only free bolt opens after colour 1 is done
    [InlineData(new[] { "0,1/2", "1,0/2", "/2 L1" }, SolverStatus.Solved, 3)]
    [InlineData(new[] { "?1,?0,1/3", "0,0,1/3", "/3" }, SolverStatus.Solved, 4)]
    [InlineData(new[] { "1,1/2", "0,0/2", "/1of2" }, SolverStatus.Solved, 0)]
    [InlineData(new[] { "0,0/2", "1,2/2", "2,1/2", "/2 L0" }, SolverStatus.Unsolvable, 0)] // a done bolt is not picked up again to free it
    public void HandMadeBoards(string[] board, SolverStatus status, int moves)
    {
        var game = Boards.Game(board);
        var result = NutSolver.Solve(game);
        Assert.Equal(status, result.Status);
        Assert.Equal(moves, result.Moves.Count);
        if (status == SolverStatus.Solved)
        {
            Assert.Equal(moves, ShortestByGame(game, 100_000));
            Replay(game, result.Moves);
            Assert.True(game.IsWin);
        }
    }

    [Fact]
    public void AGameHalfPlayedIsSolvedFromWhereItStands()
    {
        var level = NutLevelData.FromMainParams(77, 4, 5, 5, 2, 4, 0b011, 1, 0x3, 0, 0, 1, 1);
        var game = new NutGame();
        game.LoadLevel(level, GamePlayType.Normal, true, false);
        var plan = NutSolver.Solve(game, SolverOptions.Fast);
        Assert.True(plan.Solved);
        Replay(game, plan.Moves.Take(3).ToList());

        // The second solve sees only the current board. Its moves need not match the rest of the
        // first plan, so just the win is checked.
        var rest = NutSolver.Solve(game, SolverOptions.Fast);
        Assert.True(rest.Solved);
        Replay(game, rest.Moves);
        Assert.True(game.IsWin);
    }

    [Fact]
    public void LimitsEndTheSearchWithoutAnAnswer()
    {
        var level = NutLevelData.FromMainParams(3, 4, 9, 9, 2, 4, 0, 1, 0, 0, 0, 0, 0);
        var result = NutSolver.Solve(level, new SolverOptions { MaxStates = 3 });
        Assert.Equal(SolverStatus.LimitReached, result.Status);
        Assert.Empty(result.Moves);
        // With the state cap out of the way, only the zero time limit can end this search.
        Assert.Equal(SolverStatus.LimitReached, NutSolver.Solve(level, new SolverOptions { TimeLimit = TimeSpan.Zero, MaxStates = int.MaxValue }).Status);
    }

    /// <summary>
    /// Plays the moves on the given game and stops at the first one the game refuses, which Pour
    /// reports as null.
    /// </summary>
    private static void Replay(NutGame game, IEnumerable<SolverMove> moves)
    {
        foreach (var move in moves)
        {
            Assert.NotNull(game.Pour(game.Bolts[move.From], game.Bolts[move.To]));
        }
    }

    /// <summary>Fewest moves that win, found with the game's own rules; null when no play wins.</summary>
    private static int? ShortestByGame(NutGame start, int maxStates)
    {
        // The start is kept as saved text, so the search never pours on the caller's game and can
        // rebuild any position from it.
        var save = new NutGameSave();
        start.SaveTo(save);
        string text = EngineJson.ToJson(save);
        // The loop below looks for a win only after a pour, so a board that is already finished
        // must be answered here.
        if (start.IsWin || start.AllBoltsDone)
        {
            return 0;
        }

        // A board reached again is not expanded: its first arrival was at the same or a smaller
        // depth.
        var seen = new HashSet<string> { Boards.Describe(start) };
        var frontier = new List<List<(int, int)>> { new() };
        // Paths in the frontier hold depth - 1 moves, so the first win found has the fewest moves.
        // An empty frontier means every reachable board was tried.
        for (int depth = 1; frontier.Count > 0; depth++)
        {
            var next = new List<List<(int, int)>>();
            foreach (var path in frontier)
            {
                var game = Load(text, path);
                for (int s = 0; s < game.Bolts.Count; s++)
                {
                    // Mind the argument order: CanPour takes the target first, Pour takes the
                    // source first.
                    for (int t = 0; t < game.Bolts.Count; t++)
                    {
                        // A done bolt cannot be picked up on the board.
                        if (s == t || game.Bolts[s].IsComplete || !game.CanPour(game.Bolts[t], game.Bolts[s]))
                        {
                            continue;
                        }

                        var pour = game.Pour(game.Bolts[s], game.Bolts[t])!.Value;
                        if (game.IsWin)
                        {
                            return depth;
                        }

                        if (seen.Add(Boards.Describe(game)))
                        {
                            next.Add(new List<(int, int)>(path) { (s, t) });
                            Assert.True(seen.Count < maxStates, "reference search too large");
                        }

                        // Undo is exact unless the move changed hidden nuts; then start over.
                        if (pour.revealedMask != 0 || pour.completedMask != 0)
                        {
                            game = Load(text, path);
                        }
                        else
                        {
                            // Puts the game back on this path's board, which the next pair of
                            // bolts must start from.
                            game.Undo();
                        }
                    }
                }
            }

            frontier = next;
        }

        return null;
    }

    /// <summary>
    /// Builds a new game from the saved text and repeats the path on it. The pours need no check,
    /// as each was legal when the search recorded it.
    /// </summary>
    private static NutGame Load(string text, List<(int From, int To)> path)
    {
        var game = new NutGame();
        game.LoadFromSave(EngineJson.FromJson<NutGameSave>(text));
        foreach (var (from, to) in path)
        {
            game.Pour(game.Bolts[from], game.Bolts[to]);
        }

        return game;
    }
}
