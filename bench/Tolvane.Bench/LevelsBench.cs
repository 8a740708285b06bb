/*
 * Times the level generator on the settings in the repository's content folder and prints the
 * results. A small generation runs first, then the full one under a stopwatch. The overall speed
 * comes from that clock, while the figures for each table come from the proof time, attempts and
 * moves recorded on the generated levels. The settings are found by walking up from the program's
 * own folder, so it has to run from somewhere inside the repository.
 */
using System.Diagnostics;
using System.Globalization;
using Tolvane.ContentBuilder.Levels;
using Tolvane.Game.Puzzle;

namespace Tolvane.Bench;

/// <summary>The full level generation with proof of every level, on all cores (or --cores N). Figures are printed, never checked.</summary>
internal static class LevelsBench
{
    public static void Run(string[] args)
    {
        int cores = Environment.ProcessorCount;
        int at = Array.IndexOf(args, "--cores");
        // A trailing --cores without a number is ignored and all cores are used; a value that is
        // not an integer makes the parse below throw.
        if (at >= 0 && at + 1 < args.Length)
        {
            cores = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        }

        var settings = LevelSettings.Load(Path.Combine(RepositoryRoot(), "content", LevelBundles.SourceFolder, LevelBundles.SettingsFileName));
        Console.WriteLine($"levels bench ({cores} of {Environment.ProcessorCount} cores): {settings.Main} main, {settings.Special} special, "
            + $"{settings.Challenge} challenge levels, solver weight {settings.SolverWeight}, state limit {settings.StateLimit}");

        // A first small run compiles what the full run needs.
        LevelTableGenerator.Generate(settings with { Main = 100, Special = 100, Challenge = 100 }, cores);

        var clock = Stopwatch.StartNew();
        var tables = LevelTableGenerator.Generate(settings, cores);
        clock.Stop();
        int total = tables.Values.Sum(t => t.Length);
        // Adds up the time recorded for each level, so with several cores it can exceed the
        // elapsed time: four cores proving for 10 s each give about 40 s.
        double cpu = tables.Values.SelectMany(t => t).Sum(l => l.ProofTime.TotalSeconds);
        Console.WriteLine($"generation with proof: {clock.Elapsed.TotalSeconds:F1} s for {total} levels ({total / clock.Elapsed.TotalSeconds:F0} levels/s), "
            + $"{cpu:F1} s of proving summed over cores");

        foreach (var (mode, levels) in tables)
        {
            // An empty table has no median, worst level or average, and the indexing below would
            // throw.
            if (levels.Length == 0)
            {
                continue;
            }

            // Sorts a copy; the table keeps its own order, which the level number below depends
            // on.
            var times = levels.Select(l => l.ProofTime.TotalMilliseconds).Order().ToArray();
            int worst = Array.IndexOf(levels, levels.MaxBy(l => l.ProofTime)!) + 1;
            // The median is the upper middle value for an even count. The p99 index is cut down to
            // a whole number and so stays in range: 1000 levels read index 990, while 100 levels
            // read index 99, which is also the worst.
            Console.WriteLine($"  {Name(mode),-9} {levels.Length,5} levels: proof per level (all seeds tried) median {times[times.Length / 2]:F2} ms, "
                + $"p99 {times[(int)(times.Length * 0.99)]:F2} ms, worst {times[^1]:F2} ms (level {worst}); "
                + $"seeds tried mean {levels.Average(l => l.Attempts):F2}, most {levels.Max(l => l.Attempts)}; mean moves {levels.Average(l => l.Moves):F1}");
        }
    }

    private static string Name(LevelCfgMode mode) => mode switch
    {
        LevelCfgMode.MainLevel => "main",
        LevelCfgMode.Special => "special",
        _ => "challenge",
    };

    private static string RepositoryRoot()
    {
        // Starts at the program's folder, not the working directory, so the bench can be called
        // from anywhere.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tolvane.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("no Tolvane.slnx above " + AppContext.BaseDirectory);
    }
}
