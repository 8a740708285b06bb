/*
 * Simulates the network's single rewarded video, which has no destroy step, so its events are
 * queued without a check. A load fills by the network's share and makes a video available; a show
 * uses it up, pauses the game and passes the placement back with clicks and the reward. On close
 * the game resumes and, unless loading is manual, the next load begins.
 */
namespace Tolvane.Platform.Ads;

/// <summary>The rewarded video of the desktop advert network: it plays for its length, reports the reward, then closes.</summary>
internal sealed class DesktopRewardedVideo : IMediationRewardedVideo
{
    private const string AdUnitId = "rewarded";

    private readonly DesktopAdNetwork _network;
    private readonly AdInfo _info;
    private bool _loading;
    private bool _available;

    /// <summary>
    /// Runs inside the network's own constructor, so it may use only what needs no finished
    /// network. InfoFor just joins names, here into the instance name "desktop-rewarded".
    /// </summary>
    public DesktopRewardedVideo(DesktopAdNetwork network)
    {
        _network = network;
        _info = network.InfoFor(ImpressionData.RewardedVideoUnit, AdUnitId);
    }

    public event Action<AdInfo?>? OnAdReady;

    public event Action<AdError?>? OnAdLoadFailed;

    public event Action<AdInfo?>? OnAdOpened;

    public event Action<AdError?, AdInfo?>? OnAdShowFailed;

    public event Action<string?, AdInfo?>? OnAdClicked;

    public event Action<AdInfo?>? OnAdClosed;

    public event Action<string?, AdInfo?>? OnAdRewarded;

    public void LoadRewardedVideo()
    {
        // With a video at hand the call does nothing and raises no second OnAdReady, so a caller
        // should check IsRewardedVideoAvailable rather than wait for the event.
        if (_loading || _available)
        {
            return;
        }

        _loading = true;
        _network.After(_network.Options.LoadSeconds, () =>
        {
            _loading = false;
            if (_network.NextLoadFills())
            {
                _available = true;
                _network.Post(() => OnAdReady?.Invoke(_info));
            }
            else
            {
                _network.Post(() => OnAdLoadFailed?.Invoke(new AdError(AdError.NoFill, "No fill")));
            }
        });
    }

    public bool IsRewardedVideoAvailable() => _available;

    public void ShowRewardedVideo(string? placement)
    {
        if (!_available || _network.IsShowingFullScreen)
        {
            _network.Post(() => OnAdShowFailed?.Invoke(new AdError(AdError.ShowFailed, "No video ready to show"), _info));
            return;
        }

        // Cleared before the window opens, or the LoadRewardedVideo call at close would stop at
        // its guard. A failed show spends the video too.
        _available = false;
        if (_network.NextShowFails())
        {
            _network.Post(() => OnAdShowFailed?.Invoke(new AdError(AdError.ShowFailed, "The video could not be shown"), _info));
            return;
        }

        _network.BeginFullScreen();
        _network.Screen.ShowRewardedVideo(
            DesktopAdNetwork.NetworkName,
            _network.Options.RewardedSeconds,
            () => _network.Post(() => OnAdClicked?.Invoke(placement, _info)),
            () => _network.Post(() => OnAdRewarded?.Invoke(placement, _info)),
            () =>
            {
                _network.EndFullScreen();
                _network.Post(() => OnAdClosed?.Invoke(_info));
                // ManualLoad is read at close, so a change made while the video plays counts.
                if (!_network.ManualLoad)
                {
                    LoadRewardedVideo();
                }
            });
        _network.Post(() => OnAdOpened?.Invoke(_info));
        _network.ReportImpression(_info, "Rewarded Video");
    }
}
