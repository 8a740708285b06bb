using System.Text;
using Tolvane.ContentBuilder;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Json;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Loading;
using Tolvane.Game.Core;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Levels;

/// <summary>The level tables of the built content, read through a packaged-bundle registry of their own.</summary>
internal static class BuiltLevelTables
{
    private static readonly Lazy<ContentSettings> BuildSettings =
        new(() => ContentSettings.Load(Path.Combine(BuiltContent.ContentDir, "build-settings.json")));

    // One source for every installation, so its caches fill once per test run, as they do once per game run.
    private static readonly Lazy<NutLevelsBundleSource> Shared = new(Source);

    public static ContentSettings Cipher => BuildSettings.Value;

    public static LocalBundleRegistry Registry() =>
        new(new BundleEnvironment(BuiltContent.PackagedDataFolder, Path.Combine(BuiltContent.PackagedDataFolder, "no-persistent-folder")));

    /// <summary>A source over the built bundles, deciphering with the build settings' key.</summary>
    public static NutLevelsBundleSource Source()
    {
        var registry = Registry();
        return new NutLevelsBundleSource(
            (bundle, asset) => registry.LoadAsset(bundle, asset, BundleAssetType.Text)?.Data,
            text => ConfigEncryptUtil.Decrypt(text, Cipher.CipherKey, Cipher.CipherIv));
    }

    /// <summary>
    /// Installs <paramref name="source"/> (by default the shared one over the built tables) in the current game context
    /// until disposed. The shared one only inside <see cref="LevelSourceCollection"/>.
    /// </summary>
    public static IDisposable Install(INutLevelSource? source = null)
    {
        NutLevelsConfigManager.Source = source ?? Shared.Value;
        return new Uninstall();
    }

    /// <summary>The lines of one block asset, read without the game's lookup.</summary>
    public static List<string> RawBlock(LevelCfgMode mode, string assetName, string? key = null, string? vector = null)
    {
        var asset = Registry().LoadAsset(NutLevelTables.BundleId(mode), assetName, BundleAssetType.Text)
            ?? throw new InvalidOperationException("no block " + assetName);
        string plain = ConfigEncryptUtil.Decrypt(Encoding.ASCII.GetString(asset.Data), key ?? Cipher.CipherKey, vector ?? Cipher.CipherIv);
        return EngineJson.FromJson<NutLevelsConfig>(plain).levels;
    }

    private sealed class Uninstall : IDisposable
    {
        public void Dispose() => NutLevelsConfigManager.Source = null;
    }
}
