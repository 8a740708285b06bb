namespace Tolvane.Game.Economy.Engagement;

/// <summary>The first-play steps of a new player.</summary>
public enum NewUserFunnelStep
{
    /// <summary>Play pressed on the loading screen with the privacy policy agreed.</summary>
    Click_Start = 0,

    /// <summary>The first pick-up on main level 1.</summary>
    Click_Level_1_Bottle1 = 1,

    /// <summary>The first move on main level 1.</summary>
    Click_Level_1_Bottle2 = 2,
}
