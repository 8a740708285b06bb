namespace Tolvane.Game.Services.Ads;

/// <summary>The banner's two states: whether one is loaded, and what the game wants to see.</summary>
public static class BADStatus
{
    public enum LoadStatus
    {
        None = 0,
        Loading = 1,
        Loaded = 2,
    }

    /// <summary>What the game wants of the banner, one value for the whole run; a prepare-to state waits for the load.</summary>
    public enum LifeStatus
    {
        None = 0,
        PrepareToShow = 1,
        Showing = 2,
        PrepareToHide = 3,
        Hiding = 4,
        PrepareToDestroy = 5,
        Destroy = 6,
    }

    /// <summary>What the banner listeners are told.</summary>
    public enum ExpoStatus
    {
        Loaded = 0,
        Show = 1,
        Hide = 2,
        Destroy = 3,
    }
}
