using Tolvane.Game.Foundation.Config;

namespace Tolvane.Game.Home.Collections;

/// <summary>One level milestone: the background that a main level of <see cref="level"/> reaches.</summary>
public sealed class ThemeRewardItem
{
    public int level;
    public ThemeRewardType type;
    public UnlockType unlockType;
    public int id;
}
