using Tolvane.Game.Core;
using Tolvane.Game.Services.Platform;

namespace Tolvane.Game.Services.Ads;

/// <summary>An interstitial unit: one SDK interstitial object and its state machine (<see cref="FullScreenAdUnit"/>).</summary>
public abstract class BaseIAD : FullScreenAdUnit
{
    protected BaseIAD(string adUnitId)
        : base("IAD", adUnitId)
    {
        callbackSink = new Sink(this);
    }

    public IADStatus status
    {
        get => Status;
        internal set => Status = value;
    }

    /// <summary>Turns the SDK's reports into changes of this unit.</summary>
    public IADCallback callbackSink { get; }

    public static void AddAvailabilityListener(Action<bool> listener) => State.InterstitialListeners += listener;

    public static void RemoveAvailabilityListener(Action<bool> listener) => State.InterstitialListeners -= listener;

    /// <summary>Shows the advert when it is available (see <see cref="FullScreenAdUnit"/>); each handler runs at most once.</summary>
    public void Show(Action<string>? onBegin, Action<string, string>? onShowed, Action<string, string>? onClicked, Action? onClosed) =>
        BeginShow(onBegin, onShowed, onClicked, onClosed, null);

    protected override void NotifyAvailability(bool available) => AdsState.Tell(State.InterstitialListeners, available);

    private static AdsState State => GameContext.Current.Ads;

    /// <summary>Holds its unit weakly: a unit that is gone leaves only a log line per report.</summary>
    private sealed class Sink : IADCallback
    {
        private readonly WeakReference<BaseIAD> _unit;

        public Sink(BaseIAD unit)
        {
            _unit = new WeakReference<BaseIAD>(unit);
        }

        public void OnAdClosed(string network) => Unit("onAdClosed")?.HandleClosed();

        public void OnAdLoaded(string network, string info) => Unit("onAdLoaded")?.HandleLoaded(network, info);

        public void OnAdDisplayFailed(string network, string error) => Unit("onAdFailedToShow")?.HandleDisplayFailed(network, error);

        public void OnAdInfoChanged(string network) => Unit("onAdInfoChanged");

        public void OnAdDisplayed(string network, string info) => Unit("onAdShowed")?.HandleDisplayed(network, info);

        public void OnAdClicked(string network, string info) => Unit("onAdClicked")?.HandleClicked(network, info);

        public void OnAdLoadFailed(string error) => Unit("onAdFailedToLoad")?.HandleLoadFailed(error);

        private BaseIAD? Unit(string report)
        {
            if (_unit.TryGetTarget(out var unit))
            {
                return unit;
            }

            SDKLog.Log(LostUnitLine("IAD", report));
            return null;
        }
    }
}
