using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The interstitial scheduler. For the LevelPlay platform its unit re-creates its SDK object for every load when
/// the remote configuration asks for it (<see cref="MgrADPro.IADNeedDestroy"/>), else keeps one; another platform
/// leaves it without a unit, and then it does nothing.
/// </summary>
public sealed class InnerIAD : FullScreenScheduler
{
    public InnerIAD()
    {
        if (KeyInfo.GetMediationType() == MediType.LevelPlay)
        {
            string id = KeyInfo.GetInterstitialUnitId();
            unit = MgrADPro.IADNeedDestroy ? new LPIADNotReuse(id) : new LPIAD(id);
        }
    }

    public BaseIAD? unit { get; }

    /// <summary>Switched on by <see cref="MgrADPro.CheckLoadIAD"/> and off by <see cref="MgrADPro.StopLoadIAD"/>; off at start.</summary>
    public static bool loadingEnabled
    {
        get => GameContext.Current.Ads.IAD.loadingEnabled;
        set => GameContext.Current.Ads.IAD.loadingEnabled = value;
    }

    public static bool firstLoad => GameContext.Current.Ads.IAD.firstLoad;

    internal override LoadFlags Flags => GameContext.Current.Ads.IAD;

    protected override FullScreenAdUnit? Unit => unit;
}
