/*
 * Simulates an advert that is loaded, shown once and then loaded again. A timed load sets the
 * ready flag by the fill share; a show spends that flag, pauses the game through the network and
 * hands the window its click and close callbacks. Closing resumes the game. Events are queued on
 * the dispatcher and dropped if the object is destroyed by the time they are delivered.
 */
namespace Tolvane.Platform.Ads;

/// <summary>An interstitial of the desktop advert network: a full-window advert with a countdown and a close button.</summary>
internal sealed class DesktopInterstitial : IMediationInterstitial
{
    private readonly DesktopAdNetwork _network;
    private readonly AdInfo _info;
    private bool _loading;
    private bool _ready;
    private bool _destroyed;

    public DesktopInterstitial(DesktopAdNetwork network, string adUnitId)
    {
        _network = network;
        _info = network.InfoFor(ImpressionData.InterstitialUnit, adUnitId);
    }

    public event Action<AdInfo?>? OnAdLoaded;

    public event Action<AdError?>? OnAdLoadFailed;

    public event Action<AdInfo?>? OnAdDisplayed;

    public event Action<AdError?, AdInfo?>? OnAdDisplayFailed;

    public event Action<AdInfo?>? OnAdClicked;

    public event Action<AdInfo?>? OnAdClosed;

    /// <summary>The desktop network's adverts never change their facts once loaded.</summary>
    public event Action<AdInfo?>? OnAdInfoChanged
    {
        add { }
        remove { }
    }

    public void LoadAd()
    {
        if (_loading || _destroyed)
        {
            return;
        }

        _loading = true;
        _network.After(_network.Options.LoadSeconds, () =>
        {
            _loading = false;
            if (_destroyed)
            {
                return;
            }

            // A miss leaves _ready alone, so an advert from an earlier load can still be shown.
            if (_network.NextLoadFills())
            {
                _ready = true;
                Report(() => OnAdLoaded?.Invoke(_info));
            }
            else
            {
                Report(() => OnAdLoadFailed?.Invoke(new AdError(AdError.NoFill, "No fill")));
            }
        });
    }

    public bool IsAdReady() => _ready && !_destroyed;

    public void ShowAd(string? placement)
    {
        // A second full-screen advert must be refused: BeginFullScreen would save the paused time
        // scale 0, and closing would restore 0. The refusal leaves _ready as it is, so a loaded
        // advert can be shown later.
        if (!IsAdReady() || _network.IsShowingFullScreen)
        {
            Report(() => OnAdDisplayFailed?.Invoke(new AdError(AdError.ShowFailed, "No advert ready to show"), _info));
            return;
        }

        // Spent before the failure draw, so a failed show also needs a new LoadAd. With Failures
        // 0.25 the fourth draw fails.
        _ready = false;
        if (_network.NextShowFails())
        {
            Report(() => OnAdDisplayFailed?.Invoke(new AdError(AdError.ShowFailed, "The advert could not be shown"), _info));
            return;
        }

        _network.BeginFullScreen();
        _network.Screen.ShowInterstitial(
            DesktopAdNetwork.NetworkName,
            _network.Options.InterstitialSeconds,
            () => Report(() => OnAdClicked?.Invoke(_info)),
            () =>
            {
                // Called outside Report, so the game resumes even if the object was destroyed
                // while its advert was open.
                _network.EndFullScreen();
                Report(() => OnAdClosed?.Invoke(_info));
            });
        Report(() => OnAdDisplayed?.Invoke(_info));
        _network.ReportImpression(_info, "Interstitial");
    }

    public void DestroyAd()
    {
        _destroyed = true;
        _ready = false;
    }

    private void Report(Action report) => _network.Post(() =>
    {
        if (!_destroyed)
        {
            report();
        }
    });
}
