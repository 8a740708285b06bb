using System.Globalization;
using Tolvane.Engine.Hosting;

namespace Tolvane.Platform.Ads;

/// <summary>
/// The ads mediation SDK of the desktop: adverts of its own network "desktop", shown in the window through
/// <see cref="IDesktopAdScreen"/>. A load takes <see cref="DesktopAdOptions.LoadSeconds"/> of real time and
/// fills or not by the fill share; a show fails by the failures share. While a full-screen advert shows, the game
/// is paused (time scale 0), as an SDK that covers the game does. Every report reaches the game on the main
/// thread through the host's dispatcher, a frame after what caused it; each impression reports the revenue of
/// the settings. Made and used on the main thread.
/// </summary>
public sealed class DesktopAdNetwork : IAdsMediationSdk, IFrameSystem
{
    public const string NetworkName = "desktop";

    private readonly EngineContext _engine;
    private readonly List<(double Due, Action Work)> _timers = new();
    private readonly Share _fill;
    private readonly Share _failures;
    private readonly Dictionary<string, string> _metaData = new(StringComparer.Ordinal);
    private readonly DesktopRewardedVideo _rewardedVideo;
    private float _timeScaleBehindAdvert = 1f;
    private int _impressions;

    public DesktopAdNetwork(EngineContext engine, DesktopAdOptions options, IDesktopAdScreen screen)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(screen);
        _engine = engine;
        Options = options;
        Screen = screen;
        _fill = new Share(options.Fill);
        _failures = new Share(options.Failures);
        _rewardedVideo = new DesktopRewardedVideo(this);
        engine.Systems.Register(FramePhase.Update, this);
    }

    public event Action<ImpressionData?>? ImpressionDataReady;

    public DesktopAdOptions Options { get; }

    public IMediationRewardedVideo RewardedVideo => _rewardedVideo;

    public bool? Consent { get; private set; }

    public IReadOnlyDictionary<string, string> MetaData => _metaData;

    public bool IsStarted { get; private set; }

    /// <summary>Whether a full-screen advert covers the game.</summary>
    public bool IsShowingFullScreen { get; private set; }

    internal IDesktopAdScreen Screen { get; }

    internal bool ManualLoad { get; private set; }

    public void SetConsent(bool consent) => Consent = consent;

    public void SetMetaData(string key, string value) => _metaData[key] = value;

    public void SetManualLoadRewardedVideo(bool manual) => ManualLoad = manual;

    public void Init(string appKey, string? userId, IReadOnlyList<AdFormat> formats, Action onSucceeded, Action<AdError?> onFailed)
    {
        ArgumentNullException.ThrowIfNull(onSucceeded);
        Post(() =>
        {
            IsStarted = true;
            onSucceeded();
            if (!ManualLoad)
            {
                _rewardedVideo.LoadRewardedVideo();
            }
        });
    }

    public void SetPauseState(bool paused)
    {
    }

    public IMediationInterstitial CreateInterstitial(string adUnitId) => new DesktopInterstitial(this, adUnitId);

    public IMediationBanner CreateBanner(string adUnitId, AdSize size, BannerPosition position, string? placement, bool displayOnLoad, bool respectSafeArea)
    {
        ArgumentNullException.ThrowIfNull(size);
        return new DesktopBanner(this, adUnitId, size, displayOnLoad);
    }

    /// <summary>70 units high on a screen narrower than 600 units, else 90; none when the screen's density is unknown.</summary>
    public AdSize? CreateAdaptiveSize()
    {
        var screen = _engine.App.Screen;
        if (screen.Dpi <= 0f)
        {
            return null;
        }

        int width = (int)(screen.Width * 160f / screen.Dpi);
        return new AdSize(AdSize.AdaptiveDescription, width, width < 600 ? 70 : 90);
    }

    void IFrameSystem.Run(FramePhase phase)
    {
        double now = _engine.Time.UnscaledTime;
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].Due <= now)
            {
                var work = _timers[i].Work;
                _timers.RemoveAt(i--);
                work();
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> on the main thread once <paramref name="seconds"/> of real time have passed.</summary>
    internal void After(double seconds, Action work) => _timers.Add((_engine.Time.UnscaledTime + seconds, work));

    /// <summary>Hands a report to the game on the main thread, at the start of the next frame.</summary>
    internal void Post(Action report) => _engine.Dispatcher.Post(report);

    internal bool NextLoadFills() => _fill.Next();

    internal bool NextShowFails() => _failures.Next();

    internal AdInfo InfoFor(string adUnit, string adUnitId) => new(NetworkName, NetworkName + "-" + adUnitId, adUnit);

    /// <summary>Pixels per density-independent pixel of the screen; 1 where the density is unknown.</summary>
    internal float PixelsPerUnit => _engine.App.Screen.Dpi > 0f ? _engine.App.Screen.Dpi / 160f : 1f;

    internal void BeginFullScreen()
    {
        IsShowingFullScreen = true;
        _timeScaleBehindAdvert = _engine.Time.TimeScale;
        _engine.Time.TimeScale = 0f;
    }

    internal void EndFullScreen()
    {
        IsShowingFullScreen = false;
        _engine.Time.TimeScale = _timeScaleBehindAdvert;
    }

    /// <summary>Reports one impression of <paramref name="info"/> with the revenue of the settings.</summary>
    internal void ReportImpression(AdInfo info, string format)
    {
        int number = ++_impressions;
        double revenue = Options.Revenue;
        string all = string.Format(
            CultureInfo.InvariantCulture,
            "{{\"impression\":{0},\"adUnit\":\"{1}\",\"adNetwork\":\"{2}\",\"instanceName\":\"{3}\",\"revenue\":{4}}}",
            number, info.AdUnit, info.AdNetwork, info.InstanceName, revenue);
        var data = new ImpressionData(info.AdUnit, format, info.AdNetwork, info.InstanceName, "DefaultPlacement", "ZZ", revenue, all);
        Post(() => ImpressionDataReady?.Invoke(data));
    }

    /// <summary>Picks evenly: with a share of 0.25, every fourth call says yes.</summary>
    private sealed class Share
    {
        private readonly double _share;
        private long _count;

        public Share(double share)
        {
            _share = double.IsFinite(share) ? Math.Clamp(share, 0d, 1d) : 0d;
        }

        public bool Next()
        {
            _count++;
            return Math.Floor(_count * _share) > Math.Floor((_count - 1) * _share);
        }
    }
}
