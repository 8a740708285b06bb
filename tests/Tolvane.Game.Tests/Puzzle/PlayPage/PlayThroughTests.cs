/*
 * Plays the game end to end on a headless host: GameStart runs the application, PageAutoPlayer
 * taps bolts and answers popups, and the assertions read game state inside start.In. Each test
 * gets its own temporary folder, so progress starts from a new player; the kill test uses one
 * folder for two hosts to prove what was saved. Taps only count once the page is ready, so nearly
 * every action is followed by a wait with a bound that fails the test instead of hanging. The
 * helpers at the end bring the player to a level, quiet the home page and describe a board as
 * text.
 */
using Tolvane.AutoPlayer;
using Tolvane.Engine.Input;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Play;
using Tolvane.Game.Puzzle.Settlement;
using Tolvane.Game.Puzzle.Views;
using Tolvane.Game.Tests.Home.Daily;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Puzzle.PlayPage;

/// <summary>The real game on a headless host over the built content, played through the play page's own taps.</summary>
public sealed class PlayThroughTests
{

    private const string RetryButton = "RootCanvas/RootPop/PopLoseNormal/PopRoot/popup/bg/retryBtn";
    private const string UndoButton = "RootCanvas/RootPage/PageCorePlay/bottom/Tools/Undo";

    [Fact]
    public void NewPlayerIsLedThroughTheFirstLevelsIntoLevelThree()
    {
        using var folder = new TempFolder();
        using var start = new GameStart(folder.Path) { Delta = 1.0 / 30.0 };
        var player = new PageAutoPlayer(start.Host, start.Delta);
        start.Agree();
        player.WaitReady(1_500);

        var play = player.Page!;
        var panel = start.In(() => play.GamePlay!.guidePanel!);
        start.In(() =>
        {
            // Level 1 opens with the guide pointing at the first bolt and with the tools and menu
            // hidden.
            Assert.Equal(1, play.Game!.Level);
            Assert.True(panel.Node.ActiveSelf);
            Assert.Equal(CtrNoviceGuidePanel.ClickToPickUp, panel.CurrentText);
            Assert.Same(play.GamePlay!.Views[0], panel.PointedBolt);
            Assert.False(play.Content!.bottom!.Node.ActiveSelf);
            Assert.False(play.Content.menuBtn!.ActiveSelf);
        });

        // The player taps where the hand points, and the hand moves on to where the nut goes.
        Assert.True(player.TapBolt(start.In(() => panel.PointedBolt!.Index)));
        Assert.Equal(CtrNoviceGuidePanel.ClickAnotherToPour, start.In(() => panel.CurrentText));
        // The target is read from the guide after the first tap, so the test follows the hand and
        // does not fix a bolt number; it only must differ from the bolt picked up.
        int target = start.In(() => panel.PointedBolt!.Index);
        Assert.NotEqual(0, target);
        Assert.True(player.TapBolt(target));
        // The level number alone is not enough: the board must also be ready, or the next taps
        // would come too early.
        start.RunUntil(() => start.In(() => play.Game!.Level == 2) && player.BoardReady, 600, "level 2 after level 1's win");
        start.In(() =>
        {
            // Level 2 opens on the same page object with no popup between. Its guide shows text
            // without pointing at a bolt.
            Assert.Same(play, UIManager.CurPage);
            Assert.Equal(CtrNoviceGuidePanel.Guide2, panel.CurrentText);
            Assert.Null(panel.PointedBolt);
            Assert.Equal(0, UIManager.GetCurPopUICount());
        });

        player.PlayLevel();
        start.RunUntil(() => start.In(() => play.Game!.Level == 3) && player.BoardReady, 600, "level 3 after level 2's win");
        start.In(() =>
        {
            Assert.Equal(3, LogicCenter.UserProgressLogic.CurMainLevel);
            // From level 3 on the guide is gone and the tools and menu are available.
            Assert.False(panel.Node.ActiveSelf);
            Assert.True(play.Content!.bottom!.Node.ActiveSelf);
            Assert.True(play.Content.menuBtn!.ActiveSelf);
        });
    }

    private const string MenuButton = "RootCanvas/RootPage/PageCorePlay/top/BtnSetting";
    private const string SettingHome = "RootCanvas/RootPop/PopSimpleSetting/Panel/BtnHome";
    private const string HomePlay = "RootCanvas/RootPage/PageHome/panels/MainPanel/startGameBtn";

    [Fact]
    public void LaterLevelsAreWonThroughTheWinPopupAndHomeLeadsBackIntoTheLevel()
    {
        using var folder = new TempFolder();
        using var start = new GameStart(folder.Path) { Delta = 1.0 / 30.0 };
        var player = new PageAutoPlayer(start.Host, start.Delta);
        start.Agree();
        ToLevel(start, player, 3);
        // Running balance: it moves forward by what each level paid, so each win is measured on
        // its own.
        int coins = start.In(() => LogicCenter.UserDataLogic.Coin.Count);

        // Level 3 pays nothing; the fifth win asks for a rating first (closed); level 5 pays its chest once, claimed
        // on the chest popup over the win popup, and reaches the first theme, put off; only then is Next tapped.
        foreach (var (level, chest, answered) in new[]
        {
            (3, false, new[] { "PopWinNormal" }),
            (4, false, ["PopWinNormal"]),
            (5, true, ["PopGameRate", "PopOpenGiftBox", "PopThemeReward", "PopWinNormal"]),
        })
        {
            var won = player.PlayLevel();
            Assert.True(start.In(() => won.IsWin), "level " + level + " was not won");
            // Either popup may come first, because the win of level 5 opens with the rating
            // request.
            start.RunUntil(() => start.In(() => UIManager.ActivePopContains<PopWinNormal>() || UIManager.ActivePopContains<PopGameRate>()), 600, "the win popup of level " + level);
            // Taken before any popup is answered. The balance check after AnswerWin then shows
            // that claiming the chest does not pay a second time.
            int paid = start.In(() => LogicCenter.UserDataLogic.Coin.Count) - coins;
            Assert.True(chest ? paid > 0 : paid == 0, "level " + level + " paid " + paid);

            // Emptied so that the list holds this win's popups only; the comparison checks their
            // order too.
            player.Answered.Clear();
            Assert.Null(player.AnswerWin());
            Assert.Equal(answered, player.Answered);
            start.In(() =>
            {
                Assert.Equal(level + 1, player.Game!.Level);
                Assert.Equal(level + 1, LogicCenter.UserProgressLogic.CurMainLevel);
                Assert.False(player.Game.IsWin);
                Assert.Equal(coins + paid, LogicCenter.UserDataLogic.Coin.Count);
            });
            coins += paid;
        }

        // Home from the menu, and the play button leads back into the same level on the same board.
        var board = start.In(() => Board(player.Game!));
        Assert.NotNull(start.Host.Tap(MenuButton));
        // Waits for the popup and for input to be unblocked, so that the tap on Home can land.
        start.RunUntil(() => start.In(() => UIManager.ActivePopContains<PopSimpleSetting>() && !InputManger.IsInputBlocked()), 300, "the settings popup");
        Assert.NotNull(start.Host.Tap(SettingHome));
        start.RunUntil(() => start.In(() => UIManager.CurPage is IHomePage), 900, "the home page");
        // A popup left open could cover the play button.
        SettleHome(start);
        Assert.NotNull(start.Host.Tap(HomePlay));
        player.WaitReady(1_500);
        start.In(() =>
        {
            Assert.Equal(6, player.Game!.Level);
            Assert.Equal(board, Board(player.Game));
            Assert.Equal(coins, LogicCenter.UserDataLogic.Coin.Count);
        });
    }

    [Fact]
    public void ADailyTaskFinishedByAWinIsToastedOnTheWinsTurn()
    {
        using var folder = new TempFolder();
        using var start = new GameStart(folder.Path) { Delta = 1.0 / 30.0 };
        var player = new PageAutoPlayer(start.Host, start.Delta);
        start.Agree();
        ToLevel(start, player, 8);

        // Group 5 asks for 5 wins; this win is the fifth.
        start.In(() =>
        {
            DailyWorld.UseGroup(5);
            var wins = DailyWorld.Tasks.Prefs.singleDailyTaskDataList[1];
            wins.progress = 4;
        });
        var toast = start.In(() => DailyTaskToast.Instance!);
        player.PlayLevel();
        // The toast must appear while the win is still unanswered, so this wait comes before
        // AnswerWin.
        start.RunUntil(() => start.In(() => toast.IsShowing), 900, "the win's toast never showed");
        Assert.Null(player.AnswerWin());
        // Hidden is not enough, as another toast could still be queued; Pending must be down to
        // (0, 0) as well.
        start.RunUntil(() => start.In(() => !toast.IsShowing && toast.Pending == (0, 0)), 900, "the win's toast never ended");
        Assert.Equal(9, start.In(() => player.Game!.Level));
    }

    [Fact]
    public void KilledMidLevelTheGameGoesOnWithTheSameBoardAndUndoStack()
    {
        using var folder = new TempFolder();
        // Declared outside the using block so that the values outlive the first host and can be
        // compared in the second.
        string[] board;
        int undoRecords;
        using (var first = new GameStart(folder.Path) { Delta = 1.0 / 30.0 })
        {
            var player = new PageAutoPlayer(first.Host, first.Delta);
            first.Agree();
            ToLevel(first, player, 3);
            var moves = player.Solve();
            player.Move(moves[0].From, moves[0].To);
            player.Move(moves[1].From, moves[1].To);
            // Lets the second move finish before the board and the undo records are read.
            player.WaitReady();
            board = first.In(() => Board(player.Game!));
            undoRecords = first.In(() => player.Game!.OpStack.opSaveStrList!.Count);
            // One record per move.
            Assert.Equal(2, undoRecords);

            // No pause, no quit: the process just ends.
        }

        using var second = new GameStart(folder.Path) { Delta = 1.0 / 30.0 };
        var again = new PageAutoPlayer(second.Host, second.Delta);
        second.RunToReady(800);
        Assert.True(second.In(() => UIManager.CurPage is IHomePage), "a returning player starts on the home page");
        // Continues the level through the game logic directly, without a tap on the home page.
        second.In(() => LogicCenter.NutGameLogic.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true));
        again.WaitReady(1_500);
        int undoItems = second.In(() => LogicCenter.UserDataLogic.Undo.Count);
        second.In(() =>
        {
            Assert.Equal(3, again.Game!.Level);
            Assert.Equal(board, Board(again.Game));
            Assert.Equal(undoRecords, again.Game.OpStack.opSaveStrList!.Count);
            // One undo item is added after the count was taken and one is used by the tap, so the
            // count must end where it began: n, n + 1, n.
            LogicCenter.UserDataLogic.Undo.Add(1);
        });

        // The undo tool takes the second move back from the restored stack.
        Assert.NotNull(second.Host.Tap(UndoButton));
        again.WaitReady();
        second.In(() =>
        {
            // Two records were restored and the undo took the newest, which leaves one.
            Assert.Single(again.Game!.OpStack.opSaveStrList!);
            Assert.Equal(undoItems, LogicCenter.UserDataLogic.Undo.Count);
            Assert.Contains(PageCorePlay.UndoItemName, again.Game.AnalyseStats.used_items);
        });
    }

    [Theory]
    [InlineData("time")]
    [InlineData("steps")]
    public void LimitedLevelIsLostOnItsLimitAndThePopupOpensOnce(string limit)
    {
        using var folder = new TempFolder();
        using var start = new GameStart(folder.Path) { Delta = 1.0 / 30.0 };
        var player = new PageAutoPlayer(start.Host, start.Delta);
        start.Agree();
        player.WaitReady(1_500);
        int level = start.In(() => FirstLevelWith(limit == "time"));
        ToLevel(start, player, level);
        var game = player.Game!;

        if (limit == "time")
        {
            // The clock starts with the first tap.
            Assert.True(player.TapBolt(FirstMovable(start, game)));
            // 30 * 60 * 10 is 18,000 steps of 1/30 second, ten minutes of game time.
            start.RunUntil(() => start.In(() => game.IsLose), 30 * 60 * 10, "the level was not lost on time");
            Assert.True(start.In(() => game.IsTimeUp));
        }
        else
        {
            // One nut to an empty bolt, then back and forth between the two empty bolts until no step is left.
            int from = FirstMovable(start, game);
            // Only bolts that accept any colour will do: unlocked, with capacity and without a
            // colour limit.
            var empty = start.In(() => game.Bolts.Where(b => b.IsEmpty && b.capacity > 0 && b.limitColor < 0 && !b.IsLocked).Select(b => b.index).ToList());
            Assert.True(empty.Count >= 2, "the level has fewer than two empty bolts");
            int to = empty[0];
            for (int moves = 0; !start.In(() => game.IsLose); moves++)
            {
                Assert.True(moves < 200, "no loss after 200 moves");
                // With a source of 2 and empty bolts 5 and 6, the moves run 2 to 5, 5 to 6, 6 to 5
                // and so on. Shuttling between two empty bolts spends steps without solving the
                // level.
                player.Move(from, to);
                (from, to) = moves == 0 ? (empty[0], empty[1]) : (to, from);
                player.Step(2);
            }

            Assert.True(start.In(() => game.IsOutOfSteps));
        }

        start.RunUntil(() => start.In(() => UIManager.ActivePopContains<PopLoseNormal>()), 300, "the lose popup did not open");
        // Another 120 steps, four seconds of game time, give a second popup the chance to show
        // itself before the count is checked.
        start.Step(120);
        start.In(() =>
        {
            Assert.Equal(1, UIManager.GetCurPopUICount());
            Assert.True(game.ClockStopped);
        });

        // Retry reaches the page: the level starts over on its first board with its limits whole again.
        Assert.NotNull(start.Host.Tap(RetryButton));
        player.WaitReady();
        start.In(() =>
        {
            // Retry restarts the same game object, so the reference taken before the loss is still
            // the one on the page. The restart is counted, the step count returns to zero, and the
            // entrance type tells which limit ended the level.
            Assert.Same(game, player.Game);
            Assert.False(game.IsLose);
            Assert.Equal(1, game.AnalyseStats.restartTimes);
            Assert.Equal(0, game.AnalyseStats.moveWaterStep);
            Assert.Equal(limit == "time" ? GameStartEntranceType.TimeEndReplayBack : GameStartEntranceType.StepEndReplayPlay, game.EntranceType);
        });
    }

    // The popups the home page opens on arrival (the daily gift) are put away with the back key, as a player would.
    private static void SettleHome(GameStart start)
    {
        // Needs 60 quiet frames in a row, two seconds at the step used here. A popup or blocked
        // input sets the count back to 0, so a popup that arrives late is still caught.
        for (int frame = 0, still = 0; still < 60; frame++)
        {
            Assert.True(frame < 3_000, "the home page never settled");
            var (popups, blocked) = start.In(() => (UIManager.GetCurPopUICount(), InputManger.IsInputBlocked()));
            still = popups == 0 && !blocked ? still + 1 : 0;
            // Back is pressed only while input is open; otherwise the frame just passes.
            if (popups > 0 && !blocked)
            {
                start.Host.PressBack();
            }

            start.Step(1);
        }
    }

    /// <summary>
    /// Brings a player to the given level. Levels 1 and 2 are really played; anything beyond 3 is
    /// reached by setting the progress. For level 8 that means two wins and then a jump from 3 to
    /// 8.
    /// </summary>
    private static void ToLevel(GameStart start, PageAutoPlayer player, int level)
    {
        player.WaitReady(1_500);
        while (start.In(() => player.Game!.Level) < Math.Min(level, 3))
        {
            player.PlayLevel();
            player.WaitReady(1_500);
        }

        if (start.In(() => player.Game!.Level) != level)
        {
            start.In(() =>
            {
                // Progress is set first because the fresh start is given no level number; the page
                // is then told to open the new level.
                LogicCenter.UserProgressLogic.SetCurMainLevel(level);
                LogicCenter.NutGameLogic.StartMainLevelFresh(GameStartEntranceType.HomePlay);
                player.Page!.OpenLevel(true);
            });
            player.WaitReady();
        }

        Assert.Equal(level, start.In(() => player.Game!.Level));
    }

    /// <summary>
    /// Finds the lowest level from 3 to 399 that has the wanted limit by starting each one in a
    /// throwaway game, so the page's own game is untouched. It starts at 3 because ToLevel cannot
    /// jump to the levels before it.
    /// </summary>
    private static int FirstLevelWith(bool time)
    {
        for (int level = 3; level < 400; level++)
        {
            var game = new NutGame();
            game.StartLevel(GameStartEntranceType.HomePlay, GameType.MainLevel, level);
            if (time ? game.AnalyseStats.timeLimit : game.AnalyseStats.stepLimit)
            {
                return level;
            }
        }

        throw new InvalidOperationException("no level with a " + (time ? "time" : "step") + " limit");
    }

    /// <summary>
    /// Index of the first bolt a nut can be taken from: not empty, not done, not locked and with
    /// capacity. The result is -1 when there is none.
    /// </summary>
    private static int FirstMovable(GameStart start, NutGame game) =>
        start.In(() => game.Bolts.ToList().FindIndex(b => !b.IsEmpty && !b.IsComplete && !b.IsLocked && b.capacity > 0));

    /// <summary>
    /// One text per bolt in board order, so two boards compare as string arrays. Colours 2 and 0
    /// with mask 1 and capacity 4 give "2,0/1/4"; the mask is included so that a change in hidden
    /// nuts counts as a difference.
    /// </summary>
    private static string[] Board(NutGame game) =>
        game.Bolts.Select(b => string.Join(",", b.colorList) + "/" + b.maskBit + "/" + b.capacity).ToArray();
}
