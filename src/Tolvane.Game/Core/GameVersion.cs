namespace Tolvane.Game.Core;

/// <summary>The game's version numbers.</summary>
public static class GameVersion
{
    /// <summary>Compared with the version stored at registration.</summary>
    public const int VersionCode = 2;

    /// <summary>Sent as device record member "c20".</summary>
    public const int BuildNumber = 7795;
}
