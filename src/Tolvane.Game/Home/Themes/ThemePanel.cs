namespace Tolvane.Game.Home.Themes;

/// <summary>The theme tab's panel: backgrounds and skins. Until its content comes it shows the tab's empty state.</summary>
public class ThemePanel : SubPanel
{
}
