/*
 * Runs the game's start-up frame by frame and checks the order of its steps, the services it
 * leaves running, the consent gate, and how pausing, saving and the back key behave around it. The
 * usual path is to build a GameStart, prepare stored state in its beforeScene callback, step to
 * the consent screen or to readiness, and read game state through In. A first start has no
 * recorded agreement and holds at the loading screen until Agree; calling SetAgreePolicy
 * beforehand lets loading begin by itself. The preferences live in _folder, which is new for each
 * test case.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Startup;
using Tolvane.Game.Tests.Support;
using Tolvane.Platform.Consent;

namespace Tolvane.Game.Tests.Foundation.Startup;

/// <summary>The real start-up on a headless host over the built content, offline, with the scriptable outside services.</summary>
public sealed class StartupTests : IDisposable
{
    // The start-up component's own steps, then the data routine's, then the UI routine's, in the order start-up owes them.
    private static readonly string[] StartSteps =
    [
        "MgrADVTSID", "UIFadeCamera", "FrameRateAdapter", "MutiLanguagesManager", "UIManager", "InputManger", "AudioMgr",
        "ShowLoadingScreen",
    ];

    /// <summary>
    /// On a first start none of these may appear in the trace until the player has agreed.
    /// </summary>
    private static readonly string[] DataSteps =
    [
        "GlobalDataLogic", "ShopManager", "GameSyncTime", "MgrRegister", "GlobalConfig", "RemoteAssetsListManager",
        "RemoteConfigManager", "MgrSDK",
    ];

    /// <summary>
    /// Kept apart from the data steps because a first start puts the notification request between
    /// the two groups.
    /// </summary>
    private static readonly string[] LaterSteps =
    [
        "LogicCenter", "NotificationManager", "ADManager", "OnGameInited", "NewUserFunnel", "GamePlayDot", "UserPropertyDot",
        "MgrLateTick", "Inited_All",
    ];

    /// <summary>
    /// xUnit builds a new instance for each case, so a test begins without preferences left by
    /// another.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Runs after the test method has returned, when its GameStart is already disposed and no
    /// longer uses the folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartUpRunsItsStepsInTheirFixedOrderAndTheFirstStartWaitsForTheConsent(bool firstStart)
    {
        var steps = new List<string>();
        using var start = new GameStart(_folder.Path, beforeScene: s =>
        {
            // The trace is hooked before the scene is built; hooked later, it would miss the
            // component's own first steps.
            Main.StepTrace = steps.Add;
            if (!firstStart)
            {
                PrivacyPolicyManager.SetAgreePolicy();
                // A stored count of three cold boots makes this a later start, which is why no
                // notification permission is expected below.
                StoredPrefsUtil.SetString("GameGlobalSaveData", "{\"register_version\":2,\"active_versions\":[2],\"install_datetime\":5,\"coldBootTimes\":3}");
            }
        });

        if (firstStart)
        {
            start.RunToConsent();
            // A hundred frames at 0.05 s are five seconds, far more than loading needs to begin on
            // a start that has its agreement.
            start.Step(100);

            // Nothing of the data routine runs before the player has agreed.
            Assert.Equal(StartSteps, steps);
            Assert.False(start.In(() => RemoteAssetsListManager.Inited));
            start.Agree();
        }

        start.RunToReady();

        // The notification permission is asked on the first cold start only (the platform asks before it notifies).
        string[] permission = firstStart ? ["NotificationRequester"] : [];
        // The whole list is compared, so a missing, repeated, extra or misplaced step fails.
        Assert.Equal([.. StartSteps, .. DataSteps, .. permission, .. LaterSteps], steps);
        Assert.True(start.Main.Inited_Data);
    }

    /// <summary>
    /// Each name must have a case in the switch of the test below; a name without one ends in its
    /// default branch and throws.
    /// </summary>
    public static TheoryData<string> SwitchedOn() =>
    [
        "crash watch", "input overlay", "late ticker", "server clock", "fade camera", "privacy flags", "advertising id",
        "bundle settings", "asset list", "remote configuration", "level tables", "outside services", "notifications",
        "modules", "UI manager", "languages", "sound switches", "frame pacing", "world scale",
    ];

    /// <summary>
    /// Each service gets a start-up of its own, so one failing check does not hide the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwitchedOn))]
    public void EverythingThatExistsIsSwitchedOnByTheEndOfStartUp(string service)
    {
        using var start = new GameStart(_folder.Path, beforeScene: _ => PrivacyPolicyManager.SetAgreePolicy());
        start.RunToReady();

        start.In(() =>
        {
            var game = start.Game;
            var scene = start.Host.Context.Scene;
            switch (service)
            {
                case "crash watch":
                    Assert.NotNull(scene.Find(GameScene.CrashManagerName)?.GetComponent<CrashManager>());
                    break;
                case "input overlay":
                    Assert.NotNull(scene.Find(InputManger.OverlayName + "/" + InputManger.BlockerName));
                    // The overlay stays in the scene, but the lock that loading took must be
                    // released by now.
                    Assert.False(InputManger.IsInputBlocked());
                    break;
                case "late ticker":
                    Assert.True(MgrLateTick.Instance.IsActiveAndEnabled);
                    break;
                case "server clock":
                    Assert.True(GameSyncTime.Instance.EnableSync);
                    break;
                case "fade camera":
                    Assert.NotNull(UIFadeCamera.Instance?.Texture);
                    Assert.False(UIFadeCamera.Instance!.Node.ActiveSelf);
                    break;
                case "privacy flags":
                    Assert.True(game.Privacy.Read && PrivacyPolicyManager.IsAgreed());
                    break;
                case "advertising id":
                    // Exactly one request is expected, so asking twice during start-up fails as
                    // well as not asking.
                    Assert.Equal(1, start.AdvertisingId.Requests);
                    break;
                case "bundle settings":
                    Assert.True(AssetBundleSettings.IsTestServer);
                    Assert.Equal(BundleMode.Bundle_RemoteServer, AssetBundleSettings.settingSO.bundleMode);
                    break;
                case "asset list":
                    Assert.True(RemoteAssetsListManager.Inited);
                    // The bundle is looked up by name only after the list reports itself as
                    // initialised.
                    Assert.True(ABDownloadManager.ExistBundle("listpathbg/bg1", false));
                    break;
                case "remote configuration":
                    Assert.True(RemoteConfigManager.Inited);
                    break;
                case "level tables":
                    // Level 3 is the first one read from the packaged tables; a missing table would log its fallback.
                    Assert.IsType<NutLevelsBundleSource>(NutLevelsConfigManager.Source);
                    Assert.True(NutLevelsConfigManager.Source!.TryGetMainLevel(3, out _));
                    Assert.True(NutLevelsConfigManager.CreateMainLevel(3).bottle_count > 0);
                    break;
                case "outside services":
                    Assert.True(MgrSDK.IsInited);
                    Assert.Single(start.Consent.Requests);
                    break;
                case "notifications":
                    Assert.True(NotificationManager.Instance.IsInited);
                    Assert.Equal(5, NotificationManager.Instance.Configured.Count);
                    Assert.Equal(1, start.Notifications.Cancels);
                    break;
                case "modules":
                    // Nothing was stored for this player, so progress stands at the first level.
                    Assert.Equal(1, LogicCenter.UserProgressLogic.CurMainLevel);
                    Assert.NotEmpty(BgConfigManager.All);
                    break;
                case "UI manager":
                    Assert.NotNull(scene.Find(UIManager.NodeName));
                    Assert.Equal(GameScene.ToastOrder, UIManager.RootToast_Layer);
                    break;
                case "languages":
                    // A key that is not found passes -1 on as the index, so the lookup itself
                    // needs no separate assertion.
                    Assert.Equal("Spielen", MutiLanguagesManager.GetText(MutiLanguagesManager.TryGetKeyIndex("Play", out int play) ? play : -1, Language.German));
                    break;
                case "sound switches":
                    Assert.True(game.Audio.ClickHooked);
                    break;
                case "frame pacing":
                    Assert.Equal((1, 120), (start.Host.Context.Time.VSyncCount, start.Host.Context.Time.TargetFrameRate));
                    break;
                case "world scale":
                    // The expected scale is 20 / 1920 times the root canvas's logical scale,
                    // compared to six decimals; it is worked out from the live canvas because that
                    // factor depends on the screen.
                    Assert.Equal(20f / 1920f * UIManager.GetRootCanvas_LogicScale(), Main.WorldScale, 6);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(service));
            }
        });
    }

    [Fact]
    public void OnTheFirstStartPlayWithoutTheTickOnlyWarnsAndTheTickedPlayRecordsTheAgreement()
    {
        // The event is logged before any agreement exists, so it has to be kept in the preferences
        // under MissingLogEventKey.
        using var start = new GameStart(_folder.Path, beforeScene: _ => MgrAnalyse.LogEvent("before_consent"));
        start.RunToConsent();
        var screen = start.LoadingScreen!;
        Assert.True(screen.NotAgreedState!.ActiveSelf);
        Assert.Equal("Accept the <color=#9bf910><u>Privacy Policy</color></u>", screen.hyperLinkTxt!.Text);

        // Tap returns null when it hits nothing, so this proves that the button can be pressed
        // although the box is not ticked.
        Assert.NotNull(start.Host.Tap(GameStart.Play));
        start.Step(40);

        Assert.True(screen.warningText!.Node.ActiveInHierarchy);
        Assert.False(start.In(PrivacyPolicyManager.IsAgreed));
        // The kept name is still waiting and the consent service has not been asked, so the
        // refused press started nothing.
        Assert.Equal("before_consent", start.In(() => StoredPrefsUtil.GetString(MgrAnalyse.MissingLogEventKey, "")));
        Assert.Empty(start.Consent.Requests);

        start.Agree();
        start.RunToReady();

        Assert.True(start.In(() => StoredPrefsUtil.HasKey(PrivacyPolicyManager.AgreeKey)));
        // Once loading has run, the button and the policy link are hidden, so the agreement cannot
        // be given twice.
        Assert.False(screen.btnPlay!.ActiveSelf);
        Assert.False(screen.privacyPolicyLink!.ActiveSelf);
        // The names kept before the agreement went out as one event; nothing reached the SDK sinks before.
        Assert.Equal(string.Empty, start.In(() => StoredPrefsUtil.GetString(MgrAnalyse.MissingLogEventKey, "x")));
        Assert.Empty(start.Analytics.Events);
    }

    /// <summary>
    /// The scripted consent service is replaced by the real desktop form, which gets the host's
    /// dispatcher for its callbacks and the test folder for its answer.
    /// </summary>
    [Fact]
    public void TheDesktopConsentFormAsksOnceAfterPlayAndItsAnswerStartsTheAttribution()
    {
        using var start = new GameStart(_folder.Path, beforeScene: s => s.Game.Sdks.ConsentForm =
            new DesktopConsentForm(s.Host.Context.Dispatcher.Post, new DesktopConsentOverlay(s.Host.Context), _folder.Path));
        start.Agree();
        start.RunToReady();

        // The form's question stands above the finished loading screen until the player answers it.
        Assert.NotNull(start.Host.Context.Scene.Find(DesktopConsentOverlay.RootName));
        // Start-up reaches its end with the question still open, yet the attribution must wait for
        // the answer.
        Assert.False(start.Attribution.Started);
        Assert.NotNull(start.Host.Tap(DesktopConsentOverlay.AgreePath));
        // A few frames let the answer travel through the dispatcher before its effects are
        // checked.
        start.Step(3);

        Assert.Null(start.Host.Context.Scene.Find(DesktopConsentOverlay.RootName));
        Assert.True(start.Attribution.Started);
        // The answer is also written to a file in the folder.
        Assert.Equal("agreed", File.ReadAllText(Path.Combine(_folder.Path, DesktopConsentForm.FileName)));
    }

    [Fact]
    public void ALaterStartShowsNoConsentAndBeginsLoading1_4SecondsAfterTheScreenAppears()
    {
        var steps = new List<string>();
        using var start = new GameStart(_folder.Path, beforeScene: _ =>
        {
            PrivacyPolicyManager.SetAgreePolicy();
            Main.StepTrace = steps.Add;
        });

        // The time is taken on the frame where the screen is first seen, and the delay below is
        // measured from there.
        start.RunUntil(() => start.LoadingScreen != null, 5, "the loading screen");
        var screen = start.LoadingScreen!;
        double shown = start.Host.Context.Time.GameTime;
        Assert.False(screen.NotAgreedState!.ActiveSelf);
        // Input is still free here, so the lock found next can be taken as the moment loading
        // begins.
        Assert.False(start.InputBlocked);

        // Loading locks input and shows the bar; the data routine follows once the bar has moved for 0.8 s.
        start.RunUntil(() => start.InputBlocked, 60, "the start of loading");
        double began = start.Host.Context.Time.GameTime;
        // The start is only noticed at the end of a frame, so it may come up to one frame late:
        // with 1.4 s and frames of 0.05 s the range is 1.399 to 1.451. The 0.001 absorbs rounding.
        Assert.InRange(began - shown, LoadingScreen.LaterStartDelay - 0.001, LoadingScreen.LaterStartDelay + start.Delta + 0.001);
        Assert.DoesNotContain("GlobalDataLogic", steps);
        start.Step(2);
        // Two more frames are enough for the bar to begin fading in.
        Assert.True(screen.sliderCanvas!.Alpha > 0f);

        start.RunToReady();
        // The bar's fill is the right anchor of its rectangle, so 1 means full width.
        Assert.Equal(1f, screen.sliderRect!.AnchorMax.X, 3);
        // Finding the step now shows that its absence above was a matter of time and not of a
        // trace that records nothing.
        Assert.Contains("GlobalDataLogic", steps);
    }

    [Fact]
    public void AConsentScreenTakesNoTapForItsFirst0_7Seconds()
    {
        using var start = new GameStart(_folder.Path);
        start.RunUntil(() => start.LoadingScreen != null, 5, "the loading screen");

        Assert.True(start.InputBlocked);
        // The cast drops any fraction, so this stops at least two frames short of the delay. The
        // three frames stepped further down then carry the count past it, whatever the frame
        // length.
        start.Step((int)(LoadingScreen.ConsentInputDelay / start.Delta) - 2);
        Assert.True(start.InputBlocked);
        // The result is not checked because the blocked screen may swallow the tap; what counts is
        // that the box stays unticked.
        start.Host.Tap(GameStart.Tick);
        Assert.False(start.LoadingScreen!.privacyToggle!.IsOn);

        start.Step(3);
        Assert.False(start.InputBlocked);
        // The same tap now lands, so the earlier one failed because of the lock and not because of
        // a wrong path.
        Assert.NotNull(start.Host.Tap(GameStart.Tick));
        Assert.True(start.LoadingScreen!.privacyToggle!.IsOn);
    }

    [Fact]
    public void TheLinkOpensThePrivacyPolicyPageOfTheSettings()
    {
        // The address comes in through the settings, and the platform records opened addresses
        // instead of starting a browser.
        using var start = new GameStart(_folder.Path, new GameSettings { PrivacyPolicyAddress = "https://example.org/privacy" });
        start.RunToConsent();

        Assert.NotNull(start.Host.Tap(GameStart.Link));

        Assert.Equal(["https://example.org/privacy"], start.Host.Platform.OpenedUrls);
    }

    [Fact]
    public void DirtyModulesAreSavedWhenTheGamePausesAndBeforeAViewShows()
    {
        using var start = new GameStart(_folder.Path, beforeScene: _ => PrivacyPolicyManager.SetAgreePolicy());
        start.RunToReady();
        string prefs = Path.Combine(_folder.Path, "prefs.json");

        start.In(() => LogicCenter.UserSettingsLogic.Sound = false);
        // The setter changes the module in memory only; the file must not show the new value
        // before a save.
        Assert.DoesNotContain("\"sound\":false", StoredOnDisk(prefs, UserSettingsLogic.Key));
        // No frame is stepped after the pause, so the save has to be finished when Pause returns.
        start.Host.Pause();
        Assert.Contains("\"sound\":false", StoredOnDisk(prefs, UserSettingsLogic.Key));
        start.Host.Resume();

        // The second half reads the preferences through StoredPrefsUtil and not from the file, as
        // showing a view is only required to hand the record over to them.
        start.In(() => LogicCenter.UserSettingsLogic.Vibrate = false);
        Assert.DoesNotContain("\"vibrate\":false", start.In(() => StoredPrefsUtil.GetString(UserSettingsLogic.Key, "")));
        // The page's bundle is opened up front, so that the page shows within a known number of frames.
        bool shown = false;
        start.In(() => Assert.NotNull(ABManager.LoadAsset<Tolvane.Engine.Templates.ViewTemplate>(new DemoPage().GetAssetKey())));
        start.In(() => UIManager.ShowPage<DemoPage>(onShown: () => shown = true));
        start.RunUntil(() => shown, 100, "the page");
        Assert.Contains("\"vibrate\":false", start.In(() => StoredPrefsUtil.GetString(UserSettingsLogic.Key, "")));
    }

    [Fact]
    public void TheBackKeyReachesTheCurrentPageOnlyWhileInputIsFree()
    {
        using var start = new GameStart(_folder.Path, beforeScene: _ => PrivacyPolicyManager.SetAgreePolicy());
        // Thirty frames are 1.5 s, just past the delay of a later start, so loading has begun and
        // holds the input lock.
        start.Step(30);
        Assert.True(start.InputBlocked);
        // This press falls into the lock. The page shown later must still count 0, which proves
        // that the press was dropped and not kept for it.
        start.Host.PressBack();
        start.RunToReady();

        bool shown = false;
        start.In(() => Assert.NotNull(ABManager.LoadAsset<Tolvane.Engine.Templates.ViewTemplate>(new DemoPage().GetAssetKey())));
        start.In(() => UIManager.ShowPage<DemoPage>(onShown: () => shown = true));
        // The page can be shown while its transition still locks input, so both conditions have to
        // hold before the key is pressed.
        start.RunUntil(() => shown && !start.InputBlocked, 100, "the page");
        var page = start.In(() => (DemoPage)UIManager.CurPage!);
        Assert.Equal(0, page.Escapes);

        start.Host.PressBack();
        start.Step();
        Assert.Equal(1, page.Escapes);

        // A back key that comes while a transition holds input is not handed on.
        var owner = new object();
        // The lock belongs to the object that took it, so the same owner must be passed to release
        // it.
        start.In(() => InputManger.SetInputBlock(owner, true));
        start.Host.PressBack();
        start.Step();
        start.In(() => InputManger.SetInputBlock(owner, false));
        // A frame with input free again would deliver a press that had only been delayed; the
        // count staying at 1 rules that out.
        start.Step();
        Assert.Equal(1, page.Escapes);
    }

    [Fact]
    public void APauseOrResumeBeforeStartUpHasFinishedChangesNothing()
    {
        using var start = new GameStart(_folder.Path, beforeScene: _ => PrivacyPolicyManager.SetAgreePolicy());
        int exits = 0, entries = 0;
        // The listeners are added right after the scene is built, well before start-up ends, so
        // they would hear an event raised too early.
        start.In(() =>
        {
            GlobalEventManager.Instance.AddListener(GameEventType.OnExitGame, () => exits++);
            GlobalEventManager.Instance.AddListener(GameEventType.OnEnterGame, () => entries++);
        });
        start.Step(10);
        // The value is kept for comparison because start-up may already have set it to something
        // other than zero.
        float entered = start.In(() => Main.LastEnterTime);

        start.Host.Pause();
        start.Host.Resume();

        Assert.Equal((0, 0), (exits, entries));
        Assert.Equal(entered, start.In(() => Main.LastEnterTime));
        Assert.Equal(default, start.In(() => Main.LastPasueDateTime));

        // The same listeners each hear one event after start-up, so their silence before was not
        // due to a missing hook-up.
        start.RunToReady();
        start.Host.Pause();
        start.Host.Resume();
        Assert.Equal((1, 1), (exits, entries));
    }

    [Fact]
    public void ADisplayWithoutARateDenominatorStillStartsAtTheLeastFrameRate()
    {
        // A denominator of zero gives no usable rate, so the numerator of 144 must be ignored and
        // the least rate taken.
        var options = new HeadlessOptions { RefreshRate = new RefreshRate(144, 0) };
        using var start = new GameStart(_folder.Path, beforeScene: _ => PrivacyPolicyManager.SetAgreePolicy(), options: options);
        start.RunToReady();

        Assert.Equal(Main.LeastTargetFrameRate, start.Host.Context.Time.TargetFrameRate);
    }

    [Fact]
    public void ALoadingScreenThatCannotBeMadeStillLetsTheGameStart()
    {
        // Disposed in the finally block and not by a using, so the host inside the try block is
        // gone before the folder it reads from is deleted.
        var broken = new TempFolder();
        try
        {
            // The packaged content without the loading screen's bundle.
            CopyFolder(BuiltContent.PackagedDataFolder, broken.Path);
            File.Delete(Path.Combine(broken.Path, "assetbundle", "local", "launchscreen.ab"));
            // The failure is expected to be logged at several levels: the bundle file, the three
            // load attempts, the background picture and the screen itself.
            using var expected = LogGuard.Expect("the loading screen local/launchscreen:LaunchScreen cannot be made", "launchscreen.ab cannot be opened",
                "LoadBundleSync fail times:3", "LaunchBg.png cannot be loaded");
            // Content comes from the cut copy, while preferences still go to the test's own
            // folder.
            using var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = broken.Path, PersistentDataPath = _folder.Path });
            GameContext.Install(host.Context, new GameSettings());
            Main main;
            using (host.Context.Enter())
            {
                // The agreement must be stored before the scene is built: without a loading screen
                // there is nothing on which the player could give it.
                PrivacyPolicyManager.SetAgreePolicy();
                main = GameScene.Build(host.Context);
            }

            host.RunUntil(() => main.Inited_All, 200, "the start without its screen", 0.05);
        }
        finally
        {
            broken.Dispose();
        }
    }

    /// <summary>
    /// The results match the density divided by 24, cut to a whole number and held between 10 and
    /// 30: 719 / 24 is 29.96 and gives 29, while 96 / 24 is 4 and is raised to 10.
    /// </summary>
    [Theory]
    [InlineData(96f, 10)]
    [InlineData(240f, 10)]
    [InlineData(480f, 20)]
    [InlineData(719f, 29)]
    [InlineData(720f, 30)]
    [InlineData(1200f, 30)]
    public void TheDragThresholdFollowsTheScreensDensity(float dpi, int pixels) => Assert.Equal(pixels, Main.DragThresholdFor(dpi));

    /// <summary>
    /// The quotient is cut and not rounded: 144000 / 1001 is about 143.86 and gives 143. Rates
    /// below 120 and a zero denominator give 120.
    /// </summary>
    [Theory]
    [InlineData(60u, 1u, 120)]
    [InlineData(90u, 1u, 120)]
    [InlineData(144u, 1u, 144)]
    [InlineData(144000u, 1001u, 143)]
    [InlineData(240u, 1u, 240)]
    [InlineData(144u, 0u, 120)]
    public void TheTargetFrameRateIsTheDisplaysRateButAtLeast120(uint numerator, uint denominator, int rate) =>
        Assert.Equal(rate, Main.GetTargetFrameRate(new RefreshRate(numerator, denominator)));

    // The text a key holds in the stored preferences' file, as written on the last save.
    private static string StoredOnDisk(string file, string key)
    {
        // Before the first save there may be no file. The empty text then lets a check that a
        // value is not stored pass.
        if (!File.Exists(file))
        {
            return string.Empty;
        }

        // Each key maps to an object whose "s" property holds the text. Parsing removes the
        // escaping, so callers can search the result for plain JSON such as "sound":false. A
        // missing key or property gives an empty text.
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return document.RootElement.TryGetProperty(key, out var entry) && entry.TryGetProperty("s", out var text) ? text.GetString() ?? "" : "";
    }

    /// <summary>
    /// Rebuilds the tree from the files' relative paths, so empty folders are not carried over.
    /// File.Copy refuses to overwrite, so the target must not already hold files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>A page of the built content (the UI demo's), to have a view that shows.</summary>
    private sealed class DemoPage : UIPage
    {
        /// <summary>
        /// Counts the back keys handed to this page, which tells one delivery from none or two.
        /// </summary>
        public int Escapes { get; private set; }

        /// <summary>
        /// The tests also load this key through ABManager beforehand, so it must name a template
        /// that exists in the built content.
        /// </summary>
        public override AssetKey GetAssetKey() => new("local/uidemo", "PageUIDemo");

        public override void OnEscape() => Escapes++;
    }
}
