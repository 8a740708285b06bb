/*
 * Covers the way from a level number to a board. StoredLevel folds the number into a table's
 * range, GetWaves wraps it in a WaveInfo, CreateLevel turns a wave into level data with the line
 * it gets from Source, and NutGame.StartLevel puts the result into play. Main levels 1 and 2 are
 * hand-written and do not use the tables. Source is static, so the test that sets it must clear it
 * again, or the test for missing tables would still find some.
 */
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Puzzle;

public class NutLevelsConfigManagerTests : GameContextTest
{
    /// <summary>
    /// Past the end, numbers cycle through the last block: 1000 levels for MainLevel, 200 for
    /// Special and 2000 for Challenge. So 10500 gives 9001 + (10500 - 10001) % 1000 = 9500, and
    /// Special 1400 gives 1001 + 199 % 200 = 1200.
    /// </summary>
    [Theory]
    [InlineData(LevelCfgMode.MainLevel, 1, 1)]
    [InlineData(LevelCfgMode.MainLevel, 10000, 10000)]
    [InlineData(LevelCfgMode.MainLevel, 10001, 9001)]
    [InlineData(LevelCfgMode.MainLevel, 10500, 9500)]
    [InlineData(LevelCfgMode.MainLevel, 11001, 9001)]
    [InlineData(LevelCfgMode.Special, 1200, 1200)]
    [InlineData(LevelCfgMode.Special, 1201, 1001)]
    [InlineData(LevelCfgMode.Special, 1400, 1200)]
    [InlineData(LevelCfgMode.Challenge, 10001, 8001)]
    [InlineData(LevelCfgMode.Challenge, 12001, 8001)]
    [InlineData(LevelCfgMode.Challenge, 12000, 10000)]
    public void NumbersPastATableWrapIntoItsLastBlocks(LevelCfgMode mode, int level, int stored) =>
        Assert.Equal(stored, NutLevelsConfigManager.StoredLevel(mode, level));

    /// <summary>
    /// A number below one does not throw; it is logged and level 1 is used. Each mode has its own
    /// line, compared exactly as spelled.
    /// </summary>
    [Theory]
    [InlineData(LevelCfgMode.MainLevel, 0, "[GamePlay] GetMainLevelInfo Error Level:0")]
    [InlineData(LevelCfgMode.Special, -3, "[GamePlay] GetSpeicalLevelInfo Error Level:-3")]
    [InlineData(LevelCfgMode.Challenge, int.MinValue, "[GamePlay] GetChallengeLevelInfo Error Level:-2147483648")]
    public void NumbersBelowOneAreLoggedAndReadLevelOne(LevelCfgMode mode, int level, string line)
    {
        using var log = Log.Capture();
        using var expected = LogGuard.Expect(line);
        Assert.Equal(1, NutLevelsConfigManager.StoredLevel(mode, level));
        Assert.True(log.Contains(line));
    }

    /// <summary>
    /// The comparison with a new WaveInfo relies on WaveInfo being equal by value.
    /// </summary>
    [Theory]
    [InlineData(GameType.MainLevel, LevelCfgMode.MainLevel)]
    [InlineData(GameType.Special, LevelCfgMode.Special)]
    [InlineData(GameType.Challenge, LevelCfgMode.Challenge)]
    public void ALevelIsOneWaveOfItsOwnTable(GameType type, LevelCfgMode mode) =>
        Assert.Equal(new[] { new WaveInfo(mode, 42) }, NutLevelsConfigManager.GetWaves(type, 42));

    [Fact]
    public void EachSeriesUsesItsBuilder()
    {
        var source = new FakeSource();
        NutLevelsConfigManager.Source = source;
        try
        {
            var main = NutLevelsConfigManager.CreateLevel(new WaveInfo(LevelCfgMode.MainLevel, 10123), out var mainType)!;
            Assert.Equal(GamePlayType.Normal, mainType);
            // 10123 lies 122 past 10001, so the source is asked for 9001 + 122 = 9123 and not for
            // the number in the wave.
            Assert.Equal(9123, source.Asked[^1].Level);
            // The line supplies colours, mask, seed and limits, while the four slots per bolt and
            // the two empty bolts of four come from the builder. The line gives the time limit of
            // 60 before the step limit of 30; FromMainParams takes them the other way round.
            Assert.Equal(EngineJsonText(NutLevelData.FromMainParams(77, 4, 6, 6, 2, 4, 3, 0.4f, 0x12, 30, 60, 1, 2)), EngineJsonText(main));

            var special = NutLevelsConfigManager.CreateLevel(new WaveInfo(LevelCfgMode.Special, 5), out var specialType)!;
            Assert.Equal(GamePlayType.F5x6_E2x6_AD6, specialType);
            Assert.Equal((LevelCfgMode.Special, 5), source.Asked[^1]);
            Assert.Equal(EngineJsonText(NutLevelData.FromPlayType(5, 1, 0.7f, GamePlayType.F5x6_E2x6_AD6)), EngineJsonText(special));

            NutLevelsConfigManager.CreateLevel(new WaveInfo(LevelCfgMode.Challenge, 12001), out var challengeType);
            Assert.Equal((LevelCfgMode.Challenge, 8001), source.Asked[^1]);
            Assert.Equal(GamePlayType.F5x6_E2x6_AD6, challengeType);

            int asked = source.Asked.Count;
            Assert.Equal(2, NutLevelsConfigManager.CreateLevel(new WaveInfo(LevelCfgMode.MainLevel, 1), out _)!.bottle_count);
            Assert.Equal(asked, source.Asked.Count); // hand-written levels never reach the tables
            // An unknown mode gives null, not an exception or a level of another series.
            Assert.Null(NutLevelsConfigManager.CreateLevel(new WaveInfo((LevelCfgMode)7, 1), out _));

            var game = new NutGame(Boards.Clock);
            game.StartLevel(GameStartEntranceType.HomePlay, GameType.Special, 5);
            Assert.Equal((GameType.Special, GamePlayType.F5x6_E2x6_AD6, 5), (game.GameType, game.GamePlayType, game.Level));
            // Five full bolts, two empty ones and the extra, which starts without slots and can
            // grow to 6. The count to finish is that of the full bolts.
            Assert.Equal(5 + 2 + 1, game.Bolts.Count);
            Assert.Equal((0, 6), (game.Bolts[^1].capacity, game.Bolts[^1].max_capacity));
            Assert.Equal(5, game.NeedFinishBottleCount);
        }
        finally
        {
            NutLevelsConfigManager.Source = null;
        }
    }

    /// <summary>
    /// Source has to be null here. Level 3 is not refused: after the log line it gets the board of
    /// hand-written level 2, but with an extra bolt, /0of4, and without counting as a tutorial.
    /// </summary>
    [Fact]
    public void WithoutTablesAMainLevelFallsBackToThePlayableTwoBoltBoard()
    {
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("No level line for MainLevel level 3");
        var game = new NutGame(Boards.Clock);
        game.StartLevel(GameStartEntranceType.HomePlay, GameType.MainLevel, 3);
        Assert.True(log.Contains("No level line for MainLevel level 3"));
        Assert.Equal("0,0,1,0/4 | 1,1,0,1/4 | /4 | /0of4", Boards.Describe(game));
        Assert.False(game.IsTutorialLevel);
    }

    /// <summary>
    /// On level 1 the single 0 joins three others and completes the board. On level 2 the same pour
    /// cannot succeed because bolt 1 is already full, so its result is not checked and neither a
    /// win nor a report may follow.
    /// </summary>
    [Theory]
    [InlineData(1, "0/4 | 0,0,0/4", true)]
    [InlineData(2, "0,0,1,0/4 | 1,1,0,1/4 | /4", false)]
    public void TheFirstTwoMainLevelsAreHandWrittenAndHaveNoExtraBolt(int level, string board, bool firstPourWins)
    {
        using var events = new GameEventLog();
        var reporter = new RecordingReporter();
        var game = new NutGame(new ManualClock(new DateTime(2025, 3, 4, 5, 6, 7)), reporter);
        game.StartLevel(GameStartEntranceType.HomePlay, GameType.MainLevel, level);

        Assert.Equal(board, Boards.Describe(game));
        Assert.Equal("2025-03-04-05-06-07", game.StartTime);
        Assert.True(game.IsTutorialLevel);
        Assert.True(game.ClockStopped);
        Assert.Equal(new[] { new WaveInfo(LevelCfgMode.MainLevel, level) }, game.WaveInfos);
        Assert.Equal(new[] { 0 }, game.ExtraCapcitys);

        game.Pour(game.Bolts[0], game.Bolts[1]);
        Assert.Equal(firstPourWins, game.IsWin);
        Assert.Equal(level == 1 ? new[] { "level1 pour" } : Array.Empty<string>(), reporter.Reports);
    }

    /// <summary>
    /// Comparing the JSON covers the serialized members at once and does not need NutLevelData to
    /// be equal by value.
    /// </summary>
    private static string EngineJsonText(NutLevelData data) => Tolvane.Engine.Json.EngineJson.ToJson(data);

    /// <summary>
    /// Answers each request with a fixed line and true, so the path for a missing line is not
    /// reached through it. Asked keeps the requests in call order, which lets the test see the
    /// number after wrapping.
    /// </summary>
    private sealed class FakeSource : INutLevelSource
    {
        public List<(LevelCfgMode Mode, int Level)> Asked { get; } = new();

        public bool TryGetMainLevel(int level, out NutMainLevelParams line)
        {
            Asked.Add((LevelCfgMode.MainLevel, level));
            line = new NutMainLevelParams(6, 3, 77, 0.4f, 60, 30, 0x12, 1, 2);
            return true;
        }

        public bool TryGetTemplateLevel(LevelCfgMode mode, int level, out NutTemplateLevelParams line)
        {
            Asked.Add((mode, level));
            // The requested level is part of the line, and the test expects it as the first
            // argument of FromPlayType. The 0.7 and the 1 swap places there.
            line = new NutTemplateLevelParams(GamePlayType.F5x6_E2x6_AD6, level, 0.7f, 1);
            return true;
        }
    }
}
