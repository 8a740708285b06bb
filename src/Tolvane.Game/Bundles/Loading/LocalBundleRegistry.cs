using Tolvane.Engine.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Loading;

/// <summary>
/// The loaders of the bundles shipped with the game, one per id, kept while the game runs. A bundle's
/// dependencies come from the packaged dependency manifest (opened on the first query, kept); every
/// dependency loader is created with keepLoaded true, so a dependent's unload lowers its count but never
/// closes it. The keepLoaded of the request that created a loader stays in force.
/// </summary>
public sealed class LocalBundleRegistry
{
    // "assetbundle/" in front of a dependency's manifest name and ".ab" behind it.
    private const int ManifestPrefixLength = 12;
    private const int ManifestSuffixLength = 3;

    private readonly BundleEnvironment _environment;
    private readonly BundlePathRules _paths;
    private readonly Dictionary<string, AssetBundleLoader> _loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _idToManifestName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _manifestNameToId = new(StringComparer.Ordinal);
    private BundleDependencyManifest? _manifest;
    private bool _manifestTried;

    public LocalBundleRegistry(BundleEnvironment environment)
    {
        _environment = environment;
        _paths = new BundlePathRules(environment);
    }

    public AssetBundleLoader GetOrCreateLoader(string bundleId, bool keepLoaded)
    {
        if (_loaders.TryGetValue(bundleId, out var existing))
        {
            return existing;
        }

        string path = _paths.GetPackagePath(bundleId);
        List<AssetBundleLoader>? dependencies = null;
        foreach (string name in DependencyNames(bundleId))
        {
            if (name.Length <= ManifestPrefixLength + ManifestSuffixLength)
            {
                DebugTool.LogError(LogTag.Bundles, "bad dependency name " + name + " of bundleId:" + bundleId);
                continue;
            }

            if (!_manifestNameToId.TryGetValue(name, out string? id))
            {
                id = name[ManifestPrefixLength..^ManifestSuffixLength];
                _manifestNameToId[name] = id;
                _idToManifestName.TryAdd(id, name);
            }

            (dependencies ??= new List<AssetBundleLoader>()).Add(GetOrCreateLoader(id, true));
        }

        var loader = new AssetBundleLoader(_environment, false, bundleId, path, keepLoaded, dependencies);
        _loaders.Add(bundleId, loader);
        return loader;
    }

    /// <summary>Opens the bundle (and its dependencies) if needed and loads the asset; the bundle stays open.</summary>
    public BundleAsset? LoadAsset(string bundleId, string assetName, BundleAssetType type) =>
        GetOrCreateLoader(bundleId, true).LoadAsset(assetName, type);

    /// <summary>The asset on a later frame, through the loader made (or kept) with <paramref name="keepLoaded"/>.</summary>
    public void LoadAssetAsync(AssetKey key, BundleAssetType type, bool keepLoaded, Action<BundleAsset?> callback) =>
        GetOrCreateLoader(key.bundleId, keepLoaded).LoadAssetAsync(key.assetName, type, callback);

    /// <summary>The typed asset on a later frame, through the loader made (or kept) with <paramref name="keepLoaded"/>.</summary>
    public void LoadAssetAsync<T>(AssetKey key, bool keepLoaded, Action<T?> callback) where T : class =>
        GetOrCreateLoader(key.bundleId, keepLoaded).LoadAssetAsync(key.assetName, callback);

    /// <summary>The asset decoded as <typeparamref name="T"/>; the bundle stays open.</summary>
    public T? LoadAsset<T>(string bundleId, string assetName) where T : class =>
        GetOrCreateLoader(bundleId, true).LoadAsset<T>(assetName);

    public void Release(string bundleId)
    {
        if (_loaders.TryGetValue(bundleId, out var loader))
        {
            loader.ReleaseManually();
        }
        else
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "release a local bunlde:{0} which was never loaded before:", bundleId);
        }
    }

    private IReadOnlyList<string> DependencyNames(string bundleId)
    {
        var manifest = Manifest();
        if (manifest == null)
        {
            return Array.Empty<string>();
        }

        if (!_idToManifestName.TryGetValue(bundleId, out string? name))
        {
            name = _paths.GetManifestName(bundleId);
            _idToManifestName[bundleId] = name;
            _manifestNameToId.TryAdd(name, bundleId);
        }

        return manifest.GetDirectDependencies(name);
    }

    private BundleDependencyManifest? Manifest()
    {
        if (!_manifestTried)
        {
            _manifestTried = true;
            string path = _environment.PackagedDataFolder + "/" + BundleDependencyManifest.FileName;
            using var file = _environment.Open(path, 0);
            _manifest = file == null ? null : BundleDependencyManifest.FromBundle(file);
            if (_manifest == null)
            {
                // Without the manifest every packaged bundle loads as if it had no dependencies.
                DebugTool.LogError(LogTag.Bundles, "packaged dependency manifest missing or unreadable: " + path);
            }
        }

        return _manifest;
    }
}
