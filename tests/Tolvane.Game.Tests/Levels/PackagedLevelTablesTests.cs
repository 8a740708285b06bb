/*
 * Checks the built level tables against the code that turns a level number into a board. Expected
 * values come from raw block lines read through BuiltLevelTables and parsed with NutLevelLine,
 * while actual ones come from NutLevelsConfigManager once the tables are installed as its source.
 * Other tests walk whole tables to check block names, line counts, template coverage and the
 * difficulty curve. Tests that create levels must install the tables first and keep the
 * installation alive until they finish.
 */
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Levels;

/// <summary>The generated tables as the game looks levels up in them.</summary>
[Collection(LevelSourceCollection.Name)]
public class PackagedLevelTablesTests : GameContextTest
{
    [Theory]
    [InlineData(LevelCfgMode.MainLevel, 3, "1.txt", 2, null)]
    [InlineData(LevelCfgMode.MainLevel, 100, "1.txt", 99, null)]
    [InlineData(LevelCfgMode.MainLevel, 101, "101.txt", 0, null)]
    [InlineData(LevelCfgMode.MainLevel, 9999, "9901.txt", 98, null)]
    [InlineData(LevelCfgMode.MainLevel, 10000, "9901.txt", 99, null)]
    [InlineData(LevelCfgMode.MainLevel, 10001, "9001.txt", 0, null)]
    [InlineData(LevelCfgMode.MainLevel, 10500, "9401.txt", 99, null)]
    [InlineData(LevelCfgMode.MainLevel, 11001, "9001.txt", 0, null)]
    [InlineData(LevelCfgMode.MainLevel, 0, "1.txt", 0, "GetMainLevelInfo Error Level:0")]
    [InlineData(LevelCfgMode.MainLevel, -7, "1.txt", 0, "GetMainLevelInfo Error Level:-7")]
    [InlineData(LevelCfgMode.Special, 1, "1.txt", 0, null)]
    [InlineData(LevelCfgMode.Special, 2, "1.txt", 1, null)]
    [InlineData(LevelCfgMode.Special, 1200, "1101.txt", 99, null)]
    [InlineData(LevelCfgMode.Special, 1201, "1001.txt", 0, null)]
    [InlineData(LevelCfgMode.Special, 1400, "1101.txt", 99, null)]
    [InlineData(LevelCfgMode.Special, -1, "1.txt", 0, "GetSpeicalLevelInfo Error Level:-1")]
    [InlineData(LevelCfgMode.Challenge, 1, "1.txt", 0, null)]
    [InlineData(LevelCfgMode.Challenge, 10000, "9901.txt", 99, null)]
    [InlineData(LevelCfgMode.Challenge, 10001, "8001.txt", 0, null)]
    [InlineData(LevelCfgMode.Challenge, 12000, "9901.txt", 99, null)]
    [InlineData(LevelCfgMode.Challenge, 12001, "8001.txt", 0, null)]
    [InlineData(LevelCfgMode.Challenge, 0, "1.txt", 0, "GetChallengeLevelInfo Error Level:0")]
    public void ALevelIsBuiltFromItsLineOfItsBlock(LevelCfgMode mode, int level, string block, int line, string? logged)
    {
        string text = BuiltLevelTables.RawBlock(mode, block)[line];
        using var installed = BuiltLevelTables.Install();
        using var log = Log.Capture();
        // With no message expected this is null, which a using declaration accepts and skips on
        // disposal.
        using var expectedLog = logged == null ? null : LogGuard.Expect(logged);

        var data = NutLevelsConfigManager.CreateLevel(new WaveInfo(mode, level), out var playType)!;

        NutLevelData expected;
        if (mode == LevelCfgMode.MainLevel)
        {
            // Main lines and template lines have different fields, so each kind has its own parser
            // and its own way of building the expected level.
            Assert.True(NutLevelLine.TryParseMain(text, out var main, out _));
            expected = NutLevelData.FromMainParams(main.Seed, 4, main.ColorCount, main.ColorCount, 2, 4, main.MaskBit, main.WinRate,
                main.EmptySlotCode, main.StepLimit, main.TimeLimit, main.ColorLimitCount, main.LockedBoltCount);
            Assert.Equal(GamePlayType.Normal, playType);
        }
        else
        {
            Assert.True(NutLevelLine.TryParseTemplate(text, out var template, out _));
            expected = NutLevelData.FromPlayType(template.Seed, template.MaskBit, template.WinRate, template.PlayType);
            Assert.Equal(template.PlayType, playType);
        }

        // Comparing the JSON covers every serialised field at once and does not depend on the
        // level data defining equality.
        Assert.Equal(EngineJson.ToJson(expected), EngineJson.ToJson(data));
        // When no error is expected, the search falls back to the common text "Error Level:",
        // which must then be absent, so an unexpected error of that form fails the case.
        Assert.Equal(logged != null, log.Contains(logged ?? "Error Level:"));
    }

    /// <summary>
    /// These two levels bypass the table, which is why the valid main levels in the test above
    /// begin at 3.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheFirstTwoMainLevelsAreTheHandWrittenOnesThoughTheTableHasLinesForThem(int level)
    {
        using var installed = BuiltLevelTables.Install();
        var data = NutLevelsConfigManager.CreateLevel(new WaveInfo(LevelCfgMode.MainLevel, level), out _)!;
        Assert.Equal(EngineJson.ToJson(NutCustomLevelConfig.GetLevel(level)), EngineJson.ToJson(data));
    }

    [Theory]
    [InlineData(LevelCfgMode.MainLevel, 10000)]
    [InlineData(LevelCfgMode.Special, 1200)]
    [InlineData(LevelCfgMode.Challenge, 10000)]
    public void EveryTableShipsEveryBlockFullOfLinesTheGameReads(LevelCfgMode mode, int count)
    {
        using var bundle = BundleFile.Open(Path.Combine(BuiltContent.PackagedDataFolder, "assetbundle", NutLevelTables.BundleId(mode) + ".ab"), BundleHeader.Size)!;
        // Sorted as text, not by number, to match the manifest: 1.txt, 1001.txt, 101.txt and so
        // on. The sequence comparison below depends on this order.
        var blocks = Enumerable.Range(0, count / 100).Select(b => (b * 100 + 1) + ".txt").Order(StringComparer.Ordinal);
        Assert.Equal(blocks, bundle.Manifest.Assets.Select(a => a.Name));
        Assert.All(bundle.Manifest.Assets, a => Assert.Equal(BundleAssetType.Text, a.Type));

        foreach (string block in blocks)
        {
            var lines = BuiltLevelTables.RawBlock(mode, block);
            Assert.Equal(100, lines.Count);
            // The block name and the line are the failure message, so a line that does not parse
            // can be found among the thousands checked.
            Assert.All(lines, line => Assert.True(mode == LevelCfgMode.MainLevel
                ? NutLevelLine.TryParseMain(line, out _, out string fault)
                : NutLevelLine.TryParseTemplate(line, out _, out fault), block + ": " + line));
        }
    }

    [Fact]
    public void BothTemplateTablesUseEveryBoardTemplate()
    {
        // Play types whose name does not parse as a template are left out, since no template line
        // could use them.
        var templates = Enum.GetValues<GamePlayType>().Where(t => NutTemplateName.TryParse(t, out _)).ToHashSet();
        Assert.Equal(72, templates.Count);
        foreach (var (mode, count) in new[] { (LevelCfgMode.Special, 1200), (LevelCfgMode.Challenge, 10000) })
        {
            // The first field of a template line is the play type number. Sets drop the repeats,
            // and ordering both sides makes the comparison independent of where a type first
            // appears.
            var used = Lines(mode, count).Select(l => (GamePlayType)int.Parse(l.Split(',')[0])).ToHashSet();
            Assert.Equal(templates.Order(), used.Order());
        }
    }

    [Fact]
    public void TheMainCurveStartsGentlyThenBringsInEveryMechanicAndReachesTwelveColours()
    {
        // The list is in level order and zero-based, so levels[2] is level 3.
        var levels = Lines(LevelCfgMode.MainLevel, 10000).Select(l =>
        {
            Assert.True(NutLevelLine.TryParseMain(l, out var p, out _));
            return p;
        }).ToList();
        var start = levels.Take(20).ToList();

        Assert.Equal(3, levels[2].ColorCount);
        // Rebuilding each of the first 20 levels from only its colour count, seed and win rate,
        // and requiring equality, proves that no mask, limit or locked bolt is set there.
        Assert.All(start, p => Assert.Equal(new NutMainLevelParams(p.ColorCount, 0, p.Seed, p.WinRate), p));
        Assert.InRange(start.Max(p => p.ColorCount), 3, 5);
        Assert.Equal(12, levels.Max(p => p.ColorCount));
        // Each mechanic must turn up at least once within the first 200 levels.
        var early = levels.Take(200).ToList();
        Assert.Contains(early, p => p.MaskBit != 0);
        Assert.Contains(early, p => p.EmptySlotCode != 0);
        Assert.Contains(early, p => p.ColorLimitCount > 0);
        Assert.Contains(early, p => p.LockedBoltCount > 0);
        Assert.Contains(early, p => p.StepLimit > 0);
        Assert.Contains(early, p => p.TimeLimit > 0);
        // A level may limit steps or time, but not both together.
        Assert.DoesNotContain(levels, p => p.StepLimit > 0 && p.TimeLimit > 0);
        Assert.All(levels, p => Assert.InRange(p.WinRate, 0.05f, 0.97f));
    }

    [Fact]
    public void TheShippedKeyResourcesDecipherTheShippedTables()
    {
        var resources = BuiltInResources.InPackagedFolder(BuiltContent.PackagedDataFolder);
        // The key and vector are read from the packaged resources and passed in explicitly, so a
        // mismatch between them and the encrypted tables shows up here.
        string key = resources.LoadText(ConfigEncryptUtil.KeyResource)!;
        string vector = resources.LoadText(ConfigEncryptUtil.VectorResource)!;

        Assert.Equal(100, BuiltLevelTables.RawBlock(LevelCfgMode.Challenge, "1.txt", key, vector).Count);
    }

    [Fact]
    public void ALongSpecialLevelIsOneWhoseTemplateHasBoltsOfMoreThanFiveThreads()
    {
        using var installed = BuiltLevelTables.Install();
        var answers = Enumerable.Range(1, 60).Select(level =>
        {
            // Creating the level reveals its play type, and the capacity of that type gives the
            // expected answer independently of IsLongSpecialLevel.
            NutLevelsConfigManager.CreateSpecialLevel(level, out var type);
            return (Long: NutLevelsConfigManager.IsLongSpecialLevel(level), Expected: NutLevelsConfigManager.GetBoltCapacityOfType(type) > 5);
        }).ToList();

        Assert.All(answers, a => Assert.Equal(a.Expected, a.Long));
        // Both answers must occur among the 60 levels, or a method returning a constant could
        // pass.
        Assert.Contains(answers, a => a.Long);
        Assert.Contains(answers, a => !a.Long);
        // Level 1201 is past the 1200 lines of the special table and wraps to 1001, so both must
        // answer alike.
        Assert.Equal(NutLevelsConfigManager.IsLongSpecialLevel(1001), NutLevelsConfigManager.IsLongSpecialLevel(1201));
    }

    /// <summary>
    /// Visits the blocks by number, not in the text order of the manifest, so the item at index n
    /// belongs to level n + 1.
    /// </summary>
    private static IEnumerable<string> Lines(LevelCfgMode mode, int count) =>
        Enumerable.Range(0, count / 100).SelectMany(b => BuiltLevelTables.RawBlock(mode, (b * 100 + 1) + ".txt"));
}
