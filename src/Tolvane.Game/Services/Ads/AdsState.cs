using Tolvane.Game.Core;
using static Tolvane.Game.Services.Ads.BADStatus;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// What the advert services keep for one game context: the mediation start, the facade, the run-wide switches
/// and listeners of the three advert kinds, the banner's run-wide state and the configuration of the run.
/// </summary>
internal sealed class AdsState
{
    public MgrAD? Ad { get; set; }

    public MgrLevelPlay? LevelPlay { get; set; }

    public MgrMediation? Mediation { get; set; }

    public MgrADPro? Facade { get; set; }

    public bool ImpressionsHeard { get; set; }

    public AdConfig? Config { get; set; }

    public bool IADNeedDestroy { get; set; }

    public string CurVAD_Pos { get; set; } = " ";

    public string CurIAD_Pos { get; set; } = " ";

    public LoadFlags IAD { get; } = new(firstLoad: true);

    public LoadFlags VAD { get; } = new(firstLoad: true);

    /// <summary>The banner's first load waits like any other: its first-load switch starts off.</summary>
    public LoadFlags Banner { get; } = new(firstLoad: false);

    public BaseBAD? BannerUnit { get; set; }

    public LifeStatus BannerLife { get; set; }

    public Action<string, string>? BannerClicked { get; set; }

    public Action<bool>? InterstitialListeners { get; set; }

    public Action<bool>? RewardVideoListeners { get; set; }

    public Action<ExpoStatus>? BannerListeners { get; set; }

    /// <summary>Calls every availability listener; one that throws is logged and the others still hear it.</summary>
    public static void Tell(Action<bool>? listeners, bool available)
    {
        if (listeners == null)
        {
            return;
        }

        foreach (Action<bool> listener in listeners.GetInvocationList())
        {
            try
            {
                listener(available);
            }
            catch (Exception e)
            {
                DebugTool.LogError(LogTag.G_AD, "Advert availability listener failed: " + e.Message);
            }
        }
    }
}
