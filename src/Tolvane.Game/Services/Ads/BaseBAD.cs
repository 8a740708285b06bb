using Tolvane.Game.Core;
using Tolvane.Game.Services.Platform;
using static Tolvane.Game.Services.Ads.BADStatus;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// A banner unit. Whether a banner is loaded (<see cref="loadStatus"/>) is the unit's; what the game wants to see
/// (<see cref="lifeStatus"/>) is one value for the whole run. A show, hide or destroy request made before the
/// banner is loaded is kept as a prepare-to state and carried out when the load completes.
/// </summary>
public abstract class BaseBAD
{
    public LoadStatus loadStatus;

    public int retryCount;

    public readonly string adUnitId;

    public readonly BADSize bannerSize;

    protected BaseBAD(string adUnitId, BADSize bannerSize)
    {
        this.adUnitId = adUnitId;
        this.bannerSize = bannerSize;
        callbackSink = new Sink(this);
    }

    /// <summary>What the game wants of the banner; <see cref="LifeStatus.None"/> at start.</summary>
    public static LifeStatus lifeStatus
    {
        get => State.BannerLife;
        set => State.BannerLife = value;
    }

    /// <summary>The click handler (network, info) of <see cref="MgrADPro.CheckLoadBAD"/>; kept for every later click.</summary>
    public static Action<string, string>? onClicked
    {
        get => State.BannerClicked;
        set => State.BannerClicked = value;
    }

    public BADCallback callbackSink { get; }

    public static void AddListener(Action<ExpoStatus> listener) => State.BannerListeners += listener;

    public static void RemoveListener(Action<ExpoStatus> listener) => State.BannerListeners -= listener;

    public abstract void Destroy(string adUnitId);

    public abstract void Show(string adUnitId);

    public abstract void Hide(string adUnitId);

    public abstract bool IsReusable();

    /// <summary>The height of the SDK's full-width adaptive size, in units; -1 when it gives none.</summary>
    public abstract float GetAdaptiveHeight(BADSize bannerSize);

    public abstract void Load(string adUnitId);

    /// <summary>Shows a loaded banner (unless it shows already); before the load, asks for it to show once loaded.</summary>
    public void RequestShow()
    {
        if (loadStatus != LoadStatus.Loaded)
        {
            lifeStatus = LifeStatus.PrepareToShow;
            return;
        }

        if (lifeStatus != LifeStatus.Showing)
        {
            lifeStatus = LifeStatus.Showing;
            Show(adUnitId);
            Tell(ExpoStatus.Show);
        }
    }

    public void RequestHide()
    {
        if (loadStatus != LoadStatus.Loaded)
        {
            lifeStatus = LifeStatus.PrepareToHide;
            return;
        }

        if (lifeStatus != LifeStatus.Hiding)
        {
            lifeStatus = LifeStatus.Hiding;
            Hide(adUnitId);
            Tell(ExpoStatus.Hide);
        }
    }

    /// <summary>Destroys a loaded banner, which then counts as not loaded.</summary>
    public void RequestDestroy()
    {
        if (loadStatus != LoadStatus.Loaded)
        {
            lifeStatus = LifeStatus.PrepareToDestroy;
            return;
        }

        if (lifeStatus != LifeStatus.Destroy)
        {
            lifeStatus = LifeStatus.Destroy;
            loadStatus = LoadStatus.None;
            Destroy(adUnitId);
            Tell(ExpoStatus.Destroy);
        }
    }

    internal static void Tell(ExpoStatus status)
    {
        var listeners = State.BannerListeners;
        if (listeners == null)
        {
            return;
        }

        foreach (Action<ExpoStatus> listener in listeners.GetInvocationList())
        {
            try
            {
                listener(status);
            }
            catch (Exception e)
            {
                DebugTool.LogError(LogTag.G_AD, "Banner listener failed: " + e.Message);
            }
        }
    }

    internal void HandleLoaded()
    {
        retryCount = 0;
        if (loadStatus == LoadStatus.Loaded)
        {
            return;
        }

        loadStatus = LoadStatus.Loaded;
        switch (lifeStatus)
        {
            case LifeStatus.PrepareToShow:
                RequestShow();
                break;
            case LifeStatus.PrepareToHide:
                RequestHide();
                break;
            case LifeStatus.PrepareToDestroy:
                RequestDestroy();
                break;
            case LifeStatus.Showing:
                SDKLog.Log("BAD Error in OnBannerLoadedEvent Show");
                break;
            case LifeStatus.Hiding:
                SDKLog.Log("BAD Error in OnBannerLoadedEvent Hide");
                break;
            case LifeStatus.Destroy:
                SDKLog.Log("BAD Error in OnBannerLoadedEvent Destroy");
                break;
        }

        Tell(ExpoStatus.Loaded);
    }

    internal void HandleLoadFailed()
    {
        if (loadStatus != LoadStatus.Loaded && !IsReusable())
        {
            loadStatus = LoadStatus.None;
            retryCount++;
        }
    }

    private static AdsState State => GameContext.Current.Ads;

    private sealed class Sink : BADCallback
    {
        private readonly BaseBAD _unit;

        public Sink(BaseBAD unit)
        {
            _unit = unit;
        }

        public void OnAdLoaded(string network, string info) => _unit.HandleLoaded();

        public void OnAdLoadFailed(string error) => _unit.HandleLoadFailed();

        public void OnAdClicked(string network, string info) => onClicked?.Invoke(network, info);
    }
}
