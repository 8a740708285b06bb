using System.Collections;
using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Ui;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Quality;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Platform;
using Tolvane.Game.Services.Startup;

namespace Tolvane.Game.Foundation.Startup;

/// <summary>
/// The game's one start-up component, on the node "Main" of the first scene. Its start switches the services
/// on in their fixed order and puts up the loading screen, which runs the two start-up routines one after the
/// other: <see cref="DataInitRoutine"/> (the server clock, registration, the bundle lists and the remote
/// configuration, the outside services, the logic modules, notifications and adverts; it ends with
/// <see cref="Inited_Data"/>) and <see cref="UIInitRoutine"/> (ends with <see cref="Inited_All"/>). From then
/// on each frame feeds <see cref="UpdateAgent"/>, looks for a change of day every 60 frames and hands the back
/// key to the UI manager while input is free; pausing records the time and sends the game's exit, resuming
/// sends its entry and may show the warm-start advert. Pause and resume before <see cref="Inited_All"/> change
/// nothing. The application-wide clocks live in the game context. Main thread only.
/// </summary>
public sealed class Main : Component
{
    public const string NodeName = "Main";
    public const string SplashBgName = "SplashBg";
    public const float UiOrthographicSize = 10f;
    public const int FramesBetweenDayChecks = 60;
    public const int PermissionWaitFrames = 31;
    public const int LeastTargetFrameRate = 120;

    /// <summary>The loading screen's template.</summary>
    public static readonly AssetKey LaunchScreenKey = new(LoadingScreen.BundleId, "LaunchScreen");

    private float _frameCounter;
    private DateTime _lastServerDay;
    private DateTime _lastLocalDay;

    /// <summary>
    /// Listeners of every frame's delta time, heard once start-up has finished. Adding and removing replace the
    /// list by compare-and-swap, so they are safe against each other.
    /// </summary>
    public static event Action<float>? UpdateAgent
    {
        add => Current.AddAgent(value);
        remove => Current.RemoveAgent(value);
    }

    /// <summary>The synchronised time taken at the cold start.</summary>
    public static DateTime GameCoolStartDateTime => Current.CoolStart;

    /// <summary>Local time of the last pause.</summary>
    public static DateTime LastPasueDateTime
    {
        get => Current.LastPause;
        set => Current.LastPause = value;
    }

    /// <summary>Engine time (real seconds since the process started) of the last start or resume.</summary>
    public static float LastEnterTime
    {
        get => Current.LastEnter;
        set => Current.LastEnter = value;
    }

    /// <summary>World units per screen pixel at the UI camera's size, times the root canvas's logic scale; taken once at start.</summary>
    public static float WorldScale => Current.WorldScale;

    /// <summary>The start-up component of the current game context; none before the first scene is built.</summary>
    public static Main? Instance => Current.Instance;

    /// <summary>The data routine has finished: the modules, notifications and adverts are started.</summary>
    public bool Inited_Data { get; private set; }

    /// <summary>The UI routine has finished; the frame step and the pause handling run from here on.</summary>
    public bool Inited_All { get; private set; }

    /// <summary>Names of the start-up steps as they run, for whoever watches the order (tests); none by default.</summary>
    internal static Action<string>? StepTrace
    {
        get => Current.StepTrace;
        set => Current.StepTrace = value;
    }

    private static StartupState Current => GameContext.Current.Startup;

    /// <summary>The display's refresh rate as whole frames per second (0 for an unknown rate), but at least 120.</summary>
    public static int GetTargetFrameRate(RefreshRate rate)
    {
        // A display that reports no denominator has no known rate; it must not end start-up.
        int hz = rate.Denominator == 0 ? 0 : (int)(rate.Numerator / rate.Denominator);
        return Math.Max(LeastTargetFrameRate, hz);
    }

    /// <summary>The drag threshold in pixels for a screen of <paramref name="dpi"/> dots per inch: 10 up to 240, 30 from 720, dpi ÷ 24 between.</summary>
    public static int DragThresholdFor(float dpi)
    {
        if (dpi <= 240f)
        {
            return 10;
        }

        return dpi >= 720f ? 30 : (int)(dpi / 240f * 10f);
    }

    /// <summary>The warm-start advert at once, ending on the home re-entry, without the pause and focus checks (for testing the flow).</summary>
    public static void TryPlayHotStartIAD_BackDoor() => Instance?.PlayHotStartIAD(Instance.ReenterHome);

    protected override void Awake()
    {
        Current.Instance = this;
        Context.App.PauseChanged += OnPauseChanged;
    }

    protected override void OnDestroy()
    {
        Context.App.PauseChanged -= OnPauseChanged;
        GameSyncTime.OnSyncSuccess -= OnServerTimeSynced;
        if (Current.Instance == this)
        {
            Current.Instance = null;
        }
    }

    protected override void Start()
    {
        var state = Current;
        state.CoolStart = GameSyncTime.Instance.Now;
        _lastServerDay = state.CoolStart;
        state.LastEnter = (float)Time.UnscaledTime;
        Time.VSyncCount = 1;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

        // One pointer only. The desktop host already pauses in the background, so there is nothing to switch off for it.
        var ui = UiRuntime.Of(Context);
        ui.Input.MultiTouchEnabled = false;

        var screen = Context.App.Screen;
        var rootCanvas = Context.Scene.Find(UIManager.RootCanvasName)?.GetComponent<Canvas>();
        if (rootCanvas?.Camera is { } camera)
        {
            camera.OrthographicSize = UiOrthographicSize;
        }
        else
        {
            DebugTool.LogError(LogTag.Main, "no camera on the canvas of " + UIManager.RootCanvasName);
        }

        state.WorldScale = 20f / Math.Max(1, screen.Height) * UIManager.GetRootCanvas_LogicScale();
        ui.Input.DragThreshold = DragThresholdFor(screen.Dpi);
        Time.TargetFrameRate = GetTargetFrameRate(screen.RefreshRate);

        Step(nameof(MgrADVTSID));
        MgrADVTSID.Fetch();
        Step(nameof(UIFadeCamera));
        UIFadeCamera.Init(20f / Math.Max(1, screen.Height));
        Step(nameof(FrameRateAdapter));
        FrameRateAdapter.Restore();
        Step(nameof(MutiLanguagesManager));
        MutiLanguagesManager.Init();
        Step(nameof(UIManager));
        UIManager.Init(UiOrthographicSize);
        Step(nameof(InputManger));
        InputManger.Init();
        Step(nameof(AudioMgr));
        var settings = LogicCenter.UserSettingsLogic;
        AudioMgr.Init(() => settings.Sound, () => settings.Vibrate, new SoundManagerPlayer(SoundManager.Instance));

        Step(nameof(ShowLoadingScreen));
        ShowLoadingScreen();
    }

    protected override void Update()
    {
        if (!Inited_All)
        {
            return;
        }

        Current.UpdateAgent?.Invoke(Time.DeltaTime);
        _frameCounter += 1f;
        if (_frameCounter > FramesBetweenDayChecks)
        {
            _frameCounter -= FramesBetweenDayChecks;
            CheckDayChange();
        }

        // A back key that comes while input is blocked is held back: the transition that blocks it owns the screen.
        if (Context.App.BackPressedThisFrame && !InputManger.IsInputBlocked())
        {
            UIManager.EscapeKeyDown();
        }
    }

    /// <summary>
    /// The first of the two start-up routines: the global data, the shop, the server clock, registration, the
    /// global configuration, the remote asset list and then the remote configuration (each waited for), the
    /// outside services, the notification permission on the first start, the logic modules, notifications and
    /// adverts; then <see cref="Inited_Data"/> and the game's start event.
    /// </summary>
    internal IEnumerator DataInitRoutine()
    {
        var modules = LogicCenter.Current;
        Step(nameof(LogicCenter.GlobalDataLogic));
        modules.GlobalDataLogic.Start(GameSyncTime.Instance.Now);
        Step(nameof(LogicCenter.ShopManager));
        modules.ShopManager.Init();
        Step(nameof(GameSyncTime));
        GameSyncTime.Instance.Init();
        GameSyncTime.OnSyncSuccess += OnServerTimeSynced;
        Step(nameof(MgrRegister));
        MgrRegister.RegisterIfNeeded(false);
        Step(nameof(GlobalConfig));
        GlobalConfig.Instance.InitConfig(AssetBundleSettings.IsTestServer);
        MgrADPro.IADNeedDestroy = GlobalConfig.Instance.IADNeedDestroy;
        Step(nameof(RemoteAssetsListManager));
        RemoteAssetsListManager.ModuleInit();

        while (!RemoteAssetsListManager.Inited)
        {
            yield return null;
        }

        Step(nameof(RemoteConfigManager));
        RemoteConfigManager.Init(false);
        while (!RemoteConfigManager.Inited)
        {
            yield return null;
        }

        Step(nameof(MgrSDK));
        MgrSDK.Init();

        if (modules.GlobalDataLogic.IsFirstColdBoot && IsAndroid13OrNewer())
        {
            Step(nameof(NotificationRequester));
            bool answered = false;
            NotificationRequester.Instance.RequestNotificationPermisssion(() => answered = true, () => answered = true);
            for (int frames = 0; !answered && frames < PermissionWaitFrames; frames++)
            {
                yield return null;
            }
        }

        Step(nameof(LogicCenter));
        yield return StartRoutine(LogicCenter.InitAll());

        Step(nameof(NotificationManager));
        var settings = modules.UserSettingsLogic;
        NotificationManager.Instance.Init(() => settings.Notif);
        Step(nameof(ADManager));
        ADManager.Init();
        ADManager.PreloadAds(modules.ShopManager.IsAdsRemoved());
        yield return null;

        Inited_Data = true;
        Step(nameof(GameEventType.OnGameInited));
        GlobalEventManager.Instance.Invoke(GameEventType.OnGameInited);
        Step(nameof(NewUserFunnel));
        NewUserFunnel.Init();
        Step(nameof(GamePlayDot));
        GamePlayDot.Init();
        Step(nameof(UserPropertyDot));
        UserPropertyDot.LogEvent_UserProperty();
    }

    /// <summary>The second start-up routine: the action queues' late ticker, the pages there are to preload, then <see cref="Inited_All"/>.</summary>
    internal IEnumerator UIInitRoutine()
    {
        Step(nameof(MgrLateTick));
        MgrLateTick.Init();
        yield return null;

        // The play page and the home page are preloaded here; neither is part of the game yet.
        Inited_All = true;
        Step(nameof(Inited_All));
    }

    /// <summary>Whether the platform asks before it posts notifications (version above 12); a failing plugin is logged and counts as yes.</summary>
    internal static bool IsAndroid13OrNewer()
    {
        try
        {
            return PlayerUtils.GetSdkLevel();
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.Android, "Is13OrNewer:" + e.Message);
            return true;
        }
    }

    /// <summary>Raises <see cref="GameEventType.CrossDay"/> when the synchronised date changed and <see cref="GameEventType.LocalCrossDay"/> when the local one did.</summary>
    internal void CheckDayChange()
    {
        var server = GameSyncTime.Instance.Now;
        if (!DateTimeUtil.IsSameDay(server, _lastServerDay))
        {
            _lastServerDay = server;
            GlobalEventManager.Instance.Invoke(GameEventType.CrossDay);
        }

        var local = DateTimeUtil.LocalNow;
        if (!DateTimeUtil.IsSameDay(local, _lastLocalDay))
        {
            _lastLocalDay = local;
            GlobalEventManager.Instance.Invoke(GameEventType.LocalCrossDay);
        }
    }

    private static void Step(string name) => Current.StepTrace?.Invoke(name);

    private static void OnServerTimeSynced(DateTime _) => CoEventManager.GetChannel<SyncedServerTimeSuccess>().Send();

    private void ShowLoadingScreen()
    {
        var root = UIManager.root;
        var splash = root.Node.Find(SplashBgName);
        var template = ABManager.LoadAsset<ViewTemplate>(LaunchScreenKey);
        LoadingScreen? screen = null;
        if (template != null)
        {
            try
            {
                screen = template.Instantiate(root.Node, ABManager.GetAssetResolver(LaunchScreenKey.bundleId)).GetComponent<LoadingScreen>();
            }
            catch (TemplateException e)
            {
                DebugTool.LogError(LogTag.LaunchScreen, "LaunchScreen: " + e.Message);
            }
        }

        if (screen == null)
        {
            // Without its screen the game still starts: the two routines run here, one after the other.
            DebugTool.LogError(LogTag.LaunchScreen, "the loading screen " + LaunchScreenKey + " cannot be made; starting without it");
            splash?.Destroy();
            StartRoutine(RunBoth());
            return;
        }

        screen.Init(splash, DataInitRoutine, UIInitRoutine);
    }

    private IEnumerator RunBoth()
    {
        yield return StartRoutine(DataInitRoutine());
        yield return StartRoutine(UIInitRoutine());
    }

    private void OnPauseChanged(bool paused)
    {
        if (!Inited_All)
        {
            return;
        }

        var state = Current;
        if (paused)
        {
            state.LastPause = DateTimeUtil.LocalNow;
            GameDurationDot.Report(state.LastEnter);
            ExitGame();
        }
        else
        {
            state.LastEnter = (float)Time.UnscaledTime;
            EnterGame();
        }
    }

    private static void ExitGame() => GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);

    // The return to the game: its entry event, then the warm-start advert unless the game itself sent the player
    // away, the splash is already up or the pause was short; the home page's return step after it.
    private void EnterGame() => HotStartADSplash.RunWarmStart(LastPasueDateTime, ReenterHome);

    private void PlayHotStartIAD(Action endAction) => HotStartADSplash.Appear(() =>
    {
        if (ADManager.ShowInterstitial(AdPosGame.I_E, null))
        {
            MgrTimer.DelayRealSeconds(HotStartADSplash.AfterAdvertSeconds, () => HotStartADSplash.Disappear(endAction));
        }
        else
        {
            HotStartADSplash.Disappear(endAction);
        }
    });

    // The home page's warm-start entry, which runs when the home page is the current page.
    private void ReenterHome() => ADManager.Links.OnHotStart();

    /// <summary>What start-up keeps for the whole run of one game context.</summary>
    internal sealed class StartupState
    {
        private Action<float>? _updateAgent;

        public Action<float>? UpdateAgent => _updateAgent;

        public DateTime CoolStart { get; set; }

        public DateTime LastPause { get; set; }

        public float LastEnter { get; set; }

        public float WorldScale { get; set; }

        public Main? Instance { get; set; }

        public Action<string>? StepTrace { get; set; }

        public void AddAgent(Action<float>? listener) => Swap(listener, add: true);

        public void RemoveAgent(Action<float>? listener) => Swap(listener, add: false);

        private void Swap(Action<float>? listener, bool add)
        {
            Action<float>? seen = _updateAgent;
            while (true)
            {
                var changed = add ? (Action<float>?)Delegate.Combine(seen, listener) : (Action<float>?)Delegate.Remove(seen, listener);
                var before = Interlocked.CompareExchange(ref _updateAgent, changed, seen);
                if (ReferenceEquals(before, seen))
                {
                    return;
                }

                seen = before;
            }
        }
    }
}
