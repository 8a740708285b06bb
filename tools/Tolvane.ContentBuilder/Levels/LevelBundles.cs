using System.Security.Cryptography;
using System.Text;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Json;
using Tolvane.Game.Core;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;

namespace Tolvane.ContentBuilder.Levels;

/// <summary>
/// The level-table bundles of a content folder that has content/levels/levels.json: one bundle per
/// series, one enciphered <see cref="NutLevelsConfig"/> text asset per block. <see cref="InputHash"/>
/// covers all that decides their bytes (the level settings, the cipher, the generator's version and code,
/// the solver's code and a fingerprint of the game's level building), so the pipeline skips generation
/// while it is unchanged; the tables are generated on the first request for a bundle.
/// </summary>
public sealed class LevelBundles
{
    public const string SourceFolder = "levels";
    public const string SettingsFileName = "levels.json";

    /// <summary>Raise to force every table to be made again.</summary>
    public const int GeneratorVersion = 1;

    private readonly LevelSettings _settings;
    private readonly ContentSettings _cipher;
    private readonly Lazy<IReadOnlyDictionary<LevelCfgMode, GeneratedLevel[]>> _tables;

    private LevelBundles(string settingsFile, ContentSettings cipher)
    {
        _settings = LevelSettings.Load(settingsFile);
        _cipher = cipher;
        SettingsFile = settingsFile;
        InputHash = Hash(File.ReadAllBytes(settingsFile), cipher);
        _tables = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public static IReadOnlyList<string> Ids { get; } = NutLevelTables.Series.Select(NutLevelTables.BundleId).ToArray();

    public string SettingsFile { get; }

    public string InputHash { get; }

    /// <summary>The level tables of <paramref name="contentDir"/>, or null when it has no level settings.</summary>
    public static LevelBundles? Find(string contentDir, ContentSettings cipher)
    {
        string file = Path.Combine(contentDir, SourceFolder, SettingsFileName);
        return File.Exists(file) ? new LevelBundles(file, cipher) : null;
    }

    /// <summary>The bundle file of one series' table.</summary>
    public byte[] Bundle(string id)
    {
        var mode = NutLevelTables.Series.First(m => NutLevelTables.BundleId(m) == id);
        var levels = _tables.Value[mode];
        var assets = new List<(string, BundleAssetType, byte[])>();
        for (int start = 1; start <= levels.Length; start += NutLevelTables.BlockSize)
        {
            var block = new NutLevelsConfig();
            for (int i = 0; i < NutLevelTables.BlockSize; i++)
            {
                block.levels.Add(levels[start - 1 + i].Line);
            }

            string text = ConfigEncryptUtil.Encrypt(EngineJson.ToJson(block), _cipher.CipherKey, _cipher.CipherIv);
            assets.Add((NutLevelTables.AssetName(start), BundleAssetType.Text, Encoding.ASCII.GetBytes(text)));
        }

        return BundleWriter.WriteBundle(id, Array.Empty<string>(), assets);
    }

    private IReadOnlyDictionary<LevelCfgMode, GeneratedLevel[]> Generate()
    {
        try
        {
            return LevelTableGenerator.Generate(_settings);
        }
        catch (LevelGenerationException e)
        {
            throw new ContentBuildException(SettingsFile, e.Message, e);
        }
    }

    private static string Hash(byte[] settings, ContentSettings cipher)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(string.Join("\n",
            "levels " + GeneratorVersion,
            typeof(LevelBundles).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
            typeof(Tolvane.Solver.NutSolver).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
            cipher.CipherKey,
            cipher.CipherIv,
            "")));
        hash.AppendData(settings);
        hash.AppendData(BuildingFingerprint());
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>
    /// What the game's level building makes of a spread of inputs: the bolts as a level starts (contents,
    /// sizes, hidden nuts, limits, locks, completion rule) and a table block's JSON. The tables depend on
    /// the game's code only through these, so a change to the game elsewhere does not cost a regeneration.
    /// </summary>
    private static byte[] BuildingFingerprint()
    {
        var text = new StringBuilder();
        void Add(NutLevelData data, GamePlayType type)
        {
            var game = new NutGame();
            game.LoadLevel(data, type, true, false);
            foreach (var bolt in game.Bolts)
            {
                text.Append(bolt.index).Append(':').Append(bolt.capacity).Append('/').Append(bolt.max_capacity)
                    .Append(' ').Append(bolt.maskBit).Append(' ').Append(bolt.limitColor).Append(' ').Append(bolt.unlockColor)
                    .Append(bolt.canComplete ? '+' : '-').AppendJoin(',', bolt.colorList).Append(';');
            }

            text.Append('\n');
        }

        for (int colors = 3; colors <= 12; colors++)
        {
            Add(NutLevelData.FromMainParams(colors * 7919, 4, colors, colors, 2, 4, colors % 8, 0, (uint)(colors % 4 == 0 ? 0x31 : colors % 3), 0, 0,
                colors % 3, colors % 2 + colors / 6), GamePlayType.Normal);
        }

        foreach (var type in TemplateSchedule.BySize)
        {
            Add(NutLevelData.FromPlayType((int)type * 104729, (int)type % 4, 0, type), type);
        }

        text.Append(EngineJson.ToJson(new NutLevelsConfig { levels = { "3,0,1,2,0.50,9", "5,6,0.70" } }));
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
    }
}
