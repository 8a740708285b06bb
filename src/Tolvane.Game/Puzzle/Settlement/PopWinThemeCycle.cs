using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Collections;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// How far a level is towards the next theme a win can earn: the level milestones of the theme rewards, the bar
/// running from the milestone before (owned or not) to the next one the player does not own yet.
/// </summary>
public static class PopWinThemeCycle
{
    /// <summary>
    /// The theme bar for <paramref name="level"/>: progress and total between the milestones, the milestone aimed
    /// at (<paramref name="targetLevel"/>) and whether <paramref name="level"/> + <paramref name="step"/> lands on
    /// it. False, with progress and total both the level, when every later milestone is owned or there is none.
    /// </summary>
    public static bool GetProgress(int level, int step, out int progress, out int total, out bool reached, out int targetLevel)
    {
        var levels = ThemeRewardCfgManager.Levels;
        reached = false;
        progress = level;
        total = level;
        targetLevel = levels.Count > 0 ? levels[0] : 0;
        int previous = 0;
        foreach (int milestone in levels)
        {
            if (level < milestone && ThemeRewardCfgManager.ItemsByLevel.TryGetValue(milestone, out var item) && !IsUnlocked(item))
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

    /// <summary>The theme of milestone <paramref name="level"/>; for a level without one, with a log line, the first milestone's.</summary>
    public static ThemeRewardItem? GetRewardItem(int level)
    {
        if (ThemeRewardCfgManager.ItemsByLevel.TryGetValue(level, out var item))
        {
            return item;
        }

        DebugTool.LogError(LogTag.GameWin, "Error in GetRewardItem, id: " + level);
        var levels = ThemeRewardCfgManager.Levels;
        return levels.Count > 0 ? ThemeRewardCfgManager.ItemsByLevel[levels[0]] : null;
    }

    private static bool IsUnlocked(ThemeRewardItem item) => item.type == ThemeRewardType.BG && LogicCenter.BgLogic.IsUnlocked(item.id);
}
