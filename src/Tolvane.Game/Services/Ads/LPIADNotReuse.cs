using Tolvane.Game.Core;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Services.Ads;

/// <summary>An interstitial unit that makes a new SDK interstitial object for every load and destroys it after each show.</summary>
public sealed class LPIADNotReuse : BaseIAD
{
    private IMediationInterstitial? _ad;

    public LPIADNotReuse(string adUnitId)
        : base(adUnitId)
    {
    }

    public override void Destroy()
    {
        _ad?.DestroyAd();
        _ad = null;
    }

    public override void Load(string adUnitId)
    {
        Destroy();
        var sdk = GameContext.Current.Sdks.Ads;
        if (sdk == null)
        {
            return;
        }

        _ad = sdk.CreateInterstitial(adUnitId);
        AdReports.Subscribe(_ad, callbackSink);
        _ad.LoadAd();
    }

    public override bool IsReady(string adUnitId) => _ad?.IsAdReady() ?? false;

    public override void Show(string adUnitId) => _ad?.ShowAd(null);

    public override bool IsReusable() => false;
}
