namespace Tolvane.Game.Home.Collections;

/// <summary>Theme-page visits from the puzzle page since the last day change, stored under "ThemeLogPrefsKey".</summary>
public sealed class ThemeLogPref
{
    public int pop_click_count;
}
