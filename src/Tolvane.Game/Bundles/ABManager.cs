using Tolvane.Engine.Bundles;

namespace Tolvane.Game.Bundles;

/// <summary>
/// The one door through which game code loads assets by key. Requests are routed by the second character
/// of the bundle id ('o' → packaged registry, anything else → remote registry). Loads answer null for a
/// missing bundle or asset, after the loader's tries and log lines; nothing raises to the caller.
/// <see cref="Init"/> sets the folders up before the first request.
/// </summary>
public static class ABManager
{
    private static LocalBundleRegistry? _local;
    private static RemoteBundleRegistry? _remote;

    /// <summary>
    /// Starts from a clean slate with these folders; <paramref name="choosePath"/> picks the file of a remote
    /// bundle at each request, by default the downloaded or the shipped copy as the remote asset list says
    /// (<see cref="RemotePathChooser"/>).
    /// </summary>
    public static void Init(BundleEnvironment environment, Func<string, string>? choosePath = null)
    {
        _local = new LocalBundleRegistry(environment);
        _remote = new RemoteBundleRegistry(environment, choosePath ?? new RemotePathChooser(new BundlePathRules(environment)).ChoosePath);
    }

    public static bool IsLocalBundle(string bundleId) => BundlePathRules.IsLocalBundle(bundleId);

    public static BundleAsset? LoadAsset(AssetKey key, BundleAssetType type) => LoadAsset(key.bundleId, key.assetName, type);

    public static BundleAsset? LoadAsset(string bundleId, string assetName, BundleAssetType type) =>
        IsLocalBundle(bundleId)
            ? Local.LoadAsset(bundleId, assetName, type)
            : Remote.LoadAsset(bundleId, assetName, type);

    /// <summary>
    /// Hands the asset (or null) to <paramref name="callback"/> on a later frame. With <paramref name="keepLoaded"/>
    /// false the result is only valid while the callback runs: the bundle is unloaded afterwards when nothing
    /// else holds it.
    /// </summary>
    public static void LoadAssetAsync(AssetKey key, BundleAssetType type, bool keepLoaded, Action<BundleAsset?> callback)
    {
        if (IsLocalBundle(key.bundleId))
        {
            Local.LoadAssetAsync(key, type, keepLoaded, callback);
        }
        else
        {
            Remote.LoadAssetAsync(key, type, keepLoaded, callback);
        }
    }

    /// <summary>The asynchronous form of <see cref="LoadAssetFromFile"/>; its standalone loader is not handed out.</summary>
    public static void LoadAssetFromFileAsync(string bundleId, string filePath, string assetName, BundleAssetType type, bool keepLoaded,
        Action<BundleAsset?> callback) =>
        Remote.LoadStandaloneAsync(bundleId, filePath, assetName, type, keepLoaded, callback);

    /// <summary>Loads from a given file through a standalone loader, which the caller releases when done.</summary>
    public static BundleAsset? LoadAssetFromFile(string bundleId, string filePath, string assetName, BundleAssetType type, out AssetBundleLoader loader) =>
        Remote.LoadStandalone(bundleId, filePath, assetName, type, out loader);

    public static void ReleaseBundle(string bundleId)
    {
        if (IsLocalBundle(bundleId))
        {
            Local.Release(bundleId);
        }
        else
        {
            Remote.Release(bundleId);
        }
    }

    /// <summary>A new file for the id is being fetched: an open or opening loader reloads before its next asset load.</summary>
    public static void MarkReloadAfterDownload(string bundleId) => _remote?.MarkReload(bundleId);

    public static string GetPackagePath(string bundleId) => Remote.Paths.GetPackagePath(bundleId);

    public static string GetPersistentPath(string bundleId) => Remote.Paths.GetPersistentPath(bundleId);

    public static string GetExtraPersistentPath(string bundleId) => Remote.Paths.GetExtraPersistentPath(bundleId);

    /// <summary>
    /// The head address of the current remote asset list + ("test" on the test server, else "online") + "/V" +
    /// the entry's <c>ver</c> + "/" + id + the entry's check code + ".ab", joined without separators.
    /// </summary>
    public static string GetDownloadUrl(string bundleId, InfoBundle entry) =>
        RemoteAssetsListManager.httpHeadUrl + (AssetBundleSettings.IsTestServer ? "test" : "online") + "/V"
        + entry.ver.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + bundleId + entry.crc + BundlePathRules.Extension;

    private static LocalBundleRegistry Local => _local ?? throw new InvalidOperationException("ABManager.Init has not run");

    private static RemoteBundleRegistry Remote => _remote ?? throw new InvalidOperationException("ABManager.Init has not run");
}
