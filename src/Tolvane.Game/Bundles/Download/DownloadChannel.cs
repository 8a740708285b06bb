using Tolvane.Engine.Hosting;
using Tolvane.Engine.Web;
using Tolvane.Game.Bundles.Cache;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Download;

/// <summary>
/// One download cache with its queue manager, both on the bundle host: what <see cref="ABDownloadManager"/>
/// and <see cref="ABExtraDownloadManager"/> each stand on. Bundle ids are checked against the remote asset
/// list and the id rule before they reach a path or a request.
/// </summary>
public sealed class DownloadChannel
{
    /// <summary>Real seconds a transfer may wait for an answer or its next bytes, a backstop to the game-time stall rule.</summary>
    public const double TransferTimeoutSeconds = DownloadTask.StallSeconds;

    private DownloadChannel(PersistentCacheSystem cache, DownloadMgr manager)
    {
        Cache = cache;
        Manager = manager;
    }

    public PersistentCacheSystem Cache { get; }

    public DownloadMgr Manager { get; }

    public bool IsBusy => Manager.IsBusy;

    /// <summary>Adds the cache and the queue manager to the bundle host and loads the cache's index.</summary>
    public static DownloadChannel Create(string keyPrefix, Func<string, string> pathRule)
    {
        var host = AssetBundleMono.HostObject;
        var cache = host.AddComponent<PersistentCacheSystem>();
        var manager = host.AddComponent<DownloadMgr>();
        var engine = GameContext.Current.Engine;
        cache.Init(keyPrefix, pathRule);
        manager.Init(cache, pathRule, new WebTransport(TimeSpan.FromSeconds(TransferTimeoutSeconds), engine.Dispatcher.Post));
        return new DownloadChannel(cache, manager);
    }

    public void Download(string? bundleId, bool high, Action<string>? onSuccess, Action<string>? onFail, Action<string, float>? onProgress)
    {
        if (string.IsNullOrEmpty(bundleId))
        {
            DebugTool.LogError(LogTag.Bundles, "bundleId is IsNullOrEmpty in Download");
            return;
        }

        if (!BundleIdRule.IsValidId(bundleId) || !RemoteAssetsListManager.TryGet(bundleId, out var entry))
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "download illegal bundle:{0}", bundleId);
            return;
        }

        if (ABManager.GetDownloadHead().Length == 0)
        {
            // Neither the list nor the settings name a content server: the game plays on with what it has.
            Tolvane.Engine.Logging.Log.Info("no content server is known; " + bundleId + " is not fetched");
            onFail?.Invoke(bundleId);
            return;
        }

        string url = ABManager.GetDownloadUrl(bundleId, entry);
        if (!BundleIdRule.IsWebAddress(url))
        {
            // The head address comes from the list; anything but http or https is never requested.
            DebugTool.LogErrorFormat(LogTag.Bundles, "download refused address:{0} bundleId:{1}", url, bundleId);
            onFail?.Invoke(bundleId);
            return;
        }

        Manager.Download(entry, high, url, onSuccess, onFail, onProgress);
    }

    public void CancelDownload(string? bundleId)
    {
        if (string.IsNullOrEmpty(bundleId))
        {
            DebugTool.LogError(LogTag.Bundles, "bundleId is IsNullOrEmpty in CancelDownload");
            return;
        }

        Manager.CancelDownload(bundleId);
    }

    /// <summary>Usable without a download: shipped in both places, or in the cache at the listed versions.</summary>
    public bool ExistBundle(string? bundleId, bool ignoreSubVersion)
    {
        if (!TryEntry(bundleId, out var entry))
        {
            return false;
        }

        return entry.isMarkedAsLocal || Cache.HasBundle(entry, ignoreSubVersion);
    }

    /// <summary>In the cache at the listed <c>ver</c> and <c>sver</c>; shipped copies do not count.</summary>
    public bool ExistInCache(string? bundleId) => TryEntry(bundleId, out var entry) && Cache.HasBundle(entry, false);

    public void ForgetCached(string bundleId) => Cache.RemoveBundle(bundleId);

    private static bool TryEntry(string? bundleId, out InfoBundle entry)
    {
        entry = null!;
        if (string.IsNullOrEmpty(bundleId))
        {
            DebugTool.LogError(LogTag.Bundles, "bundleId is IsNullOrEmpty in ExistBundle");
            return false;
        }

        if (!RemoteAssetsListManager.TryGet(bundleId, out entry))
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "bunlde is null in ExistBundle:{0}", bundleId);
            return false;
        }

        return true;
    }

    /// <summary>The channel of the current context kept in <paramref name="slot"/>, or none outside a host or before its init.</summary>
    internal static DownloadChannel? Find<TSlot>() where TSlot : Slot
    {
        var engine = EngineContext.Current;
        return engine != null && engine.TryGet<TSlot>(out var slot) ? slot.Channel : null;
    }

    /// <summary>Where a facade keeps its channel in the engine context.</summary>
    internal abstract class Slot
    {
        public DownloadChannel? Channel { get; set; }
    }
}
