using Tolvane.Game.Core;
using Tolvane.Game.Services.Platform;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The unit state machine that an interstitial and the rewarded video share: one advert of the mediation SDK
/// driven from None through Loading (LoadFake when the SDK says loaded but the advert is not ready) to Loaded,
/// Showing and back to None. The SDK's reports reach it through the unit's callback sink. An advert loaded
/// 3540 seconds ago or more is never shown. Times are unscaled seconds since the start of the app; every log
/// line starts with the kind, "IAD" or "VAD", and goes through <see cref="SDKLog"/>.
/// </summary>
public abstract class FullScreenAdUnit
{
    /// <summary>Seconds after its load when an advert counts as expired.</summary>
    public const float ExpirySeconds = 3540f;

    /// <summary>Seconds after the show began before the touch repair may end a show.</summary>
    public const float RepairAfterSeconds = 10f;

    public readonly string adUnitId;

    /// <summary>The ad network of the last loaded advert.</summary>
    public string network = string.Empty;

    public int retryCount;

    public float loadTime;

    public float showTime;

    public Action<string, string>? onShowed;

    public Action<string, string>? onClicked;

    public Action? onClosed;

    private readonly string _kind;

    protected FullScreenAdUnit(string kind, string adUnitId)
    {
        _kind = kind;
        this.adUnitId = adUnitId;
    }

    /// <summary>The status, numbered as <see cref="IADStatus"/> and <see cref="VADStatus"/> both are.</summary>
    internal IADStatus Status { get; set; }

    /// <summary>Unscaled seconds since the start of the app.</summary>
    internal static float Now => (float)GameContext.Current.Engine.Time.UnscaledTime;

    public abstract void Destroy();

    public abstract void Load(string adUnitId);

    public abstract bool IsReady(string adUnitId);

    public abstract void Show(string adUnitId);

    public abstract bool IsReusable();

    /// <summary>Loaded, and loaded less than <see cref="ExpirySeconds"/> ago.</summary>
    public bool IsAvailable() => Status == IADStatus.Loaded && Now - loadTime < ExpirySeconds;

    /// <summary>Drops a loaded advert that has expired and tells the listeners it is gone.</summary>
    public void CheckExpired()
    {
        if (Status != IADStatus.Loaded || Now - loadTime < ExpirySeconds)
        {
            return;
        }

        SDKLog.Log(_kind + " OverTime");
        Status = IADStatus.None;
        DestroyUnlessReusable();
        NotifyAvailability(false);
    }

    /// <summary>Asks the SDK again about an advert it said was loaded but not ready.</summary>
    public void RecheckFake()
    {
        if (IsReady(adUnitId))
        {
            HandleLoaded(network, string.Empty);
        }
    }

    /// <summary>
    /// Ends a show whose close report was lost, once it has lasted <see cref="RepairAfterSeconds"/>; neither the
    /// reward nor the close handler is called.
    /// </summary>
    public void ForceFix()
    {
        if (Now - showTime < RepairAfterSeconds)
        {
            SDKLog.Log(_kind + " force Fix Skip, please Check Timing");
            return;
        }

        SDKLog.Log(_kind + " force Fix Success: " + network);
        Status = IADStatus.None;
        DestroyUnlessReusable();
    }

    protected abstract void NotifyAvailability(bool available);

    /// <summary>Runs just before the close handler when a show ends; <paramref name="displayFailed"/> when the SDK could not show it.</summary>
    protected virtual void OnFinishing(bool displayFailed)
    {
    }

    /// <summary>
    /// Shows an available advert: keeps the handlers, calls <paramref name="onBegin"/> with the network, tells the
    /// listeners the advert is taken, and asks the SDK; otherwise only checks expiry and calls no handler.
    /// </summary>
    protected void BeginShow(Action<string>? onBegin, Action<string, string>? shown, Action<string, string>? clicked, Action? closed, Action? beforeSdkShow)
    {
        if (!IsAvailable())
        {
            CheckExpired();
            return;
        }

        onShowed = shown;
        onClicked = clicked;
        onClosed = closed;
        onBegin?.Invoke(network);
        NotifyAvailability(false);
        Status = IADStatus.Showing;
        showTime = Now;
        beforeSdkShow?.Invoke();
        Show(adUnitId);
    }

    internal void HandleLoaded(string loadedNetwork, string info)
    {
        network = loadedNetwork;
        retryCount = 0;
        loadTime = Now;
        if (IsReady(adUnitId))
        {
            Status = IADStatus.Loaded;
            NotifyAvailability(true);
        }
        else
        {
            SDKLog.Log(_kind + " onAdLoaded Fake: " + loadedNetwork);
            Status = IADStatus.LoadFake;
        }
    }

    internal void HandleLoadFailed(string error)
    {
        if (Status == IADStatus.Showing)
        {
            SDKLog.Log(_kind + " Error in " + _kind + " onAdFailedToLoad: " + error);
            FinishShow(displayFailed: false);
            return;
        }

        Status = IADStatus.None;
        retryCount++;
    }

    internal void HandleDisplayed(string shownNetwork, string info)
    {
        var handler = onShowed;
        onShowed = null;
        handler?.Invoke(shownNetwork, info);
    }

    internal void HandleClicked(string clickedNetwork, string info)
    {
        var handler = onClicked;
        onClicked = null;
        handler?.Invoke(clickedNetwork, info);
    }

    internal void HandleClosed() => FinishShow(displayFailed: false);

    internal void HandleDisplayFailed(string failedNetwork, string error)
    {
        SDKLog.Log(_kind + " onAdFailedToShow: " + failedNetwork + " | " + error);
        FinishShow(displayFailed: true);
    }

    /// <summary>The name the lost-unit line of a sink carries: "BaseIAD" or "BaseVAD".</summary>
    internal static string LostUnitLine(string kind, string report) => kind + " Error in Base" + kind + " " + report;

    private void FinishShow(bool displayFailed)
    {
        Status = IADStatus.None;
        DestroyUnlessReusable();
        OnFinishing(displayFailed);
        var handler = onClosed;
        onClosed = null;
        handler?.Invoke();
    }

    private void DestroyUnlessReusable()
    {
        if (!IsReusable())
        {
            Destroy();
        }
    }
}
