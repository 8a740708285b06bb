using Tolvane.Engine.Scene;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Home.Themes;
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

    /// <summary>What opened over the popup during its steps and was answered: "chest" (claimed) and "theme" (put off), in order.</summary>
    public List<string> Answered { get; } = new();

    /// <summary>
    /// Steps until the popup's bar steps are all done and no step holds input, claiming a level chest and putting
    /// off a reached theme as each opens over the popup; answers whether input was held on the way.
    /// </summary>
    public bool RunSteps()
    {
        var queue = Popup!.ProgressQueue!;
        bool held = false;
        for (int frame = 0; frame < 600; frame++)
        {
            bool blocked = InputManger.IsInputBlocked();
            held |= blocked;
            if (queue.State != ActionQueueState.Playing && !blocked)
            {
                Host.Step(2);
                return held;
            }

            if (!blocked && UIManager.CurPopup is PopOpenGiftBox)
            {
                Answered.Add("chest");
                Host.Tap(PopupPath("PopOpenGiftBox", "btnClaim"));
            }
            else if (!blocked && UIManager.CurPopup is PopThemeReward)
            {
                Answered.Add("theme");
                Host.Tap(PopupPath("PopThemeReward", "Content/Bottom/Anim/BtnLater"));
            }
            else
            {
                Host.Step();
            }
        }

        throw new TimeoutException("the bar steps never ended");
    }

    /// <summary>Taps the popup's Next button through the screen; answers the node the tap reached.</summary>
    public Node? TapNext() => Host.Tap(Popup?.Content?.btnBigNext?.Path ?? WinPath("btnBigNext"));

    public static string WinPath(string part) => PopupPath("PopWinNormal", part);

    public static string PopupPath(string popup, string part) => UIManager.RootCanvasName + "/" + UIManager.RootPopName + "/" + popup + "/PopRoot/popup/bg/" + part;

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
        foreach (var view in new[] { ABConst.PageCorePlay, ABConst.PopWinNormal, ABConst.RewardPanel, ABConst.PopOpenGiftBox, ABConst.PopThemeReward })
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
