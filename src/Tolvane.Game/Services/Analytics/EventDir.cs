namespace Tolvane.Game.Services.Analytics;

/// <summary>Where a routed event goes besides the game server.</summary>
public enum EventDir
{
    /// <summary>The game server only.</summary>
    OnlySelf = 0,

    /// <summary>The game server, the analytics SDK, the social SDK and the attribution SDKs.</summary>
    All = 1,

    /// <summary>The game server and the attribution SDKs.</summary>
    Self_Appsflyer_Adjust = 2,
}
