using Tolvane.Game.Core;
using Tolvane.Game.Services.Platform;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The rewarded-video unit: the state machine of <see cref="FullScreenAdUnit"/> with a reward step. When a show
/// ends, the reward handler runs before the close handler if the SDK reported the reward during the show or
/// the advert stayed open more than <see cref="RewardAfterSeconds"/>; a show that failed to display pays nothing.
/// </summary>
public abstract class BaseVAD : FullScreenAdUnit
{
    /// <summary>Seconds an advert must stay open to pay out without the SDK's reward report.</summary>
    public const float RewardAfterSeconds = 15f;

    public Action<string, string>? onRewarded;

    /// <summary>The SDK reported the reward during this show.</summary>
    public bool rewardGranted;

    /// <summary>The texts of the last reward report of the run.</summary>
    public string rewardNetwork = string.Empty;

    public string rewardInfo = string.Empty;

    protected BaseVAD(string adUnitId)
        : base("VAD", adUnitId)
    {
        callbackSink = new Sink(this);
    }

    public VADStatus status
    {
        get => (VADStatus)Status;
        internal set => Status = (IADStatus)value;
    }

    public VADCallback callbackSink { get; }

    public static void AddAvailabilityListener(Action<bool> listener) => State.RewardVideoListeners += listener;

    public static void RemoveAvailabilityListener(Action<bool> listener) => State.RewardVideoListeners -= listener;

    public void Show(Action<string>? onBegin, Action<string, string>? onShowed, Action<string, string>? onRewarded, Action<string, string>? onClicked, Action? onClosed) =>
        BeginShow(onBegin, onShowed, onClicked, onClosed, () =>
        {
            this.onRewarded = onRewarded;
            rewardGranted = false;
        });

    /// <summary>Tells the listeners no video is ready; the status stays as it is.</summary>
    public virtual void ForceUnavailable() => NotifyAvailability(false);

    protected override void NotifyAvailability(bool available) => AdsState.Tell(State.RewardVideoListeners, available);

    protected override void OnFinishing(bool displayFailed)
    {
        if (displayFailed)
        {
            // An advert the player never saw pays nothing, however late the failure came.
            onRewarded = null;
            return;
        }

        if (rewardGranted || Now - showTime > RewardAfterSeconds)
        {
            var handler = onRewarded;
            onRewarded = null;
            handler?.Invoke(rewardNetwork, rewardInfo);
        }
    }

    internal void HandleRewarded(string rewardedNetwork, string info)
    {
        rewardNetwork = rewardedNetwork;
        rewardGranted = true;
        rewardInfo = info;
    }

    private static AdsState State => GameContext.Current.Ads;

    private sealed class Sink : VADCallback
    {
        private readonly WeakReference<BaseVAD> _unit;

        public Sink(BaseVAD unit)
        {
            _unit = new WeakReference<BaseVAD>(unit);
        }

        public void OnAdLoadFailed(string error) => Unit("onAdFailedToLoad")?.HandleLoadFailed(error);

        public void OnAdClosed(string network) => Unit("onAdClosed")?.HandleClosed();

        public void OnAdClicked(string network, string info) => Unit("onAdClicked")?.HandleClicked(network, info);

        public void OnAdDisplayed(string network, string info) => Unit("onAdShowed")?.HandleDisplayed(network, info);

        public void OnAdDisplayFailed(string network, string error) => Unit("onAdFailedToShow")?.HandleDisplayFailed(network, error);

        public void OnAdLoaded(string network, string info) => Unit("onAdLoaded")?.HandleLoaded(network, info);

        public void OnAdRewarded(string network, string info) => Unit("onAdRewarded")?.HandleRewarded(network, info);

        private BaseVAD? Unit(string report)
        {
            if (_unit.TryGetTarget(out var unit))
            {
                return unit;
            }

            SDKLog.Log(LostUnitLine("VAD", report));
            return null;
        }
    }
}
