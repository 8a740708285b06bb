namespace Tolvane.ContentBuilder.Levels;

/// <summary>
/// The difficulty curve of the main levels (content/LEVELS.md tells it in words): colour plateaus rising
/// from 3 to 12; from level 21 a rhythm of ten (warm-up, ordinary, relief, spike, hard); mechanics that
/// first appear alone on a spike level and join ordinary levels 20 levels later; step limits on hard
/// levels and time limits on a fixed rhythm. Every choice is a function of the level number.
/// </summary>
internal static class MainLevelCurve
{
    public const int RhythmFrom = 21;
    public const int StepLimitFrom = 50;
    public const int SpikeStepLimitFrom = 301;
    public const int TimeLimitFrom = 95;
    public const int SecondTimeLimitFrom = 1001;

    // A mechanic joins ordinary levels this many levels after it was first shown.
    private const int SettleLevels = 20;

    // (first level, colours) of each plateau.
    private static readonly (int From, int Colors)[] Plateaus =
        [(1, 3), (8, 4), (16, 5), (26, 6), (41, 7), (61, 8), (91, 9), (131, 10), (181, 11), (251, 12)];

    // Hidden-nut masks by the level they become available; each first shows on its own level.
    private static readonly (int From, int[] Masks)[] MaskSteps =
        [(29, [0b001]), (69, [0b011]), (129, [0b111]), (209, [0b010, 0b110, 0b101])];

    private static readonly (int From, int Count)[] BlankSteps = [(39, 1), (109, 2), (309, 3)];

    private static readonly (int From, int Count)[] LimitSteps = [(89, 1), (609, 2)];

    private static readonly (int From, int Count)[] LockSteps = [(159, 1), (459, 2)];

    private enum Mechanic
    {
        Mask,
        Blanks,
        Limit,
        Lock,
    }

    public static MainLevelKind KindOf(int level) => level < RhythmFrom
        ? MainLevelKind.Normal
        : (level % 10) switch
        {
            6 => MainLevelKind.Relief,
            9 => MainLevelKind.Spike,
            0 => MainLevelKind.Hard,
            _ => MainLevelKind.Normal,
        };

    public static int ColorsOf(int level)
    {
        int colors = Plateaus.Last(p => level >= p.From).Colors;
        if (level > 1000 && (level - 1) / 100 % 5 == 4)
        {
            // Every fifth hundred of the long run is a lighter one.
            colors = Math.Min(colors, 11);
        }

        int offset = KindOf(level) switch
        {
            MainLevelKind.Relief => -2,
            MainLevelKind.Normal when level >= RhythmFrom && level % 10 is >= 1 and <= 3 => -1,
            _ => 0,
        };
        return Math.Max(3, colors + offset);
    }

    public static bool TimeLimitAt(int level) =>
        (level >= TimeLimitFrom && level % 20 == 15) || (level >= SecondTimeLimitFrom && level % 50 == 22);

    public static MainLevelPlan Plan(int level)
    {
        var kind = KindOf(level);
        var plan = new MainLevelPlan(ColorsOf(level), kind, 0, Array.Empty<int>(), 0, 0, false, TimeLimitAt(level));
        return kind switch
        {
            MainLevelKind.Relief => plan,
            MainLevelKind.Spike => Spike(level, plan) with
            {
                StepLimit = level >= SpikeStepLimitFrom && level / 10 % 2 == 1,
            },
            MainLevelKind.Hard => Hard(level, plan) with { StepLimit = level >= StepLimitFrom },
            _ => Ordinary(level, plan),
        };
    }

    /// <summary>
    /// The plan eased for later attempts when seeds keep failing: from stage 1 one of two structural
    /// mechanics goes, from 2 all colour limits and locks, from 3 blanks and hidden nuts, and from 4 on one
    /// colour fewer per stage (never below 3).
    /// </summary>
    public static MainLevelPlan Relax(MainLevelPlan plan, int stage)
    {
        if (stage >= 1 && plan.ColorLimits + plan.LockedBolts >= 2)
        {
            plan = plan.LockedBolts > 0 ? plan with { LockedBolts = plan.LockedBolts - 1 } : plan with { ColorLimits = plan.ColorLimits - 1 };
        }

        if (stage >= 2)
        {
            plan = plan with { ColorLimits = 0, LockedBolts = 0 };
        }

        if (stage >= 3)
        {
            plan = plan with { Mask = 0, Blanks = Array.Empty<int>() };
        }

        return stage >= 4 ? plan with { Colors = Math.Max(3, plan.Colors - (stage - 3)) } : plan;
    }

    private static MainLevelPlan Spike(int level, MainLevelPlan plan)
    {
        var shown = Available(level, 0);
        if (shown.Count == 0)
        {
            return plan;
        }

        // A level where a mechanic (or its next step) first appears shows exactly that.
        Mechanic featured;
        if (MaskSteps.Any(s => s.From == level))
        {
            featured = Mechanic.Mask;
        }
        else if (BlankSteps.Any(s => s.From == level))
        {
            featured = Mechanic.Blanks;
        }
        else if (LimitSteps.Any(s => s.From == level))
        {
            featured = Mechanic.Limit;
        }
        else if (LockSteps.Any(s => s.From == level))
        {
            featured = Mechanic.Lock;
        }
        else
        {
            featured = shown[LevelHash.Pick(LevelHash.Main, level, 1, shown.Count)];
        }

        bool newest = IsIntroduction(level);
        return featured switch
        {
            Mechanic.Mask => plan with { Mask = MaskFor(level, 2, newest, level) },
            Mechanic.Blanks => plan with { Blanks = BlanksFor(level, plan.Colors, Step(BlankSteps, level)) },
            Mechanic.Limit => plan with { ColorLimits = newest ? Step(LimitSteps, level) : 1 },
            _ => plan with { LockedBolts = newest ? Step(LockSteps, level) : 1 },
        };
    }

    private static MainLevelPlan Hard(int level, MainLevelPlan plan)
    {
        if (level >= MaskSteps[0].From && LevelHash.Roll(LevelHash.Main, level, 3) < 0.6)
        {
            plan = plan with { Mask = MaskFor(level, 4, false, level) };
        }

        if (level >= BlankSteps[0].From && LevelHash.Roll(LevelHash.Main, level, 5) < 0.4)
        {
            plan = plan with { Blanks = BlanksFor(level, plan.Colors, 1 + LevelHash.Pick(LevelHash.Main, level, 6, Step(BlankSteps, level))) };
        }

        var structural = Available(level, 0).Where(m => m is Mechanic.Limit or Mechanic.Lock).ToList();
        if (structural.Count == 0)
        {
            return plan;
        }

        var first = structural[LevelHash.Pick(LevelHash.Main, level, 7, structural.Count)];
        int limits = first == Mechanic.Limit ? 1 : 0;
        int locks = 1 - limits;
        if (LevelHash.Roll(LevelHash.Main, level, 8) < 0.35)
        {
            if (structural.Count == 2)
            {
                (limits, locks) = (1, 1);
            }
            else if (first == Mechanic.Limit && Step(LimitSteps, level) >= 2)
            {
                limits = 2;
            }
            else if (first == Mechanic.Lock && Step(LockSteps, level) >= 2)
            {
                locks = 2;
            }
        }

        return plan with { ColorLimits = limits, LockedBolts = locks };
    }

    private static MainLevelPlan Ordinary(int level, MainLevelPlan plan)
    {
        // Mechanics grow more common over the first few thousand levels.
        double density = Math.Min(1.0, 0.5 + level / 4000.0);
        var settled = Available(level, SettleLevels);
        if (settled.Contains(Mechanic.Mask) && LevelHash.Roll(LevelHash.Main, level, 10) < 0.3 * density)
        {
            plan = plan with { Mask = MaskFor(level, 11, false, level - SettleLevels) };
        }

        if (settled.Contains(Mechanic.Blanks) && LevelHash.Roll(LevelHash.Main, level, 12) < 0.25 * density)
        {
            plan = plan with { Blanks = BlanksFor(level, plan.Colors, 1 + LevelHash.Pick(LevelHash.Main, level, 13, Step(BlankSteps, level - SettleLevels))) };
        }

        var structural = settled.Where(m => m is Mechanic.Limit or Mechanic.Lock).ToList();
        if (structural.Count > 0 && LevelHash.Roll(LevelHash.Main, level, 14) < 0.1 * density)
        {
            bool limit = structural[LevelHash.Pick(LevelHash.Main, level, 15, structural.Count)] == Mechanic.Limit;
            plan = limit ? plan with { ColorLimits = 1 } : plan with { LockedBolts = 1 };
        }

        return plan;
    }

    /// <summary>Mechanics shown by <paramref name="level"/> − <paramref name="after"/>.</summary>
    private static List<Mechanic> Available(int level, int after)
    {
        int at = level - after;
        var list = new List<Mechanic>();
        if (at >= MaskSteps[0].From)
        {
            list.Add(Mechanic.Mask);
        }

        if (at >= BlankSteps[0].From)
        {
            list.Add(Mechanic.Blanks);
        }

        if (at >= LimitSteps[0].From)
        {
            list.Add(Mechanic.Limit);
        }

        if (at >= LockSteps[0].From)
        {
            list.Add(Mechanic.Lock);
        }

        return list;
    }

    private static bool IsIntroduction(int level) =>
        MaskSteps.Any(s => s.From == level) || BlankSteps.Any(s => s.From == level)
        || LimitSteps.Any(s => s.From == level) || LockSteps.Any(s => s.From == level);

    /// <summary>The count of the last step reached by <paramref name="level"/>; 0 before the first.</summary>
    private static int Step((int From, int Count)[] steps, int level) =>
        steps.LastOrDefault(s => level >= s.From).Count;

    /// <summary>A mask among those shown by <paramref name="shownBy"/>; the level that introduces a mask shows that mask.</summary>
    private static int MaskFor(int level, int question, bool newest, int shownBy)
    {
        var step = MaskSteps.Last(s => level >= s.From);
        int[] pool = newest && step.From == level ? step.Masks : MaskSteps.Where(s => shownBy >= s.From).SelectMany(s => s.Masks).ToArray();
        return pool[LevelHash.Pick(LevelHash.Main, level, question, pool.Length)];
    }

    /// <summary><paramref name="count"/> different full bolts, in a per-level order.</summary>
    private static int[] BlanksFor(int level, int colors, int count)
    {
        int[] bolts = Enumerable.Range(1, colors).ToArray();
        count = Math.Min(count, colors);
        for (int k = 0; k < count; k++)
        {
            int j = k + LevelHash.Pick(LevelHash.Main, level, 20 + k, colors - k);
            (bolts[k], bolts[j]) = (bolts[j], bolts[k]);
        }

        return bolts[..count];
    }
}
