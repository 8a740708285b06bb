using Tolvane.Engine.Bundles;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles.Loading;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles;

/// <summary>
/// The one door through which game code loads assets by key. Requests are routed by the second character
/// of the bundle id ('o' → packaged registry, anything else → remote registry). Loads answer null for a
/// missing bundle or asset, after the loader's tries and log lines; nothing raises to the caller.
/// The registries belong to the current game context: made on the first request with the host's packaged
/// and persistent folders (the bundle settings are loaded first, <see cref="AssetBundleSettings"/>), or
/// set up anew with <see cref="Init"/>.
/// </summary>
public static class ABManager
{
    /// <summary>The game server's path of remote content, used when the remote asset list names no head address.</summary>
    public const string ContentPath = "/content/";

    /// <summary>
    /// Starts the current context from a clean slate with these folders; <paramref name="choosePath"/> picks
    /// the file of a remote bundle at each request, by default the downloaded or the shipped copy as the
    /// remote asset list says (<see cref="RemotePathChooser"/>).
    /// </summary>
    public static void Init(BundleEnvironment environment, Func<string, string>? choosePath = null)
    {
        var engine = GameContext.Current.Engine;
        engine.Remove<State>();
        engine.GetOrAdd(() => new State(engine, environment, choosePath));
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

    /// <summary>
    /// The typed form of <see cref="LoadAssetAsync(AssetKey, BundleAssetType, bool, Action{BundleAsset?})"/>: with
    /// <paramref name="keepLoaded"/> false the object is only valid while the callback runs.
    /// </summary>
    public static void LoadAssetAsync<T>(AssetKey key, bool keepLoaded, Action<T?> callback) where T : class
    {
        if (IsLocalBundle(key.bundleId))
        {
            Local.LoadAssetAsync(key, keepLoaded, callback);
        }
        else
        {
            Remote.LoadAssetAsync(key, keepLoaded, callback);
        }
    }

    /// <summary>The typed form of <see cref="LoadAssetFromFileAsync(string, string, string, BundleAssetType, bool, Action{BundleAsset?})"/>.</summary>
    public static void LoadAssetFromFileAsync<T>(string bundleId, string filePath, string assetName, bool keepLoaded, Action<T?> callback)
        where T : class =>
        Remote.LoadStandaloneAsync(bundleId, filePath, assetName, keepLoaded, callback);

    /// <summary>The asynchronous form of <see cref="LoadAssetFromFile"/>; its standalone loader is not handed out.</summary>
    public static void LoadAssetFromFileAsync(string bundleId, string filePath, string assetName, BundleAssetType type, bool keepLoaded,
        Action<BundleAsset?> callback) =>
        Remote.LoadStandaloneAsync(bundleId, filePath, assetName, type, keepLoaded, callback);

    /// <summary>
    /// The asset decoded as <typeparamref name="T"/> (<see cref="Tolvane.Engine.Templates.ViewTemplate"/>,
    /// sprite, texture, clip, sound, <see cref="Tolvane.Engine.Assets.TextAsset"/>, mesh or data asset), or
    /// null; the bundle stays open and the object valid until the bundle is released.
    /// </summary>
    public static T? LoadAsset<T>(AssetKey key) where T : class => LoadAsset<T>(key.bundleId, key.assetName);

    public static T? LoadAsset<T>(string bundleId, string assetName) where T : class =>
        IsLocalBundle(bundleId)
            ? Local.LoadAsset<T>(bundleId, assetName)
            : Remote.LoadAsset<T>(bundleId, assetName);

    /// <summary>Whether the packaged bundle of <paramref name="key"/> is shipped and holds its asset; a miss is not logged.</summary>
    public static bool HasPackagedAsset(AssetKey key)
    {
        if (!IsLocalBundle(key.bundleId) || !File.Exists(GetPackagePath(key.bundleId)))
        {
            return false;
        }

        var loader = Local.GetOrCreateLoader(key.bundleId, true);
        loader.LoadBundleSync();
        return loader.bundle?.Contains(key.assetName) == true;
    }

    /// <summary>
    /// What instantiates the templates of <paramref name="bundleId"/>: it loads the assets they name from the
    /// bundle a reference gives, else from this bundle and its dependencies (<see cref="BundleAssetResolver"/>).
    /// </summary>
    public static BundleAssetResolver GetAssetResolver(string bundleId) => new(bundleId, LoaderOf);

    /// <summary>The typed form of <see cref="LoadAssetFromFile(string, string, string, BundleAssetType, out AssetBundleLoader)"/>.</summary>
    public static T? LoadAssetFromFile<T>(string bundleId, string filePath, string assetName, out AssetBundleLoader loader) where T : class =>
        Remote.LoadStandalone<T>(bundleId, filePath, assetName, out loader);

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
    public static void MarkReloadAfterDownload(string bundleId)
    {
        // Without registries no loader of the id can be open yet.
        if (GameContext.Current.Engine.TryGet<State>(out var state))
        {
            state.Remote.MarkReload(bundleId);
        }
    }

    public static string GetPackagePath(string bundleId) => Remote.Paths.GetPackagePath(bundleId);

    public static string GetPersistentPath(string bundleId) => Remote.Paths.GetPersistentPath(bundleId);

    public static string GetExtraPersistentPath(string bundleId) => Remote.Paths.GetExtraPersistentPath(bundleId);

    /// <summary>
    /// The head address (<see cref="GetDownloadHead"/>) + ("test" on the test server, else "online") + "/V" +
    /// the entry's <c>ver</c> + "/" + id + the entry's check code + ".ab", joined without separators.
    /// </summary>
    public static string GetDownloadUrl(string bundleId, InfoBundle entry) =>
        GetDownloadHead() + (AssetBundleSettings.IsTestServer ? "test" : "online") + "/V"
        + entry.ver.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + bundleId + entry.crc + BundlePathRules.Extension;

    /// <summary>
    /// Where remote bundles are fetched from: the head address of the current remote asset list; for a list that names
    /// none, the content path ("/content/") of the game server of the settings; empty when neither is known.
    /// </summary>
    public static string GetDownloadHead()
    {
        string head = RemoteAssetsListManager.httpHeadUrl;
        if (head.Length > 0)
        {
            return head;
        }

        string server = GameContext.Current.Settings.ServerBaseAddress.TrimEnd('/');
        return server.Length == 0 ? string.Empty : server + ContentPath;
    }

    private static AssetBundleLoader LoaderOf(string bundleId) =>
        IsLocalBundle(bundleId) ? Local.GetOrCreateLoader(bundleId, true) : Remote.GetOrCreateLoader(bundleId, true);

    private static LocalBundleRegistry Local => Current.Local;

    private static RemoteBundleRegistry Remote => Current.Remote;

    private static State Current
    {
        get
        {
            var engine = GameContext.Current.Engine;
            if (engine.TryGet<State>(out var state))
            {
                return state;
            }

            AssetBundleSettings.EnsureLoaded();
            return MakeState(engine);
        }
    }

    // Apart from Current, whose closure would otherwise be made on every call.
    private static State MakeState(EngineContext engine) =>
        engine.GetOrAdd(() => new State(engine, new BundleEnvironment(engine.App.PackagedDataPath, engine.App.PersistentDataPath), null));

    private sealed class State
    {
        public State(EngineContext engine, BundleEnvironment environment, Func<string, string>? choosePath)
        {
            // Templates come out of bundles; from here on the context instantiates the game's components too.
            TemplateComponents.Register(ComponentRegistry.For(engine));
            Local = new LocalBundleRegistry(environment);
            Remote = new RemoteBundleRegistry(environment, choosePath ?? new RemotePathChooser(new BundlePathRules(environment)).ChoosePath);
        }

        public LocalBundleRegistry Local { get; }

        public RemoteBundleRegistry Remote { get; }
    }
}
