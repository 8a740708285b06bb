/*
 * Drives the undo, add and remove tools by tapping their nodes in a running game and compares the
 * item count, undo records, extra capacity and popups with values read before the tap. Each test
 * starts a game in its own folder, agrees to the start prompts and lets the auto player finish
 * levels 1 and 2. It then stocks the user data it needs and waits until the board is ready. Reads
 * and writes of game state go through start.In, while taps and steps are made from the test
 * itself.
 */
using Tolvane.AutoPlayer;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Play;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Puzzle.PlayPage;

/// <summary>The three tools of the play page, tapped on screen on level 3 of a new player's game.</summary>
public sealed class ToolButtonTests
{
    /// <summary>
    /// Every tap appends a node name to this path: "Undo", "AddBolt" or "RemoveGroup/Remove".
    /// </summary>
    private const string Tools = "RootCanvas/RootPage/PageCorePlay/bottom/Tools/";

    // tool, items held, free seconds, a move made first, expected: what happened, items left.
    [Theory]
    [InlineData("undo", 0, 60, true, "undone", 0)]
    [InlineData("undo", 0, 0, true, "offer", 0)]
    [InlineData("undo", 1, 0, true, "undone", 0)]
    [InlineData("undo", 1, 0, false, "nothing", 1)]
    [InlineData("add", 0, 0, false, "offer", 0)]
    [InlineData("add", 1, 0, false, "added", 0)]
    [InlineData("add", 0, 60, false, "added", 0)]
    [InlineData("remove", 1, 0, false, "toast", 1)]
    public void AToolSpendsAnItemOnlyWhenItDoesSomething(string tool, int items, int freeSeconds, bool moveFirst, string expected, int itemsLeft)
    {
        using var folder = new TempFolder();
        // At this delta 30 steps make one second, so the 35 steps after the tap cover about 1.17
        // seconds.
        using var start = new GameStart(folder.Path) { Delta = 1.0 / 30.0 };
        var player = new PageAutoPlayer(start.Host, start.Delta);
        start.Agree();
        for (int level = 1; level < 3; level++)
        {
            player.PlayLevel();
        }

        player.WaitReady(1_500);
        var game = player.Game!;
        var data = LogicCenter.UserDataLogic;
        // Each tool has a counted item and a separate timed one; any name other than "undo" or
        // "add" selects the remove pair.
        var (item, free) = start.In(() => tool switch
        {
            "undo" => (data.Undo, data.TimeUndo),
            "add" => (data.AddBottle, data.TimeAddBottle),
            _ => (data.Remove, data.TimeRemove),
        });
        start.In(() =>
        {
            // Emptying the stock first makes the row's number the whole count, whatever a new
            // player starts with.
            item.Consume(item.Count);
            item.Add(items);
            if (freeSeconds > 0)
            {
                free.Add(freeSeconds);
            }
        });

        if (moveFirst)
        {
            // The move leaves a record for undo to take back; the "nothing" row skips it and so
            // keeps its item.
            var move = player.Solve()[0];
            player.Move(move.From, move.To);
            player.WaitReady();
        }

        // Read after the optional move, so the baseline includes that move's record and "undone"
        // means exactly one record fewer.
        int undoRecords = start.In(() => game.OpStack.opSaveStrList!.Count);
        int extra = start.In(() => game.AnalyseStats.extraCapacity);
        var node = tool switch { "undo" => "Undo", "add" => "AddBolt", _ => "RemoveGroup/Remove" };
        if (tool == "remove")
        {
            // The reveal bar is hidden on every level; its tap is what the page does with it.
            start.In(() => player.Page!.Content!.ctrRemoveBtn!.Node.Parent!.SetActive(true));
        }

        Assert.NotNull(start.Host.Tap(Tools + node));
        // Must last longer than a second, or the clock icon checked below may not have appeared
        // yet.
        start.Step(35);
        start.In(() =>
        {
            // Within a second of a timed reward the button shows its clock.
            var button = tool switch
            {
                "undo" => (Tolvane.Game.Puzzle.Tools.CtrToolBtnBase)player.Page!.Content!.ctrNutUndoBtn!,
                "add" => player.Page!.Content!.ctrAddBtn!,
                _ => player.Page!.Content!.ctrRemoveBtn!,
            };
            Assert.Equal(freeSeconds > 0, button.timeIcon!.ActiveSelf);
            // With 60 free seconds and no items the tool still works and the count stays 0; with
            // one item and no free time it falls from 1 to 0.
            Assert.Equal(itemsLeft, item.Count);
            Assert.Equal(expected == "offer", UIManager.ActivePopContains<PopGetExtraReward>());
            // Both counters are checked in every row, so a tool that changes the other tool's
            // state fails too.
            Assert.Equal(expected == "undone" ? undoRecords - 1 : undoRecords, game.OpStack.opSaveStrList!.Count);
            Assert.Equal(expected == "added" ? extra + 1 : extra, game.AnalyseStats.extraCapacity);
            if (expected == "toast")
            {
                Assert.Contains(UIManager.CanvasToast.Node.GetComponentsInChildren<Label>(), l => l.Text == PageCorePlay.NoHiddenToast);
            }
        });
    }

    [Fact]
    public void TheExtraBoltIsRefusedOnceFullAndToolsAreRefusedOnceWon()
    {
        using var folder = new TempFolder();
        using var start = new GameStart(folder.Path) { Delta = 1.0 / 30.0 };
        var player = new PageAutoPlayer(start.Host, start.Delta);
        start.Agree();
        for (int level = 1; level < 3; level++)
        {
            player.PlayLevel();
        }

        player.WaitReady(1_500);
        var game = player.Game!;
        var add = start.In(() => LogicCenter.UserDataLogic.AddBottle);
        // The ten items have to outlast the loop below, because a tap with none held opens the
        // offer instead of adding a bolt.
        start.In(() => add.Add(10));
        while (start.In(() => game.CanAddExtraBolt()))
        {
            Assert.NotNull(start.Host.Tap(Tools + "AddBolt"));
            player.WaitReady();
        }

        // Taken after the loop has spent its items, so the refused tap is measured alone.
        int held = start.In(() => add.Count);
        Assert.NotNull(start.Host.Tap(Tools + "AddBolt"));
        start.Step(5);
        start.In(() =>
        {
            Assert.Equal(held, add.Count);
            Assert.Contains(UIManager.CanvasToast.Node.GetComponentsInChildren<Label>(), l => l.Text == PageCorePlay.AddLimitToast);
        });

        // Won: the page no longer takes taps on its board or its tools.
        foreach (var move in player.Solve())
        {
            player.Move(move.From, move.To);
        }

        start.RunUntil(() => start.In(() => game.IsWin), 600, "the win");
        var undo = start.In(() => LogicCenter.UserDataLogic.Undo);
        // With an item held and records on the stack an undo would have all it needs, so unchanged
        // counts show that the win is what stops it.
        start.In(() => undo.Add(1));
        int undoHeld = start.In(() => undo.Count);
        int records = start.In(() => game.OpStack.opSaveStrList!.Count);
        // The tap's result is not asserted, since only the unchanged item and record counts matter
        // here.
        start.Host.Tap(Tools + "Undo");
        start.In(() =>
        {
            Assert.Equal(undoHeld, undo.Count);
            Assert.Equal(records, game.OpStack.opSaveStrList!.Count);
        });
    }
}
