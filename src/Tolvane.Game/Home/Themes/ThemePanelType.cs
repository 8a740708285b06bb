namespace Tolvane.Game.Home.Themes;

/// <summary>What the theme grid lists.</summary>
public enum ThemePanelType
{
    /// <summary>The backgrounds.</summary>
    Theme = 0,

    /// <summary>The nut skins.</summary>
    Skin = 1,
}
