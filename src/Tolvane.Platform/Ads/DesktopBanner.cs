/*
 * Simulates one banner: a load waits on the network's timer, draws from the fill share and queues
 * its report, and that report puts the strip in the window when display on load is wanted. Showing
 * and hiding share one on-screen flag, so repeated calls change nothing. Destroying is final:
 * later loads, shows and queued reports do nothing.
 */
namespace Tolvane.Platform.Ads;

/// <summary>A banner of the desktop advert network: a strip of its size's height along the bottom of the window.</summary>
internal sealed class DesktopBanner : IMediationBanner
{
    private readonly DesktopAdNetwork _network;
    private readonly AdInfo _info;
    private readonly AdSize _size;
    private readonly bool _displayOnLoad;
    private bool _loading;
    private bool _loaded;
    private bool _hidden;
    private bool _onScreen;
    private bool _destroyed;

    public DesktopBanner(DesktopAdNetwork network, string adUnitId, AdSize size, bool displayOnLoad)
    {
        _network = network;
        _info = network.InfoFor(ImpressionData.BannerUnit, adUnitId);
        _size = size;
        _displayOnLoad = displayOnLoad;
        _hidden = !displayOnLoad;
    }

    public event Action<AdInfo?>? OnAdLoaded;

    public event Action<AdError?>? OnAdLoadFailed;

    public event Action<AdInfo?>? OnAdClicked;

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

            // Drawn after the destroyed check, so a dead banner takes no turn of the share that
            // all formats draw from. With Fill 0.5 the first draw misses and the second fills.
            if (!_network.NextLoadFills())
            {
                Report(() => OnAdLoadFailed?.Invoke(new AdError(AdError.NoFill, "No fill")));
                return;
            }

            // Shown with the report, so that a game that hides it at once never lets a frame of it through.
            _loaded = true;
            Report(() =>
            {
                if (_displayOnLoad && !_hidden)
                {
                    PutOnScreen();
                }

                OnAdLoaded?.Invoke(_info);
            });
        });
    }

    public void ShowAd()
    {
        _hidden = false;
        if (_loaded && !_destroyed)
        {
            PutOnScreen();
        }
    }

    public void HideAd()
    {
        _hidden = true;
        TakeOffScreen();
    }

    public void DestroyAd()
    {
        // Must run before the flag is set: TakeOffScreen does nothing on a destroyed banner, and
        // the strip would stay.
        TakeOffScreen();
        _destroyed = true;
    }

    private void PutOnScreen()
    {
        if (_onScreen)
        {
            return;
        }

        _onScreen = true;
        // Units become pixels here: 50 units at 240 dpi give 50 × 1.5 = 75. Each move onto the
        // screen reports an impression, so hiding and showing again reports another.
        _network.Screen.ShowBanner(_size.Height * _network.PixelsPerUnit, () => Report(() => OnAdClicked?.Invoke(_info)));
        _network.ReportImpression(_info, "Banner");
    }

    private void TakeOffScreen()
    {
        if (_onScreen && !_destroyed)
        {
            _onScreen = false;
            _network.Screen.HideBanner();
        }
    }

    private void Report(Action report) => _network.Post(() =>
    {
        // Checked at delivery, not when queued, so a DestroyAd in between silences the report.
        if (!_destroyed)
        {
            report();
        }
    });
}
