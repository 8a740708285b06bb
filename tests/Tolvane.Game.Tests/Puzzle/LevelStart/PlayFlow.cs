using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Foundation;
using Tolvane.Game.Tests.Interface;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Puzzle.LevelStart;

/// <summary>
/// The game as start-up leaves it, on a headless host over the built content: the UI root with its layers, the UI
/// manager, the remote asset list, the logic modules and the level tables, and stand-in play and home pages that record what they are
/// handed. The persistent folder outlives <see cref="Restart"/>, which leaves the game as the player does.
/// </summary>
public sealed class PlayFlow : IDisposable
{
    private readonly TempFolder _persistent = new();

    public PlayFlow()
    {
        Host = Start();
    }

    public HeadlessHost Host { get; private set; }

    public static NutGameLogic Levels => LogicCenter.NutGameLogic;

    public static NutGame Game => LogicCenter.NutGameLogic.CurrentGame!;

    public static UIPage? CurPage => UIManager.CurPage;

    /// <summary>Saves as the game does when it is left, quits, and starts a new host on the same data folder.</summary>
    public void Restart()
    {
        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        Host.Quit();
        Host.Dispose();
        Host = Start();
    }

    /// <summary>Steps frames until no transition blocks input (and at least one frame).</summary>
    public void Settle(int frameLimit = 300)
    {
        Host.Step();
        Host.RunUntil(() => !InputManger.IsInputBlocked(), frameLimit, "a transition did not end");
    }

    /// <summary>Shows the stand-in home page and waits until it is on screen.</summary>
    public TestHomePage ShowHome()
    {
        UIManager.ShowPage<TestHomePage>();
        Settle();
        return (TestHomePage)UIManager.CurPage!;
    }

    public void Dispose()
    {
        Host.Dispose();
        _persistent.Dispose();
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder, PersistentDataPath = _persistent.Path });
        GameContext.Install(host.Context, new GameSettings());
        UIManagerTest.BuildRoot();
        UIManager.Init(10f);
        RemoteAssetsListManager.ModuleInit();
        ModulesTest.StartModules(host);
        NutLevelsConfigManager.Source = new NutLevelsBundleSource();
        // The views' bundles are opened up front, so that their loads answer on the next frame.
        foreach (var view in new[] { ABConst.PageCorePlay, ABConst.PageHome, ABConst.PopSimpleSetting })
        {
            Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(view));
        }

        PageRoutes.Current.UsePlayPage<TestPlayPage>();
        PageRoutes.Current.UseHomePage<TestHomePage>();
        return host;
    }
}

/// <summary>The play page's place: the real page's view, and a record of the games handed to it.</summary>
public sealed class TestPlayPage : UIPage, IPlayPage
{
    public List<(string Call, NutGame Game, bool PrepareBoard)> Calls { get; } = new();

    public override AssetKey GetAssetKey() => ABConst.PageCorePlay;

    public override void OnEscape()
    {
    }

    public void SetPendingGame(NutGame game) => Calls.Add(("pending", game, false));

    public void BindGame(NutGame game, bool prepareBoard) => Calls.Add(("bind", game, prepareBoard));
}

/// <summary>The home page's place: the real page's view, and a record of the tabs selected.</summary>
public sealed class TestHomePage : UIPage, IHomePage
{
    public List<int> Tabs { get; } = new();

    public override AssetKey GetAssetKey() => ABConst.PageHome;

    public override void OnEscape()
    {
    }

    public void SelectTab(int tabType) => Tabs.Add(tabType);
}
