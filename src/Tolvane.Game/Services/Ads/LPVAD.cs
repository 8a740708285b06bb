using Tolvane.Game.Core;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The rewarded-video unit of the mediation SDK, whose rewarded video is one for the whole SDK (loaded by hand,
/// the mode start-up sets) and takes no ad unit id. Nothing to destroy; reused for the whole run.
/// </summary>
public sealed class LPVAD : BaseVAD
{
    private readonly IMediationRewardedVideo? _video;

    public LPVAD(string adUnitId)
        : base(adUnitId)
    {
        _video = GameContext.Current.Sdks.Ads?.RewardedVideo;
        if (_video == null)
        {
            return;
        }

        var sink = callbackSink;
        _video.OnAdReady += info => sink.OnAdLoaded(AdReports.Network(info), AdReports.Text(info));
        _video.OnAdLoadFailed += error => sink.OnAdLoadFailed(AdReports.Error(error));
        _video.OnAdOpened += info => sink.OnAdDisplayed(AdReports.Network(info), AdReports.Text(info));
        _video.OnAdShowFailed += (error, info) => sink.OnAdDisplayFailed(AdReports.NetworkOrUnknown(info), AdReports.Error(error));
        _video.OnAdClicked += (_, info) => sink.OnAdClicked(AdReports.NetworkOrUnknown(info), AdReports.Text(info));
        _video.OnAdClosed += info => sink.OnAdClosed(AdReports.NetworkOrUnknown(info));
        _video.OnAdRewarded += (_, info) => sink.OnAdRewarded(AdReports.NetworkOrUnknown(info), AdReports.Text(info));
    }

    public override void Destroy()
    {
    }

    public override void Load(string adUnitId) => _video?.LoadRewardedVideo();

    public override bool IsReady(string adUnitId) => _video?.IsRewardedVideoAvailable() ?? false;

    public override void Show(string adUnitId) => _video?.ShowRewardedVideo(null);

    public override bool IsReusable() => true;
}
