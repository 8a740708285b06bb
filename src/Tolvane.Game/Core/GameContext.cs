using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.ABTest;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Quality;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Foundation.Widgets.Buttons;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Startup;
using Tolvane.Platform;

namespace Tolvane.Game.Core;

/// <summary>
/// Everything the game keeps per host: the services behind the static surfaces (<see cref="MgrTimer"/>,
/// <see cref="HttpUtil"/>, <see cref="GlobalEventManager"/>, <see cref="CoEvent"/>, …), kept by one engine
/// context so that they live and die with its host. The host installs it once with its settings
/// (<see cref="Install"/>), which makes every service and both event buses there and then, in the order
/// written below; no service or bus is made on first use, and reading <see cref="Current"/> before the
/// install is an error. Main thread only.
/// </summary>
public sealed class GameContext
{
    private TimeSpan? _localOffset;

    // The plain services: no scene, no files, no network. Made in this order.
    private GameContext(EngineContext engine, GameSettings settings)
    {
        Engine = engine;
        Settings = settings;
        DeviceFactsSource = () => SystemDeviceFacts.Read(engine);

        GlobalEvents = new GlobalEventManager();         // bus of the game's moments (GameEventType)
        CoEvents = new CoEvent.Registry();               // bus of the typed events, one channel per event type
        ActionQueues = new ActionQueueManager.State();   // named action queues, the running set and the pool
        InputBlock = new InputBlockState();              // input-block count and its history
        Device = new DeviceStatus.State();               // device record and signed base, made at first send
        Privacy = new PrivacyPolicyManager.State();      // the player's privacy answers
        AdvertisingId = new MgrADVTSID.State();          // advertising identifier and tracking state
        DataAssets = new Dictionary<Type, object>();     // data assets read so far, by type
        Languages = new MutiLanguagesManager.State(() => DeviceFacts.SystemLanguage); // language rows, current language, key index
        SaveAdapt = new SaveAdaptConst(engine.App);      // unsafe bands of the screen, measured when first read

        // Interface: the page stack, the popups and the UI layers.
        UIState = new UIManagerState();                  // page stack, open popups, their caches and the UI layers
        SettingRows = new List<CtrSettingItem>(100);     // settings rows with a toggle, refreshed together

        // Game foundation: the logic modules, the frame-rate adapter, sound and vibration.
        Modules = new LogicCenter.State();               // the logic modules in their order, the dirty set, config tables
        Quality = new GameQualitySettings.State();       // the frame-rate adapter's passes of this run
        Audio = new AudioMgr.State();                    // sound and vibration switches, the lent audio sources
        Startup = new Main.StartupState();               // start-up's clocks and its per-frame listeners
        Pages = new Foundation.Widgets.PageRoutes();     // the classes of the play page and the home page
        HomeQueues = new Home.Queue.HomeQueues();        // the home page's start-up queue and the play page's opening queue
        FlyRewards = new Economy.Rewards.FlyRewardManager(); // the reward flights' panel, their idle views and what is in flight

        // Outside services: the SDKs the host hands in, their start-up, the analytics router and its sinks.
        Sdks = new ServiceSdks();                        // consent form, analytics, social, attribution, plugin
        SdkStartup = new MgrSDK.State();                 // started once, the attribution receiver, the adverts' start
        Analytics = new MgrAnalyse.State();              // records waiting for the next batch
        FirebaseSink = new FirebaseLogger.State();       // analytics SDK sink, off until its SDK is ready
        FacebookSink = new FacebookLogger.State();       // social SDK sink, off until its SDK is ready
        CoolStartSaver = new AnalyseCoolStartSaver.State(); // events sent once today

        // Adverts: the mediation start, the facade with its units' run-wide state, the advert requests and the warm-start
        // splash; the UI reads the rewarded-video readiness from the facade.
        Ads = new AdsState();
        AdRequests = new ADManager.State();
        UIState.RewardVideo = new AdsRewardVideoSource();
    }

    /// <summary>The game context of the current engine context; throws when none was installed there.</summary>
    public static GameContext Current =>
        EngineContext.Require().TryGet<GameContext>(out var game)
            ? game
            : throw new InvalidOperationException("no game context here: the host installs one with GameContext.Install first");

    public EngineContext Engine { get; }

    public GameSettings Settings { get; }

    /// <summary>The wall clock and the device's time zone; the only way wall-clock time enters the game.</summary>
    public IWallClock Clock => Engine.Clock;

    /// <summary>Reads the platform's device facts; the machine's own (<see cref="SystemDeviceFacts"/>) unless the host sets another.</summary>
    public Func<DeviceFacts> DeviceFactsSource { get; set; }

    /// <summary>The advertising-identifier plugin of the platform; none where there is no such service.</summary>
    public IAdvertisingIdPlugin? AdvertisingIdPlugin { get; set; }

    /// <summary>The outside SDKs of the platform, the game's own plugin among them; the host sets them before start-up, each may be missing.</summary>
    public ServiceSdks Sdks { get; }

    internal DeviceFacts DeviceFacts => DeviceFactsSource();

    /// <summary>The device's UTC offset, read from <see cref="Clock"/> at its first use and then kept.</summary>
    internal TimeSpan LocalOffset => _localOffset ??= Clock.TimeZone.GetUtcOffset(Clock.UtcNow);

    internal GlobalEventManager GlobalEvents { get; }

    internal CoEvent.Registry CoEvents { get; }

    internal ActionQueueManager.State ActionQueues { get; }

    internal InputBlockState InputBlock { get; }

    internal DeviceStatus.State Device { get; }

    internal PrivacyPolicyManager.State Privacy { get; }

    internal MgrADVTSID.State AdvertisingId { get; }

    internal Dictionary<Type, object> DataAssets { get; }

    internal MutiLanguagesManager.State Languages { get; }

    internal SaveAdaptConst SaveAdapt { get; }

    internal UIManagerState UIState { get; }

    internal List<CtrSettingItem> SettingRows { get; }

    internal LogicCenter.State Modules { get; }

    internal GameQualitySettings.State Quality { get; }

    internal AudioMgr.State Audio { get; }

    internal Main.StartupState Startup { get; }

    internal Foundation.Widgets.PageRoutes Pages { get; }

    internal Home.Queue.HomeQueues HomeQueues { get; }

    internal Economy.Rewards.FlyRewardManager FlyRewards { get; }

    internal MgrSDK.State SdkStartup { get; }

    internal MgrAnalyse.State Analytics { get; }

    internal FirebaseLogger.State FirebaseSink { get; }

    internal FacebookLogger.State FacebookSink { get; }

    internal AnalyseCoolStartSaver.State CoolStartSaver { get; }

    internal AdsState Ads { get; }

    internal ADManager.State AdRequests { get; }

    internal MgrTimer Timer { get; private set; } = null!;

    internal HttpUtil Http { get; private set; } = null!;

    internal GameSyncTime SyncTime { get; private set; } = null!;

    internal MgrLateTick LateTick { get; private set; } = null!;

    internal AssetBundleMono BundleHost { get; private set; } = null!;

    internal RemoteAssetsListBothManager RemoteAssetsListBoth { get; private set; } = null!;

    internal RemoteAssetsListManager RemoteAssetsList { get; private set; } = null!;

    internal RemoteConfigManager RemoteConfig { get; private set; } = null!;

    internal SoundManager Sound { get; private set; } = null!;

    internal BaseLogicMono LogicHost { get; private set; } = null!;

    internal GlobalConfig GlobalConfig { get; private set; } = null!;

    internal ABTestPoster ABPoster { get; private set; } = null!;

    internal MgrUMP Ump { get; private set; } = null!;

    /// <summary>The level tables of <see cref="NutLevelsConfigManager"/>; none until the game or a test sets them.</summary>
    internal INutLevelSource? LevelSource { get; set; }

    internal LoseFocusType LoseFocusReason { get; set; }

    /// <summary>Listeners of <see cref="GameSyncTime.OnSyncSuccess"/>.</summary>
    internal Action<DateTime>? SyncListeners { get; set; }

    /// <summary>Listeners of <see cref="CrashManager.OnErrorReceived"/>.</summary>
    internal Action<string, string, LogType>? CrashListeners { get; set; }

    /// <summary>Listeners of <see cref="BtnClick.OnClickAct"/>.</summary>
    internal Action<Node>? ClickListeners { get; set; }

    /// <summary>The full-screen image of <see cref="InputManger.Init"/>; none before it ran.</summary>
    internal Image? InputBlocker { get; set; }

    internal UIFadeCamera? FadeCamera { get; set; }

    /// <summary>
    /// Makes the game context of <paramref name="engine"/> with <paramref name="settings"/>: the plain services,
    /// then the components on their persistent roots. An engine context takes one game context, once.
    /// </summary>
    public static GameContext Install(EngineContext engine, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        if (engine.TryGet<GameContext>(out _))
        {
            throw new InvalidOperationException("this host has a game context already; a new game context needs a new host");
        }

        var game = engine.GetOrAdd(() => new GameContext(engine, settings));
        using (engine.Enter())
        {
            game.MakeComponents();
        }

        return game;
    }

    // The components, after the context is in place so that their set-up may read it. Made in this order;
    // each root is kept across scenes, and the frame runs the roots' updates in this order too.
    private void MakeComponents()
    {
        // "MgrTimer": delayed calls and routines; ticks in the routines phase of the frame.
        Timer = MgrTimer.Create(this);

        // "HttpUtil": requests to the game server.
        Http = HttpUtil.Create(this);

        // "GameSyncTime": the game's clock, the server's time once synchronised.
        SyncTime = GameSyncTime.Create(this);

        // "MgrLateTick": ticks the action queues late in every frame.
        LateTick = OnPersistentRoot<MgrLateTick>(MgrLateTick.NodeName);

        // "AssetBundleMono": host of bundle loads, downloads and list updates, with the two list managers.
        BundleHost = OnPersistentRoot<AssetBundleMono>(AssetBundleMono.NodeName);
        RemoteAssetsListBoth = BundleHost.Node.AddComponent<RemoteAssetsListBothManager>();
        RemoteAssetsList = BundleHost.Node.AddComponent<RemoteAssetsListManager>();

        // "RemoteConfigManager": the configuration texts of the remote bundles.
        RemoteConfig = OnPersistentRoot<RemoteConfigManager>(RemoteConfigManager.NodeName);

        // "SoundManager": sound effects on a growing pool of audio sources.
        Sound = OnPersistentRoot<SoundManager>(SoundManager.NodeName);

        // "BaseLogicMono": host of the logic modules' routines.
        LogicHost = OnPersistentRoot<BaseLogicMono>(BaseLogicMono.NodeName);

        // "GlobalConfig": the remote tunables; refreshes from the game server once start-up has set it up.
        GlobalConfig = OnPersistentRoot<GlobalConfig>(GlobalConfig.NodeName);

        // "ABPostManager": the schedule of the test-group request, idle until the A/B module starts it.
        ABPoster = OnPersistentRoot<ABTestPoster>(ABTestPoster.NodeName);

        // "MgrUMP": the consent form's bridge, which the platform's answer comes back to.
        Ump = OnPersistentRoot<MgrUMP>(MgrUMP.NodeName);
    }

    /// <summary>A new <typeparamref name="T"/> on a new root node named <paramref name="nodeName"/> that is kept across scenes.</summary>
    internal T OnPersistentRoot<T>(string nodeName)
        where T : Component, new()
    {
        var node = Engine.Scene.CreateRoot(nodeName);
        Engine.Scene.KeepAcrossScenes(node);
        return node.AddComponent<T>();
    }
}
