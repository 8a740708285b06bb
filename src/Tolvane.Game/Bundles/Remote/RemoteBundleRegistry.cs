using Tolvane.Engine.Bundles;
using Tolvane.Game.Bundles.Loading;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Remote;

/// <summary>
/// The loaders of remote bundles, one per id, kept while the game runs. They have no dependencies; each
/// request re-chooses the file (downloaded or shipped copy) and takes the request's keepLoaded.
/// </summary>
public sealed class RemoteBundleRegistry
{
    private readonly BundleEnvironment _environment;
    private readonly BundlePathRules _paths;
    private readonly Func<string, string> _choosePath;
    private readonly Dictionary<string, AssetBundleLoader> _loaders = new(StringComparer.Ordinal);

    /// <param name="choosePath">Picks the file of an id at each request; the persistent path when not given.</param>
    public RemoteBundleRegistry(BundleEnvironment environment, Func<string, string>? choosePath = null)
    {
        _environment = environment;
        _paths = new BundlePathRules(environment);
        _choosePath = choosePath ?? _paths.GetPersistentPath;
    }

    public BundlePathRules Paths => _paths;

    public AssetBundleLoader GetOrCreateLoader(string bundleId, bool keepLoaded)
    {
        string path = _choosePath(bundleId);
        if (_loaders.TryGetValue(bundleId, out var loader))
        {
            loader.filePath = path;
            loader.keepLoaded = keepLoaded;
            return loader;
        }

        loader = new AssetBundleLoader(_environment, true, bundleId, path, keepLoaded, null);
        _loaders.Add(bundleId, loader);
        return loader;
    }

    public BundleAsset? LoadAsset(string bundleId, string assetName, BundleAssetType type) =>
        GetOrCreateLoader(bundleId, true).LoadAsset(assetName, type);

    public T? LoadAsset<T>(string bundleId, string assetName) where T : class =>
        GetOrCreateLoader(bundleId, true).LoadAsset<T>(assetName);

    /// <summary>
    /// Loads from a given file through a new loader that no registry holds (keepLoaded false); the caller
    /// releases it with <see cref="AssetBundleLoader.ReleaseManually"/> when done.
    /// </summary>
    public BundleAsset? LoadStandalone(string bundleId, string filePath, string assetName, BundleAssetType type, out AssetBundleLoader loader)
    {
        loader = new AssetBundleLoader(_environment, true, bundleId, filePath, false, null);
        return loader.LoadAsset(assetName, type);
    }

    /// <summary>The asset on a later frame; the loader takes <paramref name="keepLoaded"/> of this request.</summary>
    public void LoadAssetAsync(AssetKey key, BundleAssetType type, bool keepLoaded, Action<BundleAsset?> callback) =>
        GetOrCreateLoader(key.bundleId, keepLoaded).LoadAssetAsync(key.assetName, type, callback);

    public void LoadAssetAsync<T>(AssetKey key, bool keepLoaded, Action<T?> callback) where T : class =>
        GetOrCreateLoader(key.bundleId, keepLoaded).LoadAssetAsync(key.assetName, callback);

    public void LoadStandaloneAsync<T>(string bundleId, string filePath, string assetName, bool keepLoaded, Action<T?> callback) where T : class =>
        new AssetBundleLoader(_environment, true, bundleId, filePath, keepLoaded, null).LoadAssetAsync(assetName, callback);

    /// <summary>The asynchronous form of <see cref="LoadStandalone"/>; the loader is not handed out.</summary>
    public void LoadStandaloneAsync(string bundleId, string filePath, string assetName, BundleAssetType type, bool keepLoaded, Action<BundleAsset?> callback) =>
        new AssetBundleLoader(_environment, true, bundleId, filePath, keepLoaded, null).LoadAssetAsync(assetName, type, callback);

    /// <inheritdoc cref="LoadStandalone"/>
    public T? LoadStandalone<T>(string bundleId, string filePath, string assetName, out AssetBundleLoader loader) where T : class
    {
        loader = new AssetBundleLoader(_environment, true, bundleId, filePath, false, null);
        return loader.LoadAsset<T>(assetName);
    }

    public void MarkReload(string bundleId)
    {
        if (_loaders.TryGetValue(bundleId, out var loader))
        {
            loader.MarkReload();
        }
    }

    public void Release(string bundleId)
    {
        if (_loaders.TryGetValue(bundleId, out var loader))
        {
            loader.ReleaseManually();
        }
        else
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "release a remote bunlde:{0} which was never loaded before:", bundleId);
        }
    }
}
