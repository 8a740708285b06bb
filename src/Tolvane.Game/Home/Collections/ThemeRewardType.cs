namespace Tolvane.Game.Home.Collections;

/// <summary>What a theme milestone gives.</summary>
public enum ThemeRewardType
{
    BG = 0,
}
