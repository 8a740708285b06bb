using Tolvane.Game.Core;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The banner of the mediation SDK: adaptive sizes take the SDK's adaptive size for the full screen width, the
/// standard tablet size the leaderboard, anything else the standard banner. Each load makes a new SDK banner
/// (at the default position, shown as soon as it loads, safe area not respected) in place of the last.
/// </summary>
public sealed class LPBAD : BaseBAD
{
    private readonly AdSize? _size;
    private IMediationBanner? _banner;

    public LPBAD(string adUnitId, BADSize bannerSize)
        : base(adUnitId, bannerSize)
    {
        _size = bannerSize switch
        {
            BADSize.AdaptivePhone or BADSize.AdaptiveTablet => Sdk?.CreateAdaptiveSize(),
            BADSize.StandardTablet => AdSize.Leaderboard,
            _ => AdSize.Banner,
        };
    }

    private static IAdsMediationSdk? Sdk => GameContext.Current.Sdks.Ads;

    public override void Load(string adUnitId)
    {
        Destroy(adUnitId);
        if (Sdk is not { } sdk || _size == null)
        {
            return;
        }

        var banner = sdk.CreateBanner(adUnitId, _size, BannerPosition.Bottom, null, displayOnLoad: true, respectSafeArea: false);
        var sink = callbackSink;
        banner.OnAdLoaded += info => sink.OnAdLoaded(AdReports.Network(info), AdReports.Text(info));
        banner.OnAdLoadFailed += error => sink.OnAdLoadFailed(AdReports.Error(error));
        banner.OnAdClicked += info => sink.OnAdClicked(AdReports.NetworkOrUnknown(info), AdReports.Text(info));
        _banner = banner;
        banner.LoadAd();
    }

    public override void Show(string adUnitId) => _banner?.ShowAd();

    public override void Hide(string adUnitId) => _banner?.HideAd();

    public override void Destroy(string adUnitId)
    {
        _banner?.DestroyAd();
        _banner = null;
    }

    public override bool IsReusable() => false;

    public override float GetAdaptiveHeight(BADSize bannerSize) => Sdk?.CreateAdaptiveSize()?.Height ?? -1f;
}
