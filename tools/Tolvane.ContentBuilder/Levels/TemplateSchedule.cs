using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;

namespace Tolvane.ContentBuilder.Levels;

/// <summary>
/// Which board template each special and challenge level uses. Templates are ranked by size (nuts, then
/// bolts). Special levels draw from the smallest 16 at first and from one more every third level, so all
/// of them are in play from special level 169 on, the largest included; no template comes twice in a row.
/// Challenge levels go through every template once per 72 levels, in an order shuffled per round.
/// Hidden nuts join both series after their first stretch.
/// </summary>
internal static class TemplateSchedule
{
    public const int FirstSpecialPool = 16;
    public const int SpecialPoolGrowth = 3;
    public const int SpecialMaskFrom = 31;
    public const int SpecialDeepMaskFrom = 151;
    public const int ChallengeMaskFrom = 8;

    // Each level's rank, made once for the whole table: a level that drew its predecessor's rank takes the next one.
    private static readonly Lazy<int[]> SpecialPicks = new(() =>
    {
        var picks = new int[NutLevelsConfigManager.SpecialLevelCount + 1];
        for (int level = 1; level < picks.Length; level++)
        {
            int pool = SpecialPool(level);
            int pick = LevelHash.Pick(LevelHash.Special, level, 1, pool);
            picks[level] = level > 1 && pick == picks[level - 1] ? (pick + 1) % pool : pick;
        }

        return picks;
    });

    /// <summary>Every template that names its bolts, smallest first.</summary>
    public static IReadOnlyList<GamePlayType> BySize { get; } = Enum.GetValues<GamePlayType>()
        .Select(t => (Type: t, Ok: NutTemplateName.TryParse(t, out var name), Name: name))
        .Where(t => t.Ok)
        .OrderBy(t => t.Name.FullBolts * t.Name.Capacity)
        .ThenBy(t => t.Name.FullBolts + t.Name.EmptyGroups.Sum(g => g.Count))
        .ThenBy(t => (int)t.Type)
        .Select(t => t.Type)
        .ToArray();

    public static int SpecialPool(int level) => Math.Min(BySize.Count, FirstSpecialPool + (level - 1) / SpecialPoolGrowth);

    public static TemplatePlan Special(int level)
    {
        int pick = SpecialPicks.Value[level];
        double roll = LevelHash.Roll(LevelHash.Special, level, 2);
        int mask = level >= SpecialDeepMaskFrom && roll < 1.0 / 6 ? 0b011
            : level >= SpecialMaskFrom && roll < 1.0 / 3 ? 0b001
            : 0;
        return new TemplatePlan(BySize[pick], mask);
    }

    public static TemplatePlan Challenge(int level)
    {
        int count = BySize.Count;
        int round = (level - 1) / count;
        var order = BySize.ToArray();
        for (int k = 0; k < count - 1; k++)
        {
            int j = k + LevelHash.Pick(LevelHash.Challenge, round, 100 + k, count - k);
            (order[k], order[j]) = (order[j], order[k]);
        }

        double roll = LevelHash.Roll(LevelHash.Challenge, level, 2);
        int mask = level < ChallengeMaskFrom ? 0 : roll < 0.1 ? 0b011 : roll < 0.3 ? 0b001 : 0;
        return new TemplatePlan(order[(level - 1) % count], mask);
    }

    /// <summary>
    /// The plan eased for later attempts: from stage 1 without hidden nuts, from stage 2 on the next
    /// larger template per stage (wrapping to the smallest), for the rare template and seed run that
    /// gives nothing provable.
    /// </summary>
    public static TemplatePlan Relax(TemplatePlan plan, int stage)
    {
        if (stage < 1)
        {
            return plan;
        }

        int rank = BySize.ToList().IndexOf(plan.Type);
        var type = stage >= 2 ? BySize[(rank + stage - 1) % BySize.Count] : plan.Type;
        return new TemplatePlan(type, 0);
    }
}
