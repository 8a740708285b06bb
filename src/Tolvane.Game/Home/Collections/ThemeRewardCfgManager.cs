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

    private static Milestones Current =>
        LogicCenter.Current.Tables.TryGetValue(typeof(ThemeRewardItem), out var table) ? (Milestones)table : new Milestones();

    private sealed class Milestones
    {
        public Dictionary<int, ThemeRewardItem> ItemsByLevel { get; } = new();

        public List<int> Levels { get; } = new();
    }
}
