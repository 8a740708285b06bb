using Tolvane.Engine.Scene;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Puzzle.Settlement;
using Tolvane.Game.Tests.Foundation;
using Tolvane.Game.Tests.Interface;
using Tolvane.Game.Tests.Puzzle.LevelStart;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Puzzle.Settlement;

/// <summary>
/// The game as start-up leaves it on the built content, with the stand-in play page on screen, main levels won
/// through the game's own win, and the normal win popup opened over the page as the play page opens it. The data
/// folder outlives <see cref="Crash"/>, which drops the host without a save, as a killed process does.
/// </summary>
internal sealed class WinFlow : IDisposable
{
    private readonly TempFolder _persistent = new();

    public WinFlow()
    {
        Host = Boot();
    }

    public HeadlessHost Host { get; private set; }

    /// <summary>What the popup's two actions did, in order.</summary>
    public List<string> Heard { get; } = new();

    /// <summary>The level bar's and the theme bar's texts as the last popup came in.</summary>
    public (string Level, string Theme) BarsComingIn { get; private set; }

    public static PopWinNormal? Popup => UIManager.CurPopup as PopWinNormal;

    public static PopWinLevelProgressCtr Bars => Popup!.Content!.levelwin_progressBarCtr!;

    public static string LevelBar => Bars.levelSlider_text!.Text;

    public static string ThemeBar => Bars.themeSlider_layer!.ActiveSelf ? Bars.themeSlider_text!.Text : "hidden";

    public void Crash()
    {
        Host.Dispose();
        Host = Boot();
    }

    /// <summary>Wins main level <paramref name="level"/> as the board reports it: the progress moves on, the win logic pays.</summary>
    public static void WinMainLevel(int level)
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(level);
        var game = Boards.Game("0,0,0/4", "0/4");
        game.SetStartInfo(GameStartEntranceType.WinNext, GameType.MainLevel, GamePlayType.Normal, level);
        Assert.NotNull(game.Pour(game.Bolts[1], game.Bolts[0]));
        Assert.True(game.IsWin);
    }

    /// <summary>Opens the popup with actions that record themselves (Next also starts the next level) and waits until it is shown.</summary>
    public PopWinNormal ShowPopup()
    {
        bool shown = false;
        UIManager.ShowPopup<PopWinNormal>(
            popup => popup.SetActions(
                () =>
                {
                    Heard.Add("next");
                    LogicCenter.NutGameLogic.StartMainLevelFresh(GameStartEntranceType.WinNext);
                },
                () => Heard.Add("closed")),
            () => shown = true);
        Host.RunUntil(
            () =>
            {
                // The bars as they stand while the popup comes in, before its steps start.
                if (!shown && Popup?.Content != null && Popup.ProgressQueue!.State != ActionQueueState.Playing)
                {
                    BarsComingIn = (LevelBar, ThemeBar);
                }

                return shown;
            },
            120,
            "the win popup never showed");
        return Popup!;
    }

    /// <summary>Steps until the popup's bar steps are all done and no step holds input.</summary>
    public void RunSteps()
    {
        var queue = Popup!.ProgressQueue!;
        Host.RunUntil(() => queue.State != ActionQueueState.Playing && !InputManger.IsInputBlocked(), 300, "the bar steps never ended");
        Host.Step(2);
    }

    /// <summary>Taps the popup's Next button through the screen; answers the node the tap reached.</summary>
    public Node? TapNext() => Host.Tap(Popup?.Content?.btnBigNext?.Path ?? WinPath("btnBigNext"));

    public static string WinPath(string part) => UIManager.RootCanvasName + "/" + UIManager.RootPopName + "/PopWinNormal/PopRoot/popup/bg/" + part;

    public void Dispose()
    {
        Host.Dispose();
        _persistent.Dispose();
    }

    private HeadlessHost Boot()
    {
        var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder, PersistentDataPath = _persistent.Path });
        GameContext.Install(host.Context, new GameSettings());
        UIManagerTest.BuildRoot();
        UIManager.Init(10f);
        RemoteAssetsListManager.ModuleInit();
        ModulesTest.StartModules(host);
        NutLevelsConfigManager.Source = new NutLevelsBundleSource();

        // The views' bundles are opened up front, so that their loads answer on the next frame.
        foreach (var view in new[] { ABConst.PageCorePlay, ABConst.PopWinNormal, ABConst.RewardPanel })
        {
            Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(view));
        }

        PageRoutes.Current.UsePlayPage<TestPlayPage>();
        PageRoutes.Current.UseHomePage<TestHomePage>();
        UIManager.ShowPage<TestPlayPage>();
        host.Step();
        host.RunUntil(() => UIManager.CurPage is TestPlayPage && !InputManger.IsInputBlocked(), 300, "the play page never showed");
        return host;
    }
}
