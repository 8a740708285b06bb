using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Home;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Support;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Tests.Home;

/// <summary>
/// A returning player's game, started for real on built content and brought to the home page: the privacy
/// policy agreed and the progress record at main level <see cref="Level"/> before the scene is built. Restarts
/// on the same folder are the same install.
/// </summary>
internal sealed class HomeWorld : IDisposable
{
    public const string Tabs = "RootCanvas/RootPage/PageHome/bottom/Tabs/";
    public const string Main = "RootCanvas/RootPage/PageHome/panels/MainPanel/";

    private readonly TempFolder _folder = new();
    private readonly Action<GameStart>? _beforeScene;

    public HomeWorld(int level = 7, Action<GameStart>? beforeScene = null)
    {
        Level = level;
        _beforeScene = beforeScene;
        Start = Boot(first: true);
    }

    public int Level { get; }

    /// <summary>The advert network of the current start; its start-up succeeds at once.</summary>
    public ScriptedAdNetwork Ads { get; private set; } = new();

    public GameStart Start { get; private set; }

    public HeadlessHost Host => Start.Host;

    public PageHome Page => Start.In(() => (PageHome)UIManager.CurPage!);

    /// <summary>Closes the game as the window does and starts it again on the same folder.</summary>
    public void Restart()
    {
        Start.Close();
        Start.Dispose();
        Start = Boot(first: false);
    }

    public void Settle(int frameLimit = 400)
    {
        Start.Step();
        Start.RunUntil(() => !Start.InputBlocked, frameLimit, "a transition did not end");
    }

    public T In<T>(Func<T> work) => Start.In(work);

    public void In(Action work) => Start.In(work);

    public void Dispose()
    {
        Start.Dispose();
        _folder.Dispose();
    }

    private GameStart Boot(bool first)
    {
        Ads = new ScriptedAdNetwork();
        var start = new GameStart(_folder.Path, beforeScene: s =>
        {
            if (first)
            {
                PrivacyPolicyManager.SetAgreePolicy();
                StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":" + Level + "}");
            }

            s.Game.Sdks.Ads = Ads;
            _beforeScene?.Invoke(s);
        });
        start.RunToReady();

        // The offline game's first asset-list and configuration refreshes fail, as they do without a server, when
        // their answers come back from the web's worker; the world waits for both, so no frame of the test logs them.
        string[] offline = ["RemoteAssetsListUpdater code: 0", "Request GlobalConfig Fail code:0"];
        using (LogGuard.Expect(offline))
        using (var log = Log.Capture())
        {
            // The configuration tries three times, 240 frames apart, then waits for the next run; the asset list tries
            // again only after a minute, and a try under way when the configuration gives up is awaited too.
            start.RunUntil(() => offline.All(text => log.Lines.Any(line => line.Message.Contains(text, StringComparison.Ordinal)))
                && start.In(() => GlobalConfig.Instance.Failures >= 3 && !GlobalConfig.Instance.InFlight && !RemoteAssetsListManager.Instance.IsRequesting),
                20000, "the offline refreshes");
        }

        start.In(() =>
        {
            while (Ads.PendingInits > 0)
            {
                Ads.SucceedInit();
            }
        });

        // The views' bundles are opened up front, so a view is made on the next frames rather than after a file read
        // on a worker, which a busy machine can hold up for any number of frames.
        start.In(() =>
        {
            foreach (var key in new[] { ABConst.PageHome, ABConst.LevelMap, ABConst.PageMenu, ABConst.PopLanguage, ABConst.PopNotify, ABConst.PageTheme, ABConst.Toast })
            {
                Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(key));
            }
        });

        start.In(() =>
        {
            // Whatever the loading screen's end does, the test goes on from the home page with nothing above it.
            if (UIManager.CurPage is not PageHome)
            {
                PageRoutes.Current.ShowHomePage(_ => { });
            }
        });
        start.RunUntil(() => start.In(() => UIManager.CurPage is PageHome { IsLoaded: true }) && !start.InputBlocked, 600, "the home page");
        // A returning player's start-up sequence (the daily reward and the like) plays out, each popup closed as it
        // comes, so every test starts from a quiet home page.
        start.RunUntil(() => start.In(() =>
        {
            if (UIManager.GetCurPopUICount() > 0)
            {
                UIManager.HideAllPopupNoAni();
                return false;
            }

            return !HomeActionQueueManager.GetInstance().IsPlaying();
        }), 600, "the start-up sequence");
        start.In(() =>
        {
            start.LoadingScreen?.Node.Destroy();
            start.Host.Context.Scene.Find(UIManager.RootCanvasName + "/" + Tolvane.Game.Foundation.Startup.Main.SplashBgName)?.Destroy();
        });
        start.Step(2);
        return start;
    }
}
