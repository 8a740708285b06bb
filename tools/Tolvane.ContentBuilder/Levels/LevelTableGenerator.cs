using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Solver;

namespace Tolvane.ContentBuilder.Levels;

/// <summary>
/// Makes the lines of the three level tables. For each level the plan comes from the curve or the
/// template schedule; seeds are tried in a fixed order, each level built with the game's own builder and
/// proven by the solver, and the first seed that is won in enough moves gives the line; unsolvable,
/// undecided and trivial seeds are skipped. After every <see cref="AttemptsPerStage"/> failed seeds the
/// plan is eased. Blocks of 100 levels are made in parallel; a level depends on its number alone, so the
/// lines are the same however the work is spread.
/// </summary>
public static class LevelTableGenerator
{
    public const int AttemptsPerStage = 40;
    public const int MaxAttempts = 400;

    /// <summary>The lines of every table, by series, level 1 first.</summary>
    /// <param name="parallelism">Most blocks made at once; -1 for every core.</param>
    public static IReadOnlyDictionary<LevelCfgMode, GeneratedLevel[]> Generate(LevelSettings settings, int parallelism = -1)
    {
        var tables = NutLevelTables.Series.ToDictionary(mode => mode, mode => new GeneratedLevel[settings.Count(mode)]);
        var blocks = NutLevelTables.Series
            .SelectMany(mode => Enumerable.Range(0, settings.Count(mode) / NutLevelTables.BlockSize).Select(b => (Mode: mode, Start: 1 + b * NutLevelTables.BlockSize)))
            .ToList();
        var options = new SolverOptions { Weight = settings.SolverWeight, MaxStates = settings.StateLimit };
        try
        {
            Parallel.For(0, blocks.Count, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, b =>
            {
                var (mode, start) = blocks[b];
                for (int level = start; level < start + NutLevelTables.BlockSize; level++)
                {
                    tables[mode][level - 1] = Level(mode, level, settings, options);
                }
            });
        }
        catch (AggregateException e)
        {
            // The first fault by level, so the same sources always report the same one.
            var faults = e.Flatten().InnerExceptions;
            throw faults.OfType<LevelGenerationException>().OrderBy(f => f.Mode).ThenBy(f => f.Level).FirstOrDefault() ?? faults[0];
        }

        return tables;
    }

    /// <summary>One level's line, proven.</summary>
    /// <exception cref="LevelGenerationException">No seed of any eased plan could be proven.</exception>
    public static GeneratedLevel Level(LevelCfgMode mode, int level, LevelSettings settings, SolverOptions options) =>
        mode == LevelCfgMode.MainLevel ? MainLevel(level, settings, options) : Template(mode, level, options);

    private static GeneratedLevel MainLevel(int level, LevelSettings settings, SolverOptions options)
    {
        var planned = MainLevelCurve.Plan(level);
        var spent = TimeSpan.Zero;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var plan = MainLevelCurve.Relax(planned, attempt / AttemptsPerStage);
            int seed = LevelHash.Seed(LevelHash.Main, level, attempt);
            var data = NutLevelData.FromMainParams(seed, 4, plan.Colors, plan.Colors, 2, 4, plan.Mask, 0, plan.EmptySlotCode, 0, 0,
                plan.ColorLimits, plan.LockedBolts);
            var proof = LevelProver.Prove(data, GamePlayType.Normal, options);
            spent += proof.Elapsed;
            if (proof.Verdict != ProofVerdict.Proven)
            {
                continue;
            }

            int steps = plan.StepLimit ? settings.StepLimit(proof.Moves) : 0;
            int time = plan.TimeLimit ? settings.TimeLimit(proof.Moves) : 0;
            double winRate = WinRateEstimate.MainLevel(plan, proof, steps > 0, time > 0);
            return new GeneratedLevel(LevelLines.MainLevel(plan, seed, winRate, proof.Moves, time, steps), attempt + 1, proof.Moves, spent);
        }

        throw new LevelGenerationException(LevelCfgMode.MainLevel, level, "no provable seed in " + MaxAttempts + " attempts");
    }

    private static GeneratedLevel Template(LevelCfgMode mode, int level, SolverOptions options)
    {
        var planned = mode == LevelCfgMode.Special ? TemplateSchedule.Special(level) : TemplateSchedule.Challenge(level);
        ulong table = mode == LevelCfgMode.Special ? LevelHash.Special : LevelHash.Challenge;
        var spent = TimeSpan.Zero;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var plan = TemplateSchedule.Relax(planned, attempt / AttemptsPerStage);
            int seed = LevelHash.Seed(table, level, attempt);
            var data = NutLevelData.FromPlayType(seed, plan.Mask, 0, plan.Type);
            var proof = LevelProver.Prove(data, plan.Type, options);
            spent += proof.Elapsed;
            if (proof.Verdict != ProofVerdict.Proven)
            {
                continue;
            }

            NutTemplateName.TryParse(plan.Type, out var template);
            double winRate = WinRateEstimate.Template(template, plan.Mask, proof);
            return new GeneratedLevel(LevelLines.Template(plan.Type, seed, winRate, plan.Mask), attempt + 1, proof.Moves, spent);
        }

        throw new LevelGenerationException(mode, level, "no provable seed in " + MaxAttempts + " attempts");
    }
}
