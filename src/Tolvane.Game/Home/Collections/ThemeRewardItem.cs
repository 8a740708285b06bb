using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Home.Collections;

/// <summary>One level milestone: the background that a main level of <see cref="level"/> reaches.</summary>
public sealed class ThemeRewardItem
{
    public int level;
    public ThemeRewardType type;
    public UnlockType unlockType;
    public int id;

    /// <summary>Whether the player owns what the milestone gives; a kind without an owner is logged and counts as not owned.</summary>
    public bool IsUnlocked()
    {
        if (type == ThemeRewardType.BG)
        {
            return LogicCenter.BgLogic.IsUnlocked(id);
        }

        DebugTool.LogError(LogTag.PopSettlement, "CheckIsUnlocked:" + type);
        return false;
    }
}
