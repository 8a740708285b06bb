using Tolvane.AutoPlayer;
using Tolvane.Engine.Input;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Play;
using Tolvane.Game.Puzzle.Settlement;
using Tolvane.Game.Puzzle.Views;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Puzzle.PlayPage;

/// <summary>The real game on a headless host over the built content, played through the play page's own taps.</summary>
public sealed class PlayThroughTests
{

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
        int target = start.In(() => panel.PointedBolt!.Index);
        Assert.NotEqual(0, target);
        Assert.True(player.TapBolt(target));
        start.RunUntil(() => start.In(() => play.Game!.Level == 2) && player.BoardReady, 600, "level 2 after level 1's win");
        start.In(() =>
        {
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
            Assert.False(panel.Node.ActiveSelf);
            Assert.True(play.Content!.bottom!.Node.ActiveSelf);
            Assert.True(play.Content.menuBtn!.ActiveSelf);
        });
    }

    [Fact]
    public void KilledMidLevelTheGameGoesOnWithTheSameBoardAndUndoStack()
    {
        using var folder = new TempFolder();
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
            player.WaitReady();
            board = first.In(() => Board(player.Game!));
            undoRecords = first.In(() => player.Game!.OpStack.opSaveStrList!.Count);
            Assert.Equal(2, undoRecords);

            // No pause, no quit: the process just ends.
        }

        using var second = new GameStart(folder.Path) { Delta = 1.0 / 30.0 };
        var again = new PageAutoPlayer(second.Host, second.Delta);
        second.RunToReady(800);
        Assert.True(second.In(() => UIManager.CurPage is IHomePage), "a returning player starts on the home page");
        second.In(() => LogicCenter.NutGameLogic.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true));
        again.WaitReady(1_500);
        int undoItems = second.In(() => LogicCenter.UserDataLogic.Undo.Count);
        second.In(() =>
        {
            Assert.Equal(3, again.Game!.Level);
            Assert.Equal(board, Board(again.Game));
            Assert.Equal(undoRecords, again.Game.OpStack.opSaveStrList!.Count);
            LogicCenter.UserDataLogic.Undo.Add(1);
        });

        // The undo tool takes the second move back from the restored stack.
        Assert.NotNull(second.Host.Tap(UndoButton));
        again.WaitReady();
        second.In(() =>
        {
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
            start.RunUntil(() => start.In(() => game.IsLose), 30 * 60 * 10, "the level was not lost on time");
            Assert.True(start.In(() => game.IsTimeUp));
        }
        else
        {
            // One nut to an empty bolt, then back and forth between the two empty bolts until no step is left.
            int from = FirstMovable(start, game);
            var empty = start.In(() => game.Bolts.Where(b => b.IsEmpty && b.capacity > 0 && b.limitColor < 0 && !b.IsLocked).Select(b => b.index).ToList());
            Assert.True(empty.Count >= 2, "the level has fewer than two empty bolts");
            int to = empty[0];
            for (int moves = 0; !start.In(() => game.IsLose); moves++)
            {
                Assert.True(moves < 200, "no loss after 200 moves");
                player.Move(from, to);
                (from, to) = moves == 0 ? (empty[0], empty[1]) : (to, from);
                player.Step(2);
            }

            Assert.True(start.In(() => game.IsOutOfSteps));
        }

        start.RunUntil(() => start.In(() => UIManager.ActivePopContains<PopLoseNormal>()), 300, "the lose popup did not open");
        start.Step(120);
        start.In(() =>
        {
            Assert.Equal(1, UIManager.GetCurPopUICount());
            Assert.True(game.ClockStopped);
        });
    }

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
                LogicCenter.UserProgressLogic.SetCurMainLevel(level);
                LogicCenter.NutGameLogic.StartMainLevelFresh(GameStartEntranceType.HomePlay);
                player.Page!.OpenLevel(true);
            });
            player.WaitReady();
        }

        Assert.Equal(level, start.In(() => player.Game!.Level));
    }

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

    private static int FirstMovable(GameStart start, NutGame game) =>
        start.In(() => game.Bolts.ToList().FindIndex(b => !b.IsEmpty && !b.IsComplete && !b.IsLocked && b.capacity > 0));

    private static string[] Board(NutGame game) =>
        game.Bolts.Select(b => string.Join(",", b.colorList) + "/" + b.maskBit + "/" + b.capacity).ToArray();
}
