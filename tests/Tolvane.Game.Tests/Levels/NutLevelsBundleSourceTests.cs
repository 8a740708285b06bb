/*
 * Tests how level lines are found in encrypted text blocks, and what happens when a block or a
 * line is unusable. Each test fills a Files store with blocks, asks it for a source over that
 * store, and then looks levels up, either directly or through a started game. Block and Source
 * share one key and vector, so a healthy block decrypts, while the damaged variants break one
 * stage of reading. Files also records the loads in order, which lets the tests see that a block
 * is fetched once, even after a failed read.
 */
using System.Text;
using Tolvane.ContentBuilder.Levels;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Puzzle;

namespace Tolvane.Game.Tests.Levels;

[Collection(LevelSourceCollection.Name)]
public class NutLevelsBundleSourceTests : GameContextTest
{
    /// <summary>
    /// Block encrypts with this key and vector and Files.Source decrypts with them, so the two
    /// sides must stay the same.
    /// </summary>
    private const string Key = "0123456789abcdef";
    private const string Vector = "fedcba9876543210";

    /// <summary>
    /// Names the stage at which reading block 1.txt breaks. Missing has no case in the switch
    /// below, because leaving the asset out is the damage.
    /// </summary>
    public enum Damage
    {
        Missing,
        NotBase64,
        OtherKey,
        NotJson,
        NotABlock,
    }

    [Theory]
    [InlineData(Damage.Missing, "level block local/aaconfig/a_main:1.txt is missing")]
    [InlineData(Damage.NotBase64, "level block local/aaconfig/a_main:1.txt cannot be read: FormatException")]
    [InlineData(Damage.OtherKey, "cannot be read: CryptographicException")]
    [InlineData(Damage.NotJson, "cannot be read: JsonException")]
    [InlineData(Damage.NotABlock, "cannot be read: JsonException")]
    public void ABlockThatCannotBeReadIsLoggedOnceAndItsLevelsFallBackToAPlayableBoard(Damage damage, string logged)
    {
        var files = new Files();
        // This healthy second block shows at the end that a bad block does not spoil its
        // neighbours.
        files.Add(NutLevelTables.MainBundle, "101.txt", Block("3,0,0,5,0.5"));
        switch (damage)
        {
            case Damage.NotBase64:
                files.Add(NutLevelTables.MainBundle, "1.txt", Encoding.ASCII.GetBytes("%%not base64%%"));
                break;
            case Damage.OtherKey:
                // The other key is as long as Key, so it differs in content only and the failure
                // comes from decrypting, not from a bad key size.
                files.Add(NutLevelTables.MainBundle, "1.txt", Encoding.ASCII.GetBytes(ConfigEncryptUtil.Encrypt(Json("3,0,0,5,0.5"), "another-key-16by", Vector)));
                break;
            case Damage.NotJson:
                // This text decrypts correctly but is not JSON, so the failure moves on to the
                // parser.
                files.Add(NutLevelTables.MainBundle, "1.txt", Encoding.ASCII.GetBytes(ConfigEncryptUtil.Encrypt("levels: 3,0,0,5,0.5", Key, Vector)));
                break;
            case Damage.NotABlock:
                // Valid JSON, but an array where the reader expects the object that Json writes,
                // so it fails with the same exception type as text that is not JSON.
                files.Add(NutLevelTables.MainBundle, "1.txt", Encoding.ASCII.GetBytes(ConfigEncryptUtil.Encrypt("[\"3,0,0,5,0.5\"]", Key, Vector)));
                break;
        }

        var source = files.Source();
        using var log = Log.Capture();
        // A failed block counts as one with 0 lines, so the line lookup is refused too and the
        // game then reports its fallback; the three messages come from one start.
        using var expected = LogGuard.Expect(logged, "refused: its block has 0 lines", "using the fallback level");
        using var installed = BuiltLevelTables.Install(source);
        var game = new NutGame(Boards.Clock);
        game.StartLevel(GameStartEntranceType.HomePlay, GameType.MainLevel, 5);
        // Level 60 lies in the same block as level 5, so this second lookup would show a repeated
        // load or a repeated log line.
        Assert.False(source.TryGetMainLevel(60, out _));

        // The fallback has two mixed bolts with four nuts of each of two colours, an empty bolt,
        // and an extra bolt with none of its 4 slots usable yet.
        Assert.Equal("0,0,1,0/4 | 1,1,0,1/4 | /4 | /0of4", Boards.Describe(game));
        Assert.Single(log.Lines, l => l.Message.Contains(logged, StringComparison.Ordinal));
        // Checked before level 101 is looked up, since that lookup loads a second block.
        Assert.Equal(new[] { (NutLevelTables.MainBundle, "1.txt") }, files.Loads);
        Assert.True(source.TryGetMainLevel(101, out var other));
        Assert.Equal(3, other.ColorCount);
    }

    [Fact]
    public void EachSeriesKeepsItsOwnBlocksAndLoadsEachOnce()
    {
        var files = new Files();
        // Line i holds 3 + i % 10 colours and seed i, so a wrong line shows: level 3 gives 6
        // colours and seed 3, level 100 gives 3 colours and seed 100.
        files.Add(NutLevelTables.MainBundle, "1.txt", Block(Enumerable.Range(1, 100).Select(i => (3 + i % 10) + ",0,0," + i + ",0.5").ToArray()));
        files.Add(NutLevelTables.MainBundle, "101.txt", Block("7,0,0,101,0.5"));
        files.Add(NutLevelTables.SpecialBundle, "1.txt", Block("9,11,0.5", "10,12,0.6,1"));
        files.Add(NutLevelTables.ChallengeBundle, "1.txt", Block("11,21,0.7"));
        var source = files.Source();

        Assert.True(source.TryGetMainLevel(3, out var three));
        Assert.True(source.TryGetMainLevel(100, out var hundred));
        Assert.True(source.TryGetMainLevel(101, out var next));
        Assert.True(source.TryGetTemplateLevel(LevelCfgMode.Special, 2, out var special));
        Assert.True(source.TryGetTemplateLevel(LevelCfgMode.Challenge, 1, out var challenge));
        // Level 15 is in the block already read for level 3, so it must add nothing to the loads.
        Assert.True(source.TryGetMainLevel(15, out _));

        Assert.Equal((6, 3, 3, 100, 7), (three.ColorCount, three.Seed, hundred.ColorCount, hundred.Seed, next.ColorCount));
        // Level 2 is the second line, "10,12,0.6,1": play type, seed, win rate and an optional
        // mask, which the three-field lines omit.
        Assert.Equal(new NutTemplateLevelParams(GamePlayType.F21x3_E2x3_AD3, 12, 0.6f, 1), special);
        Assert.Equal(GamePlayType.F5x10_E1x10_AD10, challenge.PlayType);
        Assert.Equal(
            new[] { (NutLevelTables.MainBundle, "1.txt"), (NutLevelTables.MainBundle, "101.txt"), (NutLevelTables.SpecialBundle, "1.txt"), (NutLevelTables.ChallengeBundle, "1.txt") },
            files.Loads);
    }

    /// <summary>
    /// The cases are a line with 4 fields of the 5 needed, a level past the end of a 2-line block,
    /// a play type without a template, and an empty line, which still counts as 1 field.
    /// </summary>
    [Theory]
    [InlineData(LevelCfgMode.MainLevel, 2, new[] { "3,0,0,5,0.5", "3,0,0,5" }, "level line MainLevel 2 refused: a main level needs at least 5 fields")]
    [InlineData(LevelCfgMode.MainLevel, 3, new[] { "3,0,0,5,0.5", "3,0,0,6,0.5" }, "level line MainLevel 3 refused: its block has 2 lines")]
    [InlineData(LevelCfgMode.Special, 1, new[] { "0,5,0.5" }, "level line Special 1 refused: play type 0 names no board template")]
    [InlineData(LevelCfgMode.Challenge, 2, new[] { "9,1,0.5", "" }, "level line Challenge 2 refused: a special or challenge level needs at least 3 fields, not 1")]
    public void AMalformedOrMissingLineIsLoggedAndGivesNoLevel(LevelCfgMode mode, int level, string[] lines, string logged)
    {
        var files = new Files();
        files.Add(NutLevelTables.BundleId(mode), "1.txt", Block(lines));
        var source = files.Source();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect(logged);

        bool found = mode == LevelCfgMode.MainLevel ? source.TryGetMainLevel(level, out _) : source.TryGetTemplateLevel(mode, level, out _);

        Assert.False(found);
        Assert.True(log.Contains(logged), string.Join("\n", log.Lines.Select(l => l.Message)));
    }

    private static string Json(params string[] lines) => EngineJson.ToJson(new NutLevelsConfig { levels = lines.ToList() });

    private static byte[] Block(params string[] lines) => Encoding.ASCII.GetBytes(ConfigEncryptUtil.Encrypt(Json(lines), Key, Vector));

    /// <summary>Text assets by bundle and name, and the loads asked of them in order.</summary>
    private sealed class Files
    {
        /// <summary>
        /// Keyed by bundle and name together, because 1.txt exists in several bundles.
        /// </summary>
        private readonly Dictionary<(string, string), byte[]> _files = new();

        public List<(string, string)> Loads { get; } = new();

        public void Add(string bundle, string asset, byte[] data) => _files[(bundle, asset)] = data;

        public NutLevelsBundleSource Source() => new(
            (bundle, asset) =>
            {
                // Recorded before the lookup, so a request for an absent asset counts as a load
                // too; the source then receives null.
                Loads.Add((bundle, asset));
                return _files.GetValueOrDefault((bundle, asset));
            },
            text => ConfigEncryptUtil.Decrypt(text, Key, Vector));
    }
}
