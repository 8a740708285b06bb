using System.Text;
using System.Text.Json;
using Tolvane.Engine.Bundles;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Puzzle.Levels;

/// <summary>
/// The level tables as shipped: per series a bundle, per block of 100 levels an enciphered text asset
/// (<see cref="NutLevelTables"/>). A block is loaded, deciphered and parsed as <see cref="NutLevelsConfig"/>
/// on its first use and kept for the rest of the run, one cache per series; a replaced bundle therefore
/// takes effect in a new process. A block that is missing or cannot be deciphered or parsed is logged once
/// and kept as an empty block; a missing or malformed line is logged at each use. Either answers no line,
/// and <see cref="NutLevelsConfigManager"/> falls back to a playable level. Main thread only.
/// </summary>
public sealed class NutLevelsBundleSource : INutLevelSource
{
    private readonly Func<string, string, byte[]?> _load;
    private readonly Func<string, string> _decipher;
    private readonly Dictionary<LevelCfgMode, Dictionary<int, NutLevelsConfig>> _caches = new();

    /// <summary>Reads through the bundle loader and the configuration decipher.</summary>
    public NutLevelsBundleSource()
        : this(static (bundle, asset) => ABManager.LoadAsset(bundle, asset, BundleAssetType.Text)?.Data, ConfigEncryptUtil.Decrypt)
    {
    }

    /// <param name="load">The bytes of a text asset (bundle id, asset name), or null when it cannot be had.</param>
    /// <param name="decipher">Enciphered text to plain text; raises when the text cannot be deciphered.</param>
    public NutLevelsBundleSource(Func<string, string, byte[]?> load, Func<string, string> decipher)
    {
        _load = load;
        _decipher = decipher;
        foreach (var mode in NutLevelTables.Series)
        {
            _caches[mode] = new Dictionary<int, NutLevelsConfig>();
        }
    }

    public bool TryGetMainLevel(int level, out NutMainLevelParams line)
    {
        line = default;
        string? text = GetLine(LevelCfgMode.MainLevel, level);
        if (text == null)
        {
            return false;
        }

        if (!NutLevelLine.TryParseMain(text, out line, out string fault))
        {
            LogBadLine(LevelCfgMode.MainLevel, level, fault);
            return false;
        }

        return true;
    }

    public bool TryGetTemplateLevel(LevelCfgMode mode, int level, out NutTemplateLevelParams line)
    {
        line = default;
        string? text = mode is LevelCfgMode.Special or LevelCfgMode.Challenge ? GetLine(mode, level) : null;
        if (text == null)
        {
            return false;
        }

        if (!NutLevelLine.TryParseTemplate(text, out line, out string fault))
        {
            LogBadLine(mode, level, fault);
            return false;
        }

        return true;
    }

    /// <summary>The stored line of a level (1 up to the series' stored count), or null when there is none.</summary>
    public string? GetLine(LevelCfgMode mode, int level)
    {
        if (!_caches.ContainsKey(mode) || level < 1 || level > NutLevelTables.StoredCount(mode))
        {
            LogBadLine(mode, level, "no such stored level");
            return null;
        }

        var block = Block(mode, NutLevelTables.BlockStart(level));
        int index = NutLevelTables.LineIndex(level);
        if (index >= block.levels.Count)
        {
            LogBadLine(mode, level, "its block has " + block.levels.Count + " lines");
            return null;
        }

        return block.levels[index];
    }

    private NutLevelsConfig Block(LevelCfgMode mode, int start)
    {
        var cache = _caches[mode];
        if (!cache.TryGetValue(start, out var block))
        {
            block = Read(NutLevelTables.BundleId(mode), NutLevelTables.AssetName(start));
            cache.Add(start, block);
        }

        return block;
    }

    private NutLevelsConfig Read(string bundleId, string assetName)
    {
        byte[]? data = _load(bundleId, assetName);
        if (data == null)
        {
            DebugTool.LogError(LogTag.GamePlay, "level block " + bundleId + ":" + assetName + " is missing");
            return new NutLevelsConfig();
        }

        try
        {
            var config = JsonUtil.FromJson<NutLevelsConfig>(_decipher(Encoding.UTF8.GetString(data)));
            config.levels ??= new List<string>();
            return config;
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or JsonException or ArgumentException)
        {
            // Only the kind of fault is logged: the text is enciphered content.
            DebugTool.LogError(LogTag.GamePlay, "level block " + bundleId + ":" + assetName + " cannot be read: " + e.GetType().Name);
            return new NutLevelsConfig();
        }
    }

    private static void LogBadLine(LevelCfgMode mode, int level, string fault) =>
        DebugTool.LogError(LogTag.GamePlay, "level line " + mode + " " + level + " refused: " + fault);
}
