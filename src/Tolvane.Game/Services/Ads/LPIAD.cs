using Tolvane.Game.Core;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Services.Ads;

/// <summary>An interstitial unit that keeps one SDK interstitial object for the whole run and loads it again after each show.</summary>
public sealed class LPIAD : BaseIAD
{
    private IMediationInterstitial? _ad;

    public LPIAD(string adUnitId)
        : base(adUnitId)
    {
        var sdk = GameContext.Current.Sdks.Ads;
        if (sdk != null)
        {
            _ad = sdk.CreateInterstitial(adUnitId);
            AdReports.Subscribe(_ad, callbackSink);
        }
    }

    public override void Destroy()
    {
        _ad?.DestroyAd();
        _ad = null;
    }

    public override void Load(string adUnitId) => _ad?.LoadAd();

    public override bool IsReady(string adUnitId) => _ad?.IsAdReady() ?? false;

    public override void Show(string adUnitId) => _ad?.ShowAd(null);

    public override bool IsReusable() => true;
}
