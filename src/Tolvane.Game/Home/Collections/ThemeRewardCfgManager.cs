using System.Globalization;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Home.Collections;

/// <summary>The level milestones made from the background catalogue: every background with a level gate is one.</summary>
public static class ThemeRewardCfgManager
{
    /// <summary>The milestone of each level (the first background of a level wins).</summary>
    public static IReadOnlyDictionary<int, ThemeRewardItem> ItemsByLevel => Current.ItemsByLevel;

    /// <summary>The milestone levels, each once, ascending.</summary>
    public static IReadOnlyList<int> Levels => Current.Levels;

    /// <summary>Builds the milestones from the catalogue, after the collection modules started; answers every item made, a level's repeats included.</summary>
    public static List<ThemeRewardItem> Init()
    {
        var milestones = new Milestones();
        var made = new List<ThemeRewardItem>();
        foreach (var entry in BgConfigManager.All)
        {
            if (entry.level_limit <= 0)
            {
                continue;
            }

            var item = new ThemeRewardItem { level = entry.level_limit, type = ThemeRewardType.BG, unlockType = entry.unlock_type, id = entry.bg_id };
            made.Add(item);
            if (milestones.ItemsByLevel.TryAdd(item.level, item))
            {
                milestones.Levels.Add(item.level);
            }
        }

        milestones.Levels.Sort();
        LogicCenter.Current.Tables[typeof(ThemeRewardItem)] = milestones;
        return made;
    }

    /// <summary>The milestone of <paramref name="level"/>; for a level without one, logged, the lowest milestone (none without any).</summary>
    public static ThemeRewardItem? GetRewardItem(int level)
    {
        var milestones = Current;
        if (milestones.ItemsByLevel.TryGetValue(level, out var item))
        {
            return item;
        }

        DebugTool.LogError(LogTag.GameWin, "Error in GetRewardItem, id: " + level.ToString(CultureInfo.InvariantCulture));
        return milestones.Levels.Count > 0 ? milestones.ItemsByLevel[milestones.Levels[0]] : null;
    }

    /// <summary>
    /// The bar toward the next milestone above <paramref name="level"/> whose background is not owned yet: it runs
    /// from the milestone before it (owned or not; 0 for the first) to it, <paramref name="progress"/> of
    /// <paramref name="total"/> levels done, and <paramref name="reached"/> tells that level + <paramref name="step"/>
    /// lands on it. Without such a milestone the answer is false, with progress = total = level and the lowest
    /// milestone as the target.
    /// </summary>
    public static bool GetProgress(int level, int step, out int progress, out int total, out bool reached, out int targetLevel)
    {
        var levels = Current.Levels;
        reached = false;
        progress = level;
        total = level;
        targetLevel = levels.Count > 0 ? levels[0] : 0;
        int previous = 0;
        foreach (int milestone in levels)
        {
            if (level < milestone && !Current.ItemsByLevel[milestone].IsUnlocked())
            {
                reached = level + step == milestone;
                progress = level - previous;
                total = milestone - previous;
                targetLevel = milestone;
                return true;
            }

            previous = milestone;
        }

        return false;
    }

    private static Milestones Current =>
        LogicCenter.Current.Tables.TryGetValue(typeof(ThemeRewardItem), out var table) ? (Milestones)table : new Milestones();

    private sealed class Milestones
    {
        public Dictionary<int, ThemeRewardItem> ItemsByLevel { get; } = new();

        public List<int> Levels { get; } = new();
    }
}
