namespace Tolvane.Game.Services.Ads;

/// <summary>The banner size of this device.</summary>
public enum BADSize
{
    UnKnown = 0,
    StandardPhone = 1,
    StandardTablet = 2,
    AdaptivePhone = 3,
    AdaptiveTablet = 4,
}
