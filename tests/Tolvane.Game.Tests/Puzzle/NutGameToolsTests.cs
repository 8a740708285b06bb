/*
 * Exercises the tools around pouring in NutGame: undo, restart, extra slots, revealing hidden
 * nuts, saving and loading. Tests build a board from text or level data, act on it, and compare
 * its text, snapshot or counters. In the text, nuts run from bottom to top, ? marks a hidden nut,
 * /4 is the capacity, /1of2 a bolt grown to one slot of two, and U1 a lock that colour 1 opens,
 * shown as u1 once open. GameEventLog.Take returns the events since the last Take, so tests call
 * it first to drop those of the setup.
 */
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Core;
using static Tolvane.Game.Tests.Puzzle.NutGamePourTests;

namespace Tolvane.Game.Tests.Puzzle;

public class NutGameToolsTests : GameContextTest
{
    /// <summary>
    /// The step is paid back by raising stepLimitUse from 5 to 6, while moveWaterStep stays at 1.
    /// The pour carries only the visible 0 and uncovers the 0 beneath it; the undo returns one nut
    /// but does not hide the second again, so ?1,?0,0 ends as ?1,0,0.
    /// </summary>
    [Fact]
    public void UndoGivesTheStepBackAndKeepsRevealedNutsRevealed()
    {
        using var events = new GameEventLog();
        var game = Boards.Game(5, 0, "?1,?0,0/4", "/4", "1,1/4");
        Play(game, "0>1");
        events.Take();

        var op = game.Undo();
        Assert.NotNull(op);
        Assert.Equal((0, 1, 1, 0), (op.bottle_idx_minus, op.bottle_idx_add, op.change_count, op.color_code));
        Assert.Equal("undo step", events.Take());
        Assert.Equal("?1,0,0/4 | /4 | 1,1/4", Boards.Describe(game));
        Assert.Equal((1, 6, 1), (game.AnalyseStats.moveWaterStep, game.AnalyseStats.stepLimitUse, game.AnalyseStats.undoOpUsedCount));

        // The stack held one record, so a second undo returns null and raises no event.
        Assert.Null(game.Undo());
        Assert.Equal(string.Empty, events.Take());
    }

    [Fact]
    public void UndoRestartAndToolsAreRefusedOnceWon()
    {
        using var events = new GameEventLog();
        // The complete bolt keeps a hidden nut, so only the win stops the reveal tool.
        var game = Boards.Game(1, 0, "0,0,0/4", "0/4", "?1,1,1,1/4", "/2of4");
        Play(game, "1>0");
        Assert.True(game.IsWin);
        string won = Boards.Snapshot(game);
        // Drops the events of the winning pour, so the empty log at the end shows that the refused
        // calls raised none.
        events.Take();

        Assert.Null(game.Undo());
        Assert.False(game.Restart(GameStartEntranceType.LevelReplay));
        Assert.False(game.CanAddExtraBolt());
        Assert.Equal(-1, game.AddExtraBolt());
        Assert.False(game.HasHiddenNuts());
        // Both lists start with a stray 9 because RevealTopHidden has to empty them even when it
        // reveals nothing; a caller that reuses its lists would otherwise act on stale entries.
        var indexes = new List<int> { 9 };
        var bits = new List<int> { 9 };
        game.RevealTopHidden(indexes, bits);
        Assert.Empty(indexes);
        Assert.Empty(bits);
        Assert.False(game.HasNoMoves(true));

        Assert.Equal(won, Boards.Snapshot(game));
        Assert.Equal(string.Empty, events.Take());
    }

    /// <summary>
    /// The lock must follow the move that really opened it. Bolt 2 has one slot, so 1&gt;2 splits
    /// the finished pair, and 2&gt;1 completes the colour while the lock is already open. Undoing
    /// 2&gt;1 and 1&gt;2 must therefore leave it open, and undoing 0&gt;1 must shut it. The true
    /// row checks that the history still knows this after a trip through JSON.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UndoingARepeatedCompletionKeepsTheLockOpen(bool saveBetween)
    {
        // Colour 1 is completed on bolt 1 (opening bolt 3), broken up, then completed again.
        var game = Boards.Game("1/2", "1/2", "/1of2", "0/2 U1", "0/2", "/2");
        // Holds the board text from before each move, so popping it gives the expected board for
        // each undo, latest move first.
        var boards = new Stack<string>();
        foreach (string move in new[] { "0>1", "1>2" })
        {
            boards.Push(Boards.Describe(game));
            Play(game, move);
        }

        Assert.Equal("/2 | 1/2 | 1/1of2 | 0/2 u1 | 0/2 | /2", Boards.Describe(game));
        if (saveBetween)
        {
            var save = new NutGameSave();
            game.SaveTo(save);
            game = new NutGame();
            game.LoadFromSave(EngineJson.FromJson<NutGameSave>(EngineJson.ToJson(save)));
        }

        boards.Push(Boards.Describe(game));
        Play(game, "2>1");
        Assert.True(game.Bolts[1].IsComplete);
        while (boards.Count > 0)
        {
            Assert.NotNull(game.Undo());
            Assert.Equal(boards.Pop(), Boards.Describe(game));
        }

        Assert.True(game.Bolts[3].IsLocked);
    }

    /// <summary>
    /// A fitting record here would be 0, 0, 1, 1, 0: one nut of colour 0 goes from bolt 1 back to
    /// bolt 0. Each row spoils one of those five values, and the text is compared as logged,
    /// spelling included.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1, 1, 0, "Unkonw op:5")]
    [InlineData(0, 0, 7, 1, 0, "record does not fit the board")] // a bolt past the board
    [InlineData(0, -1, 1, 1, 0, "record does not fit the board")]
    [InlineData(0, 1, 1, 1, 0, "record does not fit the board")] // from a bolt to itself
    [InlineData(0, 0, 1, 2, 0, "record does not fit the board")] // more nuts than the bolt holds
    [InlineData(0, 0, 1, 1, 3, "record does not fit the board")] // another colour on top
    [InlineData(0, 0, 1, 0, 0, "record does not fit the board")]
    public void ARecordThatCannotBePlayedBackIsLoggedAndDropped(int type, int from, int to, int count, int color, string logged)
    {
        // Records like these come from a damaged save; the board must come through untouched.
        using var events = new GameEventLog();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("[GamePlay] OnUndoBtnClick " + logged);
        var game = Boards.Game("/4", "0/4");
        game.OpStack.Push(new SortOperate((SortOperateType)type, from, to, count, color));

        Assert.Null(game.Undo());
        // The undo event is raised even though null comes back, unlike an undo on an empty stack.
        // The bad record is popped as well, so it cannot block the records below it.
        Assert.Equal("undo", events.Take());
        Assert.True(log.Contains("[GamePlay] OnUndoBtnClick " + logged));
        Assert.Equal(0, game.OpStack.Count);
        Assert.Equal("/4 | 0/4", Boards.Describe(game));
    }

    /// <summary>
    /// Passing true as the third argument of LoadLevel appends an extra bolt without slots: three
    /// full bolts, two empty ones and the extra make six, which puts the extra at index 5.
    /// </summary>
    [Fact]
    public void TheExtraBoltGrowsOneSlotAtATimeUpToItsLength()
    {
        using var events = new GameEventLog();
        var game = new NutGame();
        game.LoadLevel(NutLevelData.FromMainParams(3, 4, 3, 3, 2, 4, 0, 1, 0, 0, 0, 0, 0), GamePlayType.Normal, true, false);
        Assert.Equal(6, game.Bolts.Count);
        Assert.Equal((0, 4), (game.Bolts[5].capacity, game.Bolts[5].max_capacity));

        var added = new List<int>();
        while (game.CanAddExtraBolt())
        {
            added.Add(game.AddExtraBolt());
            Assert.Equal(added.Count, game.Bolts[5].capacity);
        }

        Assert.Equal(new[] { 5, 5, 5, 5 }, added);
        // At full length the call still answers with the bolt's index, not -1, but adds nothing:
        // extraCapacity stays at 4 and no fifth add event follows.
        Assert.Equal(5, game.AddExtraBolt());
        Assert.Equal(4, game.AnalyseStats.extraCapacity);
        Assert.Equal("add add add add", events.Take());
        Assert.Equal(6, game.Bolts.Count);
    }

    /// <summary>
    /// With false as the third argument no extra bolt is made, so two rows and one empty bolt give
    /// three. The first call appends bolt 3 with one slot and takes its length from
    /// ad_bottle_capacity; the second grows that same bolt.
    /// </summary>
    [Fact]
    public void WithoutAnExtraBoltTheFirstSlotAddsOne()
    {
        var game = new NutGame();
        var level = NutLevelData.FromRows(4, 1, 0, new[] { "0,0,1,0", "1,1,0,1" });
        level.ad_bottle_capacity = 4;
        game.LoadLevel(level, GamePlayType.Normal, false, false);
        Assert.Equal(3, game.Bolts.Count);

        Assert.True(game.CanAddExtraBolt());
        Assert.Equal(3, game.AddExtraBolt());
        Assert.Equal("/1of4", Boards.Describe(game.Bolts[3]));
        Assert.Equal(3, game.AddExtraBolt());
        Assert.Equal("/2of4", Boards.Describe(game.Bolts[3]));
        Assert.True(game.Bolts[3].canComplete);
    }

    /// <summary>
    /// The extra bolt is the last in the list. Slots it has from the start count in extraCapacity
    /// just like added ones, so the total is 2 here without a call to AddExtraBolt.
    /// </summary>
    [Theory]
    [InlineData(GamePlayType.F5x10_E1x10_AD10, 2)]
    [InlineData(GamePlayType.F3x15_E3x4_AD4, 2)]
    [InlineData(GamePlayType.F4x17_E1x17_AD17, 2)]
    [InlineData(GamePlayType.F9x3_E2x3_AD3, 0)]
    public void SomeTemplatesStartWithExtraSlots(GamePlayType type, int slots)
    {
        var game = new NutGame();
        game.LoadLevel(NutLevelData.FromPlayType(4, 0, 1, type), type, true, false);
        Assert.Equal(slots, game.Bolts[^1].capacity);
        Assert.Equal(slots, game.AnalyseStats.extraCapacity);
    }

    /// <summary>
    /// One call uncovers one nut per bolt and lists only the bolts it changed. In both masked bolts
    /// that nut is second from the bottom, so bits holds 2 twice; bolts 2 and 3 hide nothing and
    /// are left out.
    /// </summary>
    [Fact]
    public void RevealClearsTheTopmostHiddenNutOfEveryMaskedBolt()
    {
        var game = Boards.Game("?0,?1,2/4", "?2,?2,0,1/4", "1/4", "/4");
        Assert.True(game.HasHiddenNuts());
        var indexes = new List<int>();
        var bits = new List<int>();
        game.RevealTopHidden(indexes, bits);
        Assert.Equal(new[] { 0, 1 }, indexes);
        Assert.Equal(new[] { 2, 2 }, bits);
        Assert.Equal("?0,1,2/4 | ?2,2,0,1/4 | 1/4 | /4", Boards.Describe(game));

        // The second call uncovers the last hidden nut of bolts 0 and 1. The third finds none and
        // must clear the lists instead of leaving the previous answer in them.
        game.RevealTopHidden(indexes, bits);
        game.RevealTopHidden(indexes, bits);
        Assert.Empty(indexes);
        Assert.False(game.HasHiddenNuts());
    }

    /// <summary>
    /// Restart rebuilds from the level data and not from the nuts in play, so the expected board is
    /// the fresh text with the extra bolt at 2 of 4. Moves, gameSecs, used items and undo history
    /// are cleared and the step limit returns to 20, while the two slots and gameSecsDontReset
    /// survive.
    /// </summary>
    [Theory]
    [InlineData(GameStartEntranceType.StepEndReplayPlay, false, "MovesEnd")]
    [InlineData(GameStartEntranceType.TimeEndReplayBack, true, "TimeEnd")]
    [InlineData(GameStartEntranceType.LevelReplay, true, "LevelFailReplay")]
    [InlineData(GameStartEntranceType.LevelAdReplay, false, "LevelReplay")]
    public void RestartRebuildsTheBoardAndKeepsBoughtSlots(GameStartEntranceType entrance, bool stuck, string reason)
    {
        var reporter = new RecordingReporter();
        var game = new NutGame(reporter: reporter);
        var level = NutLevelData.FromMainParams(11, 4, 3, 3, 2, 4, 0, 1, 0, 20, 0, 0, 0);
        game.LoadLevel(level, GamePlayType.Normal, true, false);
        string fresh = Boards.Describe(game);
        game.AddExtraBolt();
        game.AddExtraBolt();
        game.RecordUsedItem("AddBolt");
        game.Tick(3);
        if (stuck)
        {
            // Fill every slot, no bolt of one colour, then ask: with no room anywhere the board has no move.
            game = StuckCopy(game, reporter);
        }
        else
        {
            // Bolt 5 is the empty extra bolt, now two slots long, so this pour is possible
            // whatever colours the seed put on bolt 0.
            Assert.NotNull(game.Pour(game.Bolts[0], game.Bolts[5]));
        }

        // Read before Restart, which sets it to 0. It is 1 after the pour and 0 on the stuck copy.
        int moves = game.AnalyseStats.moveWaterStep;
        Assert.True(game.Restart(entrance));

        Assert.Equal(new[] { "end " + reason, $"restart 1 after {moves}", "start" }, reporter.Reports.Where(r => r != "stuck"));
        Assert.Equal(entrance, game.EntranceType);
        Assert.Equal(fresh.Replace("/0of4", "/2of4"), Boards.Describe(game));
        var stats = game.AnalyseStats;
        Assert.Equal((0, 0f, 1, 2, 20), (stats.moveWaterStep, stats.gameSecs, stats.restartTimes, stats.extraCapacity, stats.stepLimitUse));
        Assert.Equal(3f, stats.gameSecsDontReset);
        Assert.Empty(stats.used_items);
        Assert.Equal(0, game.OpStack.Count);
        Assert.False(game.NoMoves);
    }

    [Fact]
    public void SaveRoundTripMidGameKeepsBoardStatsAndUndoHistory()
    {
        var game = new NutGame(Boards.Clock);
        var level = NutLevelData.FromMainParams(2024, 4, 5, 5, 2, 4, 0b011, 0.25f, 0x61, 40, 90, 1, 1);
        game.LoadLevel(level, GamePlayType.Normal, true, false);
        game.SetStartInfo(GameStartEntranceType.WinNext, GameType.MainLevel, GamePlayType.Normal, 17);
        game.AddExtraBolt();
        var random = new Random(5);
        for (int i = 0; i < 6; i++)
        {
            Assert.True(RandomPlay.TryRandomMove(game, random));
        }

        game.Tick(12.5f);
        game.Undo();
        var save = new NutGameSave();
        game.SaveTo(save);
        string text = EngineJson.ToJson(save);

        var loaded = new NutGame();
        loaded.LoadFromSave(EngineJson.FromJson<NutGameSave>(text));
        Assert.True(loaded.ClockStopped);
        Assert.Equal(17, loaded.Level);
        Assert.Equal(GameStartEntranceType.WinNext, loaded.EntranceType);
        Assert.Equal(Boards.Snapshot(game), Boards.Snapshot(loaded));
        // Six moves less the one undone leave five records, so AddExtraBolt pushed none and cannot
        // be undone.
        Assert.Equal(5, loaded.OpStack.Count);

        // The restored history undoes the same moves in the same order.
        while (game.Undo() != null)
        {
            // The loop condition undoes one record in game and this line one in loaded, so the
            // snapshots are compared at the same depth.
            Assert.NotNull(loaded.Undo());
            Assert.Equal(Boards.Snapshot(game), Boards.Snapshot(loaded));
        }

        Assert.Null(loaded.Undo());
    }

    [Fact]
    public void ASavedWonOrCompletedBoardIsRecognisedOnLoad()
    {
        // Saved: colour 1 complete (its lock open), colour 0 still apart.
        var game = Boards.Game("1,1,1,1/4", "0,0/4", "0,0/4 U1");
        Assert.Equal(new[] { 1 }, game.CompletedColors);
        var save = new NutGameSave();
        game.SaveTo(save);
        // The flag is set in the save itself, so loading alone has to bring back an open lock. The
        // two nuts of bolt 2 then join the two on bolt 1, which makes four of colour 0 and wins.
        save.datalist[2].unlocked = true;
        var loaded = new NutGame();
        loaded.LoadFromSave(EngineJson.FromJson<NutGameSave>(EngineJson.ToJson(save)));
        Assert.Equal(new[] { 1 }, loaded.CompletedColors);
        Assert.NotNull(loaded.Pour(loaded.Bolts[2], loaded.Bolts[1]));
        Assert.True(loaded.IsWin);

        // A board that is finished when built counts as won without a pour, and its empty bolt
        // does not stand in the way.
        var won = Boards.Game("1,1,1,1/4", "0,0,0,0/4", "/4");
        Assert.True(won.IsWin);
        Assert.True(won.AllBoltsDone);
    }

    [Fact]
    public void LoadingASaveWithoutAnUndoStackStartsAnEmptyOne()
    {
        var game = Boards.Game("0/4", "0/4");
        var save = new NutGameSave();
        game.SaveTo(save);
        string text = EngineJson.ToJson(save).Replace("\"opStack\":{\"opSaveStrList\":[]}", "\"opStack\":null");
        // Replace changes nothing when the searched text is absent, so this check keeps the test
        // from passing on an ordinary save.
        Assert.Contains("\"opStack\":null", text);

        var loaded = new NutGame();
        loaded.LoadFromSave(EngineJson.FromJson<NutGameSave>(text));
        Assert.Null(loaded.Undo());
        Assert.NotNull(loaded.Pour(loaded.Bolts[0], loaded.Bolts[1]));
        Assert.NotNull(loaded.Undo());
    }

    /// <summary>
    /// Works through a save because its bolts can be rewritten while level data and stats stay as
    /// they were, which lets Restart rebuild the fresh board. Colours run from 0 to 14 and start
    /// over, so neighbours always differ: bolt 3 gets 12, 13, 14, 0 and the two-slot extra bolt 5,
    /// 6. The reporter is shared so that later reports reach the list the test reads.
    /// </summary>
    private static NutGame StuckCopy(NutGame game, RecordingReporter reporter)
    {
        var save = new NutGameSave();
        game.SaveTo(save);
        int color = 0;
        foreach (var bolt in save.datalist)
        {
            bolt.colorList.Clear();
            bolt.maskBit = 0;
            for (int i = 0; i < bolt.capacity; i++)
            {
                bolt.colorList.Add(color);
                color = (color + 1) % 15;
            }
        }

        var stuck = new NutGame(reporter: reporter);
        Assert.True(stuck.LoadFromSave(save));
        Assert.True(stuck.HasNoMoves(true));
        return stuck;
    }
}
