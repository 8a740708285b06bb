using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Interface;
using Tolvane.Platform;
using Tolvane.Platform.Analytics;
using Tolvane.Platform.Consent;
using Tolvane.Platform.Notifications;
using Tolvane.Platform.Plugin;

namespace Tolvane.Game.Tests.Support;

/// <summary>
/// One start of the real game on a headless host over the built content: the game context with the scriptable
/// outside services, then the first scene as the program builds it. The data folder is the caller's, so two
/// starts on one folder are two starts of one install. Frames are stepped at <see cref="Delta"/>.
/// </summary>
public sealed class GameStart : IDisposable
{
    public const string Screen = "RootCanvas/LaunchScreen/";
    public const string Tick = Screen + "NotAgreedState/panel/privacyPolicyLink/privacyToggle";
    public const string Play = Screen + "NotAgreedState/playBtn/btnPlay";
    public const string Link = Screen + "NotAgreedState/panel/privacyPolicyLink/hyperLinkTxt";

    /// <param name="dataFolder">The persistent folder of the install.</param>
    /// <param name="settings">The game's settings; none: offline.</param>
    /// <param name="beforeScene">Runs in the new context before the scene is built (stored records, hooks).</param>
    public GameStart(string dataFolder, GameSettings? settings = null, Action<GameStart>? beforeScene = null, HeadlessOptions? options = null)
    {
        // Offline, the asset list and the remote configuration fail as their requests come back, whenever that is.
        _offline = settings == null && LogGuard.IsActive ? LogGuard.Tolerate(OfflineFailures) : null;
        Host = new HeadlessHost((options ?? new HeadlessOptions()) with
        {
            PackagedDataPath = BuiltContent.PackagedDataFolder,
            PersistentDataPath = dataFolder,
        });
        Game = GameContext.Install(Host.Context, settings ?? new GameSettings());
        Game.AdvertisingIdPlugin = AdvertisingId;
        var sdks = Game.Sdks;
        sdks.ConsentForm = Consent;
        sdks.Analytics = Analytics;
        sdks.Social = Social;
        sdks.Attribution = Attribution;
        sdks.EventTokens = Tokens;
        sdks.AndroidPlugin = Plugin;
        sdks.Notifications = Notifications;
        using (Host.Context.Enter())
        {
            beforeScene?.Invoke(this);
            Main = GameScene.Build(Host.Context);
        }
    }

    /// <summary>The failures of an offline game's requests.</summary>
    public static readonly string[] OfflineFailures = ["RemoteAssetsListUpdater code: 0", "Request GlobalConfig Fail code:0"];

    private readonly IDisposable? _offline;

    public HeadlessHost Host { get; }

    public GameContext Game { get; }

    public Main Main { get; }

    public double Delta { get; set; } = 0.05;

    public ScriptedConsentForm Consent { get; } = new();

    public ScriptedAnalyticsSdk Analytics { get; } = new();

    public ScriptedSocialSdk Social { get; } = new();

    public ScriptedAttributionSdk Attribution { get; } = new();

    public ScriptedEventTokenSdk Tokens { get; } = new();

    public ScriptedAndroidPlugin Plugin { get; } = new();

    public ScriptedLocalNotifications Notifications { get; } = new();

    public ScriptedAdvertisingIdPlugin AdvertisingId { get; } = new();

    /// <summary>The loading screen, once start-up has made it.</summary>
    public LoadingScreen? LoadingScreen
    {
        get
        {
            using var scope = Host.Context.Enter();
            return Host.Context.Scene.Find(UIManager.RootCanvasName + "/LaunchScreen")?.GetComponent<LoadingScreen>();
        }
    }

    public bool InputBlocked
    {
        get
        {
            using var scope = Host.Context.Enter();
            return InputManger.IsInputBlocked();
        }
    }

    public void Step(int frames = 1) => Host.Step(frames, Delta);

    public void RunUntil(Func<bool> done, int frameLimit, string what) => Host.RunUntil(done, frameLimit, what, Delta);

    /// <summary>Steps until the loading screen has run to its end (start-up complete, the next page open, input free).</summary>
    public void RunToReady(int frameLimit = 800) =>
        RunUntil(() => Main.Inited_All && LoadingScreen is { IsFinished: true } && !InputBlocked, frameLimit, "the end of start-up");

    /// <summary>Steps until the consent is up and taps can reach it.</summary>
    public void RunToConsent() => RunUntil(() => LoadingScreen != null && !InputBlocked, 60, "the consent on the first start");

    /// <summary>Ticks the box and presses play, as the player does.</summary>
    public void Agree()
    {
        RunToConsent();
        Assert.NotNull(Host.Tap(Tick));
        Assert.NotNull(Host.Tap(Play));
    }

    /// <summary>Does <paramref name="work"/> in this start's context.</summary>
    public T In<T>(Func<T> work)
    {
        using var scope = Host.Context.Enter();
        return work();
    }

    public void In(Action work)
    {
        using var scope = Host.Context.Enter();
        work();
    }

    /// <summary>Closes the game as the window does: a pause, then the quit.</summary>
    public void Close()
    {
        Host.Pause();
        Host.Quit();
    }

    public void Dispose()
    {
        Host.Dispose();
        _offline?.Dispose();
    }
}
