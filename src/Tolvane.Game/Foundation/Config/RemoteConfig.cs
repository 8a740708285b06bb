namespace Tolvane.Game.Foundation.Config;

/// <summary>The advert and analytics tunables the game server can change, stored under "GlobalConfigPrefKey".</summary>
public sealed class RemoteConfig
{
    public int PackageVer;
    public int PackageSubVer;

    /// <summary>Layout version; only 1 is accepted.</summary>
    public int version;

    public int sub_version;

    /// <summary>Least seconds between two interstitial adverts.</summary>
    public int Global_IAD_Internal = 15;

    /// <summary>Least seconds away before a hot-start interstitial.</summary>
    public int HotStart_IAD_Inverval_Secs = 10;

    /// <summary>Hours since install during which attribution events are logged.</summary>
    public int Af_Aj_LogLimit_Hour = 1440;

    /// <summary>Above 0 switches on the rewarded-video-shown behaviour.</summary>
    public int VAD_Shown_staged_rollout;

    /// <summary>1 has the ads layer destroy an interstitial after use.</summary>
    public int IADFFixNeedDestroy;

    /// <summary>The values the game ships with.</summary>
    public static RemoteConfig BuiltIn() => new() { version = 1, sub_version = 1 };

    /// <summary>A record the game accepts from the server.</summary>
    public bool IsValid() =>
        version == 1 && Global_IAD_Internal > 0 && HotStart_IAD_Inverval_Secs > 0 && Af_Aj_LogLimit_Hour >= 0
        && VAD_Shown_staged_rollout >= 0;

    /// <summary>Whether the four tunables the game reads are the same in both records.</summary>
    public bool SameTunables(RemoteConfig other) =>
        Global_IAD_Internal == other.Global_IAD_Internal && HotStart_IAD_Inverval_Secs == other.HotStart_IAD_Inverval_Secs
        && Af_Aj_LogLimit_Hour == other.Af_Aj_LogLimit_Hour && VAD_Shown_staged_rollout == other.VAD_Shown_staged_rollout;
}
