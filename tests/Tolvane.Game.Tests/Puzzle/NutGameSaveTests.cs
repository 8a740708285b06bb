/*
 * Tests saving and loading a NutGame: a save shares no data with the games around it, a damaged
 * save is refused whole, and boards of the built-in play types survive the trip through JSON. Make
 * and Harm turn an enum value into one change to a game or one fault in a save, so that each
 * theory row tests a single thing. States are compared as text, JSON for a save and a Boards
 * snapshot for a game, which catches a difference in a nested list too.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Saving;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Puzzle;

public class NutGameSaveTests : GameContextTest
{
    /// <summary>
    /// What Make does to a game. Each value touches a different part of the state, such as the
    /// bolts, the undo stack, the statistics or the start details, so a record shared with the save
    /// shows up in the row that changes it.
    /// </summary>
    public enum Change
    {
        Pour,
        Undo,
        AddBolt,
        Reveal,
        Tick,
        UsedItem,
        Extension,
        StartInfo,
        Restart,
    }

    /// <summary>
    /// What Harm breaks in a save. A new value needs a case in Harm and a row with the fault text
    /// that the loader logs.
    /// </summary>
    public enum Damage
    {
        MissingBolt,
        HugeColour,
        NegativeColour,
        HugeLimitColour,
        UnlockColourOutOfRange,
        IndexNotPosition,
        RoomPastLength,
        MoreNutsThanRoom,
        HugeLength,
        TooManyBolts,
        NegativeWave,
        HugeLevel,
        LevelSlotsPastItsBolts,
        LevelGroupsWithoutLengths,
        LevelColourOutOfRange,
        LevelLockColourOutOfRange,
    }

    /// <summary>
    /// A save taken from a game, then the same change made to the game and to a game loaded from that
    /// save: the save stays as taken, and changing the save afterwards does not reach the loaded game.
    /// </summary>
    [Theory]
    [InlineData(Change.Pour)]
    [InlineData(Change.Undo)]
    [InlineData(Change.AddBolt)]
    [InlineData(Change.Reveal)]
    [InlineData(Change.Tick)]
    [InlineData(Change.UsedItem)]
    [InlineData(Change.Extension)]
    [InlineData(Change.StartInfo)]
    [InlineData(Change.Restart)]
    public void ASaveAndItsGamesShareNoRecord(Change change)
    {
        var game = Boards.Game(9, 30, "0,?1,1/4", "1,0/4", "/4", "/1of4");
        game.RecordUsedItem("Undo");
        // One pour before saving puts an entry on the undo stack, which the undo change needs in
        // the first game and in the loaded one.
        Assert.NotNull(game.Pour(game.Bolts[0], game.Bolts[2]));
        var save = new NutGameSave();
        game.SaveTo(save);
        // Kept as text, because a second reference to the save would change along with it and hide
        // the fault being looked for.
        string taken = EngineJson.ToJson(save);

        Make(change, game);
        Assert.Equal(taken, EngineJson.ToJson(save));

        var loaded = new NutGame(Boards.Clock);
        Assert.True(loaded.LoadFromSave(save));
        // The same change must also succeed on the loaded game, so this step proves that the save
        // brought over what the change relies on, the undo stack for example.
        Make(change, loaded);
        Assert.Equal(taken, EngineJson.ToJson(save));

        string played = Boards.Snapshot(loaded);
        // Now the other direction: each nested list or record of the save is edited in place, and
        // the loaded game must not notice.
        save.datalist[0].colorList.Add(3);
        save.analyseStats.used_items.Add("Remove");
        save.analyseStats.moveWaterStep = 40;
        save.levelData.total_colors.Add(5);
        save.opStack!.opSaveStrList!.Clear();
        save.extraInfo.level = 77;
        Assert.Equal(played, Boards.Snapshot(loaded));
    }

    /// <summary>
    /// A save holding what no board can is refused as a whole, with one line, and the game keeps the
    /// board it had. Loaded, such saves throw at once or later (a missing bolt, a table sized by a
    /// colour, an index past the board, a restart laying out more nuts than its bolts hold) or play a
    /// board the game never builds.
    /// </summary>
    [Theory]
    [InlineData(Damage.MissingBolt, "bolt 1 is missing")]
    [InlineData(Damage.HugeColour, "bolt 1 holds colour 2147483647")]
    [InlineData(Damage.NegativeColour, "bolt 1 holds colour -1")]
    [InlineData(Damage.HugeLimitColour, "bolt 1 is limited to colour 2147483647")]
    [InlineData(Damage.UnlockColourOutOfRange, "bolt 1 unlocks with colour 15")]
    [InlineData(Damage.IndexNotPosition, "bolt 1 has index 7")]
    [InlineData(Damage.RoomPastLength, "bolt 1 has room for 5 of 4")]
    [InlineData(Damage.MoreNutsThanRoom, "bolt 3 holds 2 nuts in room for 1")]
    [InlineData(Damage.HugeLength, "bolt 1 has length 1000000")]
    [InlineData(Damage.TooManyBolts, "33 bolts")]
    [InlineData(Damage.NegativeWave, "wave index -1")]
    [InlineData(Damage.HugeLevel, "level of 1000000000 bolts of 4 and an extra bolt of 4")]
    [InlineData(Damage.LevelSlotsPastItsBolts, "level of 17 slots")]
    [InlineData(Damage.LevelGroupsWithoutLengths, "level with 1 empty-bolt counts for 0 lengths")]
    [InlineData(Damage.LevelColourOutOfRange, "level holds colour 99")]
    [InlineData(Damage.LevelLockColourOutOfRange, "level holds colour -2")]
    public void ADamagedSaveIsDiscardedWithOneLine(Damage damage, string fault)
    {
        // A valid board to damage. Bolt 1 holds three nuts in four slots, and bolt 3 is already at
        // its usable room of 1, so one more nut is too many.
        var source = Boards.Game("0,1/4", "1,0,0/4", "/4", "1/1of4");
        var save = new NutGameSave();
        source.SaveTo(save);
        Harm(damage, save);
        // The damaged save goes through JSON and back, so the loader gets a freshly read object,
        // with the missing bolt read from a null.
        var text = EngineJson.ToJson(save);

        // Differs from the saved board, so a load that copied anything before it found the fault
        // would change the snapshot.
        var game = Boards.Game("0/4", "0,0,0/4");
        string before = Boards.Snapshot(game);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("save discarded");

        Assert.False(game.LoadFromSave(EngineJson.FromJson<NutGameSave>(text)));

        // Exactly one line is allowed: a loader that went on after the first fault and reported
        // more would fail here.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Error, line.Type);
        Assert.Equal("[GamePlay] LoadFromSave: save discarded, " + fault, line.Message);
        Assert.Equal(before, Boards.Snapshot(game));
    }

    /// <summary>The bounds leave room for every board the game builds: the largest templates, the most colours, the longest extra bolt.</summary>
    [Fact]
    public void EveryBoardTheGameBuildsLoadsBack()
    {
        var boards = new List<(NutLevelData Level, GamePlayType Type)>();
        foreach (var type in Enum.GetValues<GamePlayType>())
        {
            // Play types without a template name are passed over, as the level below is built from
            // a template.
            if (NutTemplateName.TryParse(type, out _))
            {
                boards.Add((NutLevelData.FromPlayType(3, 0b0111, 1, type), type));
            }
        }

        boards.Add((NutLevelData.FromMainParams(5, 4, 15, 15, 2, 4, 0b011, 1, 0xFEDCBA98, 40, 90, 3, 17), GamePlayType.Normal));
        foreach (var (level, type) in boards)
        {
            var game = new NutGame(Boards.Clock);
            game.LoadLevel(level, type, true, false);
            // Grows the extra bolt as far as the game allows, so the save holds the longest one
            // the loader has to accept.
            while (game.CanAddExtraBolt())
            {
                game.AddExtraBolt();
            }

            var save = new NutGameSave();
            game.SaveTo(save);
            var loaded = new NutGame(Boards.Clock);
            Assert.True(loaded.LoadFromSave(EngineJson.FromJson<NutGameSave>(EngineJson.ToJson(save))), type.ToString());
            // Restarting lays the board out again from the saved level data, so that part is
            // tested as well as the bolts. The result must match the first game, including any
            // slots added to the extra bolt.
            Assert.True(loaded.Restart(GameStartEntranceType.LevelReplay), type.ToString());
            Assert.Equal(Boards.Describe(game), Boards.Describe(loaded));
        }
    }

    /// <summary>The start is stamped in local time of the clock given, or of the game context's clock when none is.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStartIsStampedByTheGamesClock(bool given)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test+3", TimeSpan.FromHours(3), "test+3", "test+3");
        // 22:30:15 on the last day of 2031, plus the zone's three hours, is 01:30:15 on the first
        // day of 2032. Every part of the date changes, so a stamp in UTC cannot pass.
        var clock = new ManualClock(new DateTime(2031, 12, 31, 22, 30, 15), zone);
        // When a clock is given, the host gets one set to the Unix epoch, so reading the wrong
        // clock would give a 1970 stamp.
        using var host = new HeadlessHost(new HeadlessOptions { Clock = given ? new ManualClock(DateTime.UnixEpoch) : clock });
        // Comes before the game is made, because a game without a clock of its own depends on the
        // installed context.
        GameContext.Install(host.Context, new GameSettings());
        var game = given ? new NutGame(clock) : new NutGame();

        game.SetStartInfo(GameStartEntranceType.HomePlay, GameType.MainLevel, GamePlayType.Normal, 9);

        Assert.Equal("2032-01-01-01-30-15", game.StartTime);
    }

    /// <summary>
    /// Applies one change and asserts that the game accepted it where the call returns a result,
    /// since a refused change would make the comparison prove nothing. It relies on the four bolts
    /// and the earlier pour of the sharing test.
    /// </summary>
    private static void Make(Change change, NutGame game)
    {
        switch (change)
        {
            case Change.Pour:
                // Moves the 0 on top of bolt 1 into the single usable slot of the extra bolt.
                Assert.NotNull(game.Pour(game.Bolts[1], game.Bolts[3]));
                break;
            case Change.Undo:
                Assert.NotNull(game.Undo());
                break;
            case Change.AddBolt:
                // The call returns the position of the bolt it extends, which is the extra bolt at
                // 3.
                Assert.Equal(3, game.AddExtraBolt());
                break;
            case Change.Reveal:
                game.RevealTopHidden(new List<int>(), new List<int>());
                break;
            case Change.Tick:
                game.Tick(2.5f);
                break;
            case Change.UsedItem:
                game.RecordUsedItem("AddBolt");
                break;
            case Change.Extension:
                game.AddSteps(5);
                break;
            case Change.StartInfo:
                game.SetStartInfo(GameStartEntranceType.LevelReplay, GameType.Special, GamePlayType.F3x8_E1x8_AD8, 12);
                break;
            case Change.Restart:
                Assert.True(game.Restart(GameStartEntranceType.LevelReplay));
                break;
        }
    }

    /// <summary>
    /// Puts one fault into a valid save, mostly in bolt 1 or in the level data, and keeps the
    /// values around it consistent so that the loader reports the intended fault and not another.
    /// </summary>
    private static void Harm(Damage damage, NutGameSave save)
    {
        var bolt = save.datalist[1];
        var level = save.levelData;
        switch (damage)
        {
            case Damage.MissingBolt:
                save.datalist[1] = null!;
                break;
            case Damage.HugeColour:
                bolt.colorList[0] = int.MaxValue;
                break;
            case Damage.NegativeColour:
                bolt.colorList[0] = -1;
                break;
            case Damage.HugeLimitColour:
                bolt.limitColor = int.MaxValue;
                break;
            case Damage.UnlockColourOutOfRange:
                bolt.unlockColor = FirstColourPastTheRange;
                break;
            case Damage.IndexNotPosition:
                bolt.index = 7;
                break;
            case Damage.RoomPastLength:
                bolt.capacity = 5;
                break;
            case Damage.MoreNutsThanRoom:
                save.datalist[3].colorList.Add(1);
                break;
            case Damage.HugeLength:
                // Length and room are raised together; raising the room alone would be the fault
                // of room past the length.
                bolt.max_capacity = bolt.capacity = 1_000_000;
                break;
            case Damage.TooManyBolts:
                while (save.datalist.Count < 33)
                {
                    // The index is read before the bolt is added, so it equals the new position
                    // and does not trip the index check.
                    save.datalist.Add(new NutDataSave { index = save.datalist.Count, max_capacity = 4, capacity = 4 });
                }

                break;
            case Damage.NegativeWave:
                save.waveIndex = -1;
                break;
            case Damage.HugeLevel:
                // A billion bolts of 4 make 4,000,000,000 slots, more than an int can hold;
                // multiplied as int this would wrap to a negative number and slip under an upper
                // bound.
                level.bottle_count = 1_000_000_000;
                level.bottle_capacity = 4;
                break;
            case Damage.LevelSlotsPastItsBolts:
                level.bottle_count = 2;
                level.bottle_capacity = 4;
                level.empty_bottle_count = [2];
                level.empty_bottle_capacity = [4];
                // Two bolts of 4 and two empty ones of 4 give 16 slots, so 17 entries are one too
                // many.
                level.total_colors = Enumerable.Repeat(0, 17).ToList();
                break;
            case Damage.LevelGroupsWithoutLengths:
                // One count with no length to go with it: pairing the two lists by position would
                // run past the end of the second.
                level.empty_bottle_count = [1];
                level.empty_bottle_capacity = [];
                break;
            case Damage.LevelColourOutOfRange:
                level.bottle_count = 1;
                level.bottle_capacity = 4;
                // Four entries match the one bolt of 4, so the slot count is in order and the
                // colour 99 is what gets reported.
                level.total_colors = [0, 99, -1, 0];
                break;
            case Damage.LevelLockColourOutOfRange:
                level.locked_colors = [-2];
                break;
        }
    }

    // The first colour id past the game's range: a main level has at most 15 colours.
    private const int FirstColourPastTheRange = 15;
}
