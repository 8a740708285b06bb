using System.Text.Json;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;

namespace Tolvane.ContentBuilder.Levels;

/// <summary>
/// content/levels/levels.json: how many levels each table holds (whole blocks of 100, at most what the
/// game stores), the solver's budget for proving a level, and the margins of step and time limits.
/// </summary>
public sealed record LevelSettings
{
    public required int Main { get; init; }

    public required int Special { get; init; }

    public required int Challenge { get; init; }

    /// <summary>Weight of the solver's estimate: 1 finds shortest solutions, above 1 finds them sooner.</summary>
    public double SolverWeight { get; init; } = 2;

    /// <summary>Boards the solver may keep for one seed; a seed it cannot settle within them is skipped.</summary>
    public int StateLimit { get; init; } = 10_000;

    /// <summary>Step limit = proven moves + max(<see cref="StepMarginMin"/>, ⌈moves × <see cref="StepMarginFraction"/>⌉).</summary>
    public double StepMarginFraction { get; init; } = 0.25;

    public int StepMarginMin { get; init; } = 4;

    /// <summary>Time limit = base + seconds per proven move, rounded up to whole <see cref="TimeRoundTo"/> seconds.</summary>
    public int TimeBaseSeconds { get; init; } = 20;

    public double TimeSecondsPerMove { get; init; } = 4;

    public int TimeRoundTo { get; init; } = 10;

    public int Count(LevelCfgMode mode) => mode switch
    {
        LevelCfgMode.MainLevel => Main,
        LevelCfgMode.Special => Special,
        LevelCfgMode.Challenge => Challenge,
        _ => 0,
    };

    public int StepLimit(int moves) => moves + Math.Max(StepMarginMin, (int)Math.Ceiling(moves * StepMarginFraction));

    public int TimeLimit(int moves)
    {
        double seconds = TimeBaseSeconds + TimeSecondsPerMove * moves;
        return (int)Math.Ceiling(seconds / TimeRoundTo) * TimeRoundTo;
    }

    public static LevelSettings Load(string file)
    {
        LevelSettings settings;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = document.RootElement;
            var tables = root.GetProperty("tables");
            var proof = root.GetProperty("proof");
            var step = root.GetProperty("stepLimit");
            var time = root.GetProperty("timeLimit");
            settings = new LevelSettings
            {
                Main = tables.GetProperty("main").GetInt32(),
                Special = tables.GetProperty("special").GetInt32(),
                Challenge = tables.GetProperty("challenge").GetInt32(),
                SolverWeight = proof.GetProperty("solverWeight").GetDouble(),
                StateLimit = proof.GetProperty("stateLimit").GetInt32(),
                StepMarginFraction = step.GetProperty("marginFraction").GetDouble(),
                StepMarginMin = step.GetProperty("minMargin").GetInt32(),
                TimeBaseSeconds = time.GetProperty("baseSeconds").GetInt32(),
                TimeSecondsPerMove = time.GetProperty("secondsPerMove").GetDouble(),
                TimeRoundTo = time.GetProperty("roundTo").GetInt32(),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ContentBuildException(file, "cannot read the level settings: " + e.Message, e);
        }

        settings.Check(file);
        return settings;
    }

    private void Check(string file)
    {
        foreach (var mode in NutLevelTables.Series)
        {
            int count = Count(mode);
            int most = NutLevelTables.StoredCount(mode);
            if (count < 0 || count > most || count % NutLevelTables.BlockSize != 0)
            {
                throw new ContentBuildException(file, "the " + mode + " table must hold whole blocks of " + NutLevelTables.BlockSize + " levels, 0 to " + most + ", not " + count);
            }
        }

        string fault = SolverWeight < 1 ? "proof.solverWeight must be 1 or more"
            : StateLimit < 1000 ? "proof.stateLimit must be 1000 or more"
            : StepMarginFraction < 0 || StepMarginMin < 0 ? "stepLimit margins must not be negative"
            : TimeBaseSeconds < 0 || TimeSecondsPerMove <= 0 || TimeRoundTo < 1 ? "timeLimit needs baseSeconds ≥ 0, secondsPerMove > 0 and roundTo ≥ 1"
            : string.Empty;
        if (fault.Length > 0)
        {
            throw new ContentBuildException(file, fault);
        }
    }
}
