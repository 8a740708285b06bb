using Tolvane.Engine.Scene;
using Tolvane.Engine.Ui;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Platform;
using static Tolvane.Game.Services.Ads.BADStatus;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The one way the game's advert requests reach the ads mediation SDK: three schedulers, one per advert kind
/// (rewarded video, interstitial, banner), stepped every frame on unscaled time once <see cref="Init"/> has built
/// them, which start-up does when the SDK has started. Before that every query answers that nothing is there and
/// every show request is ignored; the load switches are kept for when the schedulers exist. The facade also
/// repairs a full-screen show whose close report was lost: a full-screen advert takes every touch, so every
/// tenth new touch that reaches the game while a unit still says Showing ends that show. The instance lives on
/// the persistent node "MgrADPro", made by <see cref="Init"/>.
/// </summary>
public sealed class MgrADPro : Component
{
    public const string NodeName = "MgrADPro";

    /// <summary>The expiry timers are set to this on a return to the game, so the next step checks expiry at once.</summary>
    public const float ResumeExpiryTimer = 31f;

    /// <summary>Every this many new touches the repair looks at the full-screen units.</summary>
    public const int TouchesPerRepair = 10;

    public bool isInited;
    public int touchCount;
    public int lastTouchCount;
    public bool forceFixDisabled;
    public InnerVAD? innerVAD;
    public InnerIAD? innerIAD;
    public InnerBAD? innerBAD;

    /// <summary>The facade, once <see cref="Init"/> made it.</summary>
    public static MgrADPro? Instance => Ads.Facade;

    /// <summary>Set from the remote configuration ("IADFFixNeedDestroy" = 1); read when the interstitial scheduler is built.</summary>
    public static bool IADNeedDestroy
    {
        get => Ads.IADNeedDestroy;
        set => Ads.IADNeedDestroy = value;
    }

    /// <summary>The position of the rewarded video last asked for; " " before any.</summary>
    public static string CurVAD_Pos => Ads.CurVAD_Pos;

    /// <summary>The position of the interstitial last asked for; " " before any.</summary>
    public static string CurIAD_Pos => Ads.CurIAD_Pos;

    private static AdsState Ads => GameContext.Current.Ads;

    private static MgrADPro? Ready => Ads.Facade is { isInited: true } facade ? facade : null;

    /// <summary>Once: makes the facade and builds the rewarded, interstitial and banner schedulers.</summary>
    public static void Init()
    {
        var state = Ads;
        if (state.Facade is { isInited: true })
        {
            return;
        }

        var facade = state.Facade ??= GameContext.Current.OnPersistentRoot<MgrADPro>(NodeName);
        facade.innerVAD = new InnerVAD();
        facade.innerIAD = new InnerIAD();
        facade.innerBAD = new InnerBAD(KeyInfo.GetBannerUnitId(), KeyInfo.GetBannerSize());
        facade.isInited = true;
    }

    public static void CheckLoadIAD() => InnerIAD.loadingEnabled = true;

    public static void StopLoadIAD() => InnerIAD.loadingEnabled = false;

    public static void CheckLoadVAD() => InnerVAD.loadingEnabled = true;

    /// <summary>Switches banner loading on; <paramref name="onClicked"/> (network, info) hears every banner click.</summary>
    public static void CheckLoadBAD(Action<string, string>? onClicked)
    {
        InnerBAD.loadingEnabled = true;
        BaseBAD.onClicked = onClicked;
    }

    public static void StopLoadBAD() => InnerBAD.loadingEnabled = false;

    public static bool HasIAD() => Ready?.innerIAD?.unit?.IsAvailable() ?? false;

    public static bool HasVAD() => Ready?.innerVAD?.unit?.IsAvailable() ?? false;

    public static IADStatus GetIAD_Status() => Ready?.innerIAD?.unit?.status ?? IADStatus.None;

    public static VADStatus GetVAD_Status() => Ready?.innerVAD?.unit?.status ?? VADStatus.None;

    /// <summary>Shows the interstitial at <paramref name="pos"/>; <paramref name="onClose"/> runs when the show ends in any way.</summary>
    public static void CheckShowIAD(string pos, Action? onClose, Action<string>? onBegin, Action<string, string>? onShowed, Action<string, string>? onClicked)
    {
        if (Ready is not { } facade)
        {
            return;
        }

        Ads.CurIAD_Pos = pos;
        facade.innerIAD?.unit?.Show(onBegin, onShowed, onClicked, onClose);
    }

    /// <summary>Shows the rewarded video at <paramref name="pos"/>; the reward handler, when due, runs before <paramref name="onClose"/>.</summary>
    public static void CheckShowVAD(string pos, Action<string, string>? onRewarded, Action? onClose, Action<string>? onBegin,
        Action<string, string>? onShowed, Action<string, string>? onClicked)
    {
        if (Ready is not { } facade)
        {
            return;
        }

        Ads.CurVAD_Pos = pos;
        facade.innerVAD?.unit?.Show(onBegin, onShowed, onRewarded, onClicked, onClose);
    }

    public static void RegisterInterstitialEvent(Action<bool> listener) => BaseIAD.AddAvailabilityListener(listener);

    public static void UnRegisterInterstitialEvent(Action<bool> listener) => BaseIAD.RemoveAvailabilityListener(listener);

    public static void RegisterRewardVideoEvent(Action<bool> listener) => BaseVAD.AddAvailabilityListener(listener);

    public static void UnRegisterRewardVideoEvent(Action<bool> listener) => BaseVAD.RemoveAvailabilityListener(listener);

    public static void RegisterBannerEvent(Action<ExpoStatus> listener) => BaseBAD.AddListener(listener);

    public static void UnRegisterBannerEvent(Action<ExpoStatus> listener) => BaseBAD.RemoveListener(listener);

    public static void CheckShowBAD()
    {
        if (Ready != null)
        {
            InnerBAD.CheckShowBAD();
        }
    }

    public static void CheckHideBAD()
    {
        if (Ready != null)
        {
            InnerBAD.CheckHideBAD();
        }
    }

    public static void CheckDestroyBAD()
    {
        if (Ready != null)
        {
            InnerBAD.CheckDestroyBAD();
        }
    }

    public static LifeStatus GetBAD_Status() => Ready != null ? BaseBAD.lifeStatus : LifeStatus.None;

    public static bool IsBannerShowing() => GetBAD_Status() == LifeStatus.Showing;

    /// <summary>Pixels of the banner area of this device.</summary>
    public static float GetBannerAreaHeightInPixel() => KeyInfo.GetBannerAreaHeight();

    /// <summary>Tells every rewarded-video listener that none is ready, without touching the unit.</summary>
    public static void RunoutofVAD_BackDoor() => AdsState.Tell(Ads.RewardVideoListeners, false);

    protected override void OnEnable() => Context.App.PauseChanged += OnPauseChanged;

    protected override void OnDisable() => Context.App.PauseChanged -= OnPauseChanged;

    protected override void Update()
    {
        if (!isInited)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        innerVAD?.Tick(dt);
        innerIAD?.Tick(dt);
        innerBAD?.Tick(dt);
        AutoCheckForceFix();
    }

    private void AutoCheckForceFix()
    {
        if (forceFixDisabled)
        {
            return;
        }

        int touches = UiRuntime.Of(Context).Input.TouchCount;
        try
        {
            if (touches >= 1 && lastTouchCount == 0)
            {
                touchCount++;
                if (touchCount % TouchesPerRepair == 0)
                {
                    if (innerIAD?.unit is { status: IADStatus.Showing } interstitial)
                    {
                        interstitial.ForceFix();
                    }

                    if (innerVAD?.unit is { status: VADStatus.Showing } video)
                    {
                        video.ForceFix();
                    }
                }
            }
        }
        catch (Exception e)
        {
            forceFixDisabled = true;
            SDKLog.Log("Error in AutoCheckForceFix: " + e.Message);
        }

        lastTouchCount = touches;
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused || !isInited)
        {
            return;
        }

        if (innerIAD != null)
        {
            innerIAD.expiryTimer = ResumeExpiryTimer;
        }

        if (innerVAD != null)
        {
            innerVAD.expiryTimer = ResumeExpiryTimer;
        }
    }
}
