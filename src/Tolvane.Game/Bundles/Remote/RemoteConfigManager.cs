using System.Collections;
using System.Text;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Remote;

/// <summary>
/// Configuration texts delivered in remote bundles, one per key of <see cref="RemoteConfigKeys"/>, kept as
/// plain strings. At start-up each text comes from the downloaded copy, the shipped copy or the built-in
/// resource, in that order; after every good remote asset list cycle the configuration bundles that became
/// newer are downloaded (low priority, again until all arrived or were dropped for the list version), their
/// texts reloaded and <see cref="OnUpdateComplete"/> raised with the keys that changed. With no keys,
/// <see cref="Init"/> marks the module ready at once. Lives on the persistent node "RemoteConfigManager", made
/// with the game context, so <see cref="OnUpdateComplete"/> can be listened to before <see cref="Init"/>.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    public const string NodeName = "RemoteConfigManager";
    public const float NetworkWaitSeconds = 2f;

    private readonly Dictionary<AssetKey, string> _texts = new();
    private readonly Dictionary<string, List<AssetKey>> _keysByBundle = new(StringComparer.Ordinal);
    private readonly List<string> _bundlesToUpdate = new();
    private readonly List<string> _failedBundles = new();
    private IReadOnlyList<AssetKey> _keys = [];
    private Action<IReadOnlyCollection<AssetKey>>? _updateComplete;
    private int _loadedCount;
    private bool _inited;
    private bool _updating;

    /// <summary>Raised after an update with the keys whose texts were reloaded.</summary>
    public static event Action<IReadOnlyCollection<AssetKey>>? OnUpdateComplete
    {
        add => Instance._updateComplete += value;
        remove => Instance._updateComplete -= value;
    }

    public static RemoteConfigManager Instance => GameContext.Current.RemoteConfig;

    /// <summary>Every start-up text is loaded.</summary>
    public static bool Inited => Instance._inited;

    /// <summary>An update is downloading or reloading.</summary>
    public bool IsUpdating => _updating;

    /// <summary>Start-up calls it once, after the remote asset list is loaded.</summary>
    public static void Init(bool loadAtOnce) => Init(loadAtOnce, RemoteConfigKeys.Keys);

    internal static void Init(bool loadAtOnce, IReadOnlyList<AssetKey> keys)
    {
        Instance.Begin(loadAtOnce, keys);
    }

    /// <summary>The key's current text; none for a key this manager does not keep or could not load.</summary>
    public static string? GetConfigData(AssetKey key) =>
        Instance._texts.TryGetValue(key, out string? text) ? text : null;

    private void Begin(bool loadAtOnce, IReadOnlyList<AssetKey> keys)
    {
        _keys = keys;
        _texts.Clear();
        _keysByBundle.Clear();
        _loadedCount = 0;
        foreach (var key in keys)
        {
            if (!_keysByBundle.TryGetValue(key.bundleId, out var list))
            {
                _keysByBundle[key.bundleId] = list = new List<AssetKey>();
            }

            list.Add(key);
        }

        if (keys.Count == 0)
        {
            _inited = true;
        }
        else if (loadAtOnce)
        {
            foreach (var key in keys)
            {
                LoadAtStart(key);
            }
        }
        else
        {
            StartRoutine(LoadOnePerFrame());
        }

        _bundlesToUpdate.Clear();
        _failedBundles.Clear();
        RemoteAssetsListManager.OnRemoteMainifestUpdateComplete += TryUpdateRemoteConfigs;
    }

    protected override void OnDestroy() => RemoteAssetsListManager.OnRemoteMainifestUpdateComplete -= TryUpdateRemoteConfigs;

    private IEnumerator LoadOnePerFrame()
    {
        foreach (var key in _keys)
        {
            LoadAtStart(key);
            yield return null;
        }
    }

    private void LoadAtStart(AssetKey key)
    {
        string? text = LoadText(key);
        if (string.IsNullOrEmpty(text))
        {
            DebugTool.LogError(LogTag.RemoteConfig, "RemoteConfig Remote Load Fail:" + key.assetName);
            ABDownloadManager.ForgetCached(key.bundleId);
            text = LoadText(key);
        }

        if (string.IsNullOrEmpty(text))
        {
            DebugTool.LogError(LogTag.RemoteConfig, "RemoteConfig Package Load Fail:" + key.assetName);
            int dot = key.assetName.IndexOf('.', StringComparison.Ordinal);
            string name = dot < 0 ? key.assetName : key.assetName[..dot];
            text = BuiltInResources.InPackagedFolder(Context.App.PackagedDataPath).LoadText(RemoteAssetsListPaths.RemoteFolder + "/Configs/" + name);
        }

        if (string.IsNullOrEmpty(text))
        {
            // The key then holds no text: GetConfigData answers none and callers take their defaults.
            DebugTool.LogError(LogTag.RemoteConfig, "Fetal Error RemoteConfig Load Fail:" + key.assetName);
        }
        else
        {
            _texts[key] = text;
        }

        if (++_loadedCount == _keys.Count)
        {
            _inited = true;
            foreach (string bundleId in _keysByBundle.Keys)
            {
                ABManager.ReleaseBundle(bundleId);
            }
        }
    }

    private static string? LoadText(AssetKey key)
    {
        var asset = ABManager.LoadAsset(key, BundleAssetType.Text);
        return asset == null ? null : Encoding.UTF8.GetString(asset.Data);
    }

    private void TryUpdateRemoteConfigs()
    {
        if (!_inited)
        {
            DebugTool.LogError(LogTag.RemoteConfig, "TryUpdateRemoteConfigs Before Init");
            return;
        }

        if (_updating)
        {
            return;
        }

        _bundlesToUpdate.Clear();
        _failedBundles.Clear();
        foreach (string bundleId in _keysByBundle.Keys)
        {
            if (!RemoteAssetsListManager.TryGet(bundleId, out var listed))
            {
                DebugTool.LogErrorFormat(LogTag.RemoteConfig, "RemoteConfig not found in UpdateRemoteConfigs: {0}", bundleId);
            }
            else if (!RemoteAssetsListBothManager.TryGet(bundleId, out var shipped))
            {
                DebugTool.LogErrorFormat(LogTag.RemoteConfig, "RemoteConfig not marked as local in UpdateRemoteConfigs: {0}", bundleId);
            }
            else if (shipped.ver != listed.ver)
            {
                DebugTool.LogErrorFormat(LogTag.RemoteConfig,
                    "There is a difference in the seperate version number between localVer:{0} remoteVer:{1} key:{2}", shipped.ver, listed.ver, bundleId);
            }
            else if (shipped.sver < listed.sver && !ABDownloadManager.ExistInCache(bundleId))
            {
                _bundlesToUpdate.Add(bundleId);
            }
        }

        _updating = _bundlesToUpdate.Count > 0;
        if (_updating)
        {
            StartRoutine(DownloadStep());
        }
    }

    private IEnumerator DownloadStep()
    {
        while (Context.App.Reachability == NetworkReachability.NotReachable)
        {
            yield return new WaitSeconds(NetworkWaitSeconds);
        }

        _failedBundles.Clear();
        int pending = _bundlesToUpdate.Count;
        foreach (string bundleId in _bundlesToUpdate.ToList())
        {
            ABDownloadManager.Download(bundleId, false, _ => pending--, id =>
            {
                pending--;
                _failedBundles.Add(id);
            });
        }

        yield return new WaitUntil(() => pending <= 0);

        // A bundle dropped for this list version (its file kept failing its check) is not asked for again;
        // the others that failed are, and once none is left the bundles that arrived are reloaded.
        var dropped = _failedBundles.Where(id => ABDownloadManager.Channel?.Manager.IsDropped(id) == true).ToList();
        _failedBundles.RemoveAll(dropped.Contains);
        if (_failedBundles.Count > 0)
        {
            _bundlesToUpdate.Clear();
            _bundlesToUpdate.AddRange(_failedBundles);
            StartRoutine(DownloadStep());
            yield break;
        }

        _bundlesToUpdate.RemoveAll(dropped.Contains);
        Reload();
    }

    /// <summary>
    /// Reloads every key of the downloaded bundles and ends the update once every load has answered; a text
    /// that comes back empty keeps the old one and is left out of the keys reported.
    /// </summary>
    private void Reload()
    {
        _loadedCount = 0;
        var keys = _bundlesToUpdate.SelectMany(id => _keysByBundle[id]).ToList();
        var updated = new List<AssetKey>();
        if (keys.Count == 0)
        {
            FinishUpdate(updated);
            return;
        }

        int answered = 0;
        foreach (var key in keys)
        {
            ABManager.LoadAssetAsync(key, BundleAssetType.Text, true, asset =>
            {
                string? text = asset == null ? null : Encoding.UTF8.GetString(asset.Data);
                if (string.IsNullOrEmpty(text))
                {
                    ABDownloadManager.ForgetCached(key.bundleId);
                    DebugTool.LogError(LogTag.RemoteConfig, "RemoteConfig OnLoadSuccess_Update Fail:" + key.assetName);
                }
                else
                {
                    _texts[key] = text;
                    _loadedCount++;
                    updated.Add(key);
                }

                if (++answered == keys.Count)
                {
                    FinishUpdate(updated);
                }
            });
        }
    }

    private void FinishUpdate(IReadOnlyCollection<AssetKey> updated)
    {
        _updating = false;
        foreach (string bundleId in _bundlesToUpdate)
        {
            ABManager.ReleaseBundle(bundleId);
        }

        _bundlesToUpdate.Clear();
        _failedBundles.Clear();
        var handlers = _updateComplete;
        if (handlers == null)
        {
            return;
        }

        foreach (Action<IReadOnlyCollection<AssetKey>> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(updated);
            }
            catch (Exception e)
            {
                Tolvane.Engine.Logging.Log.Exception(e);
            }
        }
    }
}
