/*
 * Measures four things in turn on one thread: building levels, pouring nuts together with the
 * no-move check, solving main levels, and solving two large templates. Levels come from fixed
 * formulas over an index, so a repeated run works on the same parameters. The pour part plays on a
 * pool of boards and then reuses them, as the pours left them, for the no-move checks. Both solver
 * parts pass their lists to one report method, which solves and summarises them.
 */
using System.Diagnostics;
using System.Globalization;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Core;
using Tolvane.Game.Puzzle;
using Tolvane.Solver;

namespace Tolvane.Bench;

/// <summary>Figures of the puzzle model and the solver. They are printed, never checked.</summary>
internal static class PuzzleBench
{
    public static void Run(string[] args)
    {
        bool quick = args.Contains("--quick");
        Console.WriteLine($"puzzle bench ({Environment.ProcessorCount} cores, {(quick ? "quick" : "full")} run, single-threaded)");
        BuildLevels(quick ? 1000 : 10_000);
        PlayPours(quick ? 200_000 : 2_000_000);
        SolveMainLevels(quick ? 5 : 30);
        SolveTemplates(quick ? 3 : 10);
    }

    /// <summary>A main-level parameter line of the kind the tables hold: colours 3 to 12, some hidden nuts.</summary>
    private static NutLevelData MainLevel(int i, int colours) =>
        NutLevelData.FromMainParams(1_000_003 * i + 17, 4, colours, colours, 2, 4, (i % 3) switch { 0 => 0, 1 => 0b001, _ => 0b011 },
            0.5f, 0, 0, 0, 0, 0);

    private static void BuildLevels(int count)
    {
        // Unmeasured builds, so that first-call compilation stays mostly out of the timing.
        for (int warm = 0; warm < 200; warm++)
        {
            new NutGame().LoadLevel(MainLevel(warm, 3 + warm % 10), GamePlayType.Normal, true, false);
        }

        var clock = Stopwatch.StartNew();
        int bolts = 0;
        for (int i = 0; i < count; i++)
        {
            // The colour count runs through 3 to 12 and starts again, so each block of ten levels
            // holds every size.
            var data = MainLevel(i, 3 + i % 10);
            var game = new NutGame();
            game.LoadLevel(data, GamePlayType.Normal, true, false);
            bolts += game.Bolts.Count;
        }

        clock.Stop();
        Console.WriteLine($"build: {count} main levels (NutLevelData + NutGame) in {clock.Elapsed.TotalMilliseconds:F1} ms, "
            + $"{count / clock.Elapsed.TotalSeconds:F0} levels/s ({bolts} bolts)");
    }

    private static void PlayPours(int pours)
    {
        // The pours raise the game's events, which go to the bus of a game context.
        using var host = new HeadlessHost();
        GameContext.Install(host.Context, new GameSettings());
        // A fixed seed keeps the choice of moves the same from run to run.
        var random = new Random(1);
        var moves = new List<(NutData, NutData)>();
        var games = Enumerable.Range(0, 64).Select(i =>
        {
            var game = new NutGame();
            game.LoadLevel(MainLevel(i, 6 + i % 7), GamePlayType.Normal, true, false);
            return game;
        }).ToArray();

        int done = 0;
        // Time spent listing legal moves, in Stopwatch ticks; it is taken off the total so that
        // the rate describes the pours.
        long pickTicks = 0;
        var clock = Stopwatch.StartNew();
        while (done < pours)
        {
            // The count rises only after a pour, so the 64 boards take turns, and a board that was
            // just dealt again is the next one tried.
            var game = games[done % games.Length];
            long before = Stopwatch.GetTimestamp();
            moves.Clear();
            foreach (var from in game.Bolts)
            {
                foreach (var to in game.Bolts)
                {
                    // The target comes first here, while Pour takes the source first; the pair is
                    // stored as source, then target.
                    if (from != to && game.CanPour(to, from))
                    {
                        moves.Add((from, to));
                    }
                }
            }

            pickTicks += Stopwatch.GetTimestamp() - before;
            // Boards that are won, have no legal move or have more than 60 entries on their stack
            // are dealt again, so pouring can go on until the requested count is reached.
            if (moves.Count == 0 || game.IsWin || game.OpStack.Count > 60)
            {
                // A won level refuses restarts: deal it again.
                game.LoadLevel(game.LevelData, GamePlayType.Normal, true, false);
                continue;
            }

            var (source, target) = moves[random.Next(moves.Count)];
            game.Pour(source, target);
            done++;
        }

        clock.Stop();
        // Ticks become seconds through the Stopwatch frequency: 3 s on the clock with 2 s of
        // picking leaves 1 s. Dealing boards again is not taken off.
        double pourSeconds = clock.Elapsed.TotalSeconds - (double)pickTicks / Stopwatch.Frequency;
        Console.WriteLine($"pour: {done} random legal pours (each with its no-move check) at {done / pourSeconds:F0} pours/s");

        int checks = pours;
        clock.Restart();
        int stuck = 0;
        for (int i = 0; i < checks; i++)
        {
            // The boards no longer change, so each is asked the same question many times: 200,000
            // checks over 64 boards are 3125 each. The stuck figure therefore counts answers, not
            // boards.
            if (games[i % games.Length].HasNoMoves(true))
            {
                stuck++;
            }
        }

        clock.Stop();
        Console.WriteLine($"no-move check: {checks} checks at {checks / clock.Elapsed.TotalSeconds:F0} checks/s ({stuck} stuck answers)");
    }

    private static void SolveMainLevels(int perColourCount)
    {
        for (int warm = 0; warm < 20; warm++)
        {
            NutSolver.Solve(MainLevel(warm, 3 + warm % 10));
        }

        Console.WriteLine($"solver, main levels ({perColourCount} per colour count; masks 0, 0b001, 0b011; no extra bolt):");
        Solve(SolverOptions.Shortest, "shortest (weight 1)", perColourCount, c => c);
        Solve(SolverOptions.Fast, "fast (weight 2)", perColourCount, c => c);

        void Solve(SolverOptions options, string label, int n, Func<int, int> colours)
        {
            Console.WriteLine("  " + label);
            foreach (int c in Enumerable.Range(3, 10))
            {
                // The index depends only on i and the colour count, so both solver settings get
                // the same levels. Steps of 101 also move through the three hidden masks, since
                // 101 % 3 is 2: for 3 colours the indices 3, 104 and 205 give masks 0, 0b011 and
                // 0b001.
                var levels = Enumerable.Range(0, n).Select(i => MainLevel(i * 101 + c, colours(c))).ToList();
                Report($"    {c,2} colours", levels, options with { TimeLimit = TimeSpan.FromSeconds(20) });
            }
        }
    }

    private static void SolveTemplates(int count)
    {
        Console.WriteLine($"solver, largest templates ({count} seeds each, mask 0; no extra bolt):");
        foreach (var type in new[] { GamePlayType.F21x3_E2x3_AD3, GamePlayType.F15x4_E2x4_AD4 })
        {
            // Built once and solved with both settings, so their figures compare like with like.
            var levels = Enumerable.Range(0, count).Select(i => NutLevelData.FromPlayType(7919 * i + 3, 0, 0.5f, type)).ToList();
            Report($"  {type} shortest", levels, SolverOptions.Shortest with { TimeLimit = TimeSpan.FromSeconds(20) });
            Report($"  {type} fast", levels, SolverOptions.Fast with { TimeLimit = TimeSpan.FromSeconds(20) });
        }
    }

    /// <summary>
    /// Needs at least one level, because the median, the worst time and the mean states all depend
    /// on a non-empty list.
    /// </summary>
    private static void Report(string label, List<NutLevelData> levels, SolverOptions options)
    {
        var times = new List<double>();
        var lengths = new List<int>();
        int solved = 0, unsolvable = 0, limited = 0;
        long states = 0;
        foreach (var level in levels)
        {
            var result = NutSolver.Solve(level, options);
            // Counted whatever the outcome, so runs that hit a limit weigh on the median and the
            // worst time, while the mean of moves covers solved levels only.
            times.Add(result.Elapsed.TotalMilliseconds);
            states += result.StatesSeen;
            switch (result.Status)
            {
                case SolverStatus.Solved:
                    solved++;
                    lengths.Add(result.Moves.Count);
                    break;
                case SolverStatus.Unsolvable:
                    unsolvable++;
                    break;
                default:
                    limited++;
                    break;
            }
        }

        times.Sort();
        // For an even count this is the upper of the two middle values: 30 times read index 15.
        double median = times[times.Count / 2];
        string moves = lengths.Count > 0 ? lengths.Average().ToString("F1", CultureInfo.InvariantCulture) : "-";
        Console.WriteLine($"{label}: median {median:F2} ms, worst {times[^1]:F2} ms; solved {solved}, unsolvable {unsolvable}, "
            + $"limit {limited}; mean moves {moves}; mean states {states / levels.Count}");
    }
}
