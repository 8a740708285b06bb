using Tolvane.Game.Bundles.Cache;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Download;

/// <summary>
/// The game's door to remote bundle downloads: presence checks, queued downloads (high priority in front),
/// cancelling, and the check-code download the remote asset list uses. Files go to the persistent path of
/// their id and are recorded in the cache under "DownloadCacheKey". <see cref="Init"/> runs at start-up after
/// both asset lists (<see cref="RemoteAssetsListManager.ModuleInit"/>); before it the presence checks answer
/// false and downloads are refused with a log line.
/// </summary>
public static class ABDownloadManager
{
    public const string CacheKeyPrefix = "DownloadCacheKey";

    /// <summary>Adds the cache and the queue manager to the bundle host and loads the cache's index.</summary>
    public static void Init()
    {
        var slot = GameContext.Current.Engine.GetOrAdd(() => new ChannelSlot());
        slot.Channel ??= DownloadChannel.Create(CacheKeyPrefix, ABManager.GetPersistentPath);
    }

    public static PersistentCacheSystem? Cache => Channel?.Cache;

    /// <summary>Either queue holds a task.</summary>
    public static bool IsBusy => Channel?.IsBusy == true;

    /// <summary>
    /// Queues a download of a listed bundle (high priority at the front of the line). A bundle already
    /// downloaded in this run gets <paramref name="onProgress"/> (id, 1) and <paramref name="onSuccess"/> at once.
    /// </summary>
    public static void Download(string? bundleId, bool highPriority, Action<string>? onSuccess = null,
        Action<string>? onFail = null, Action<string, float>? onProgress = null)
    {
        if (Require() is { } channel)
        {
            channel.Download(bundleId, highPriority, onSuccess, onFail, onProgress);
        }
    }

    /// <summary>Drops the callbacks of the id's download; the transfer goes on and still records its file.</summary>
    public static void CancelDownload(string? bundleId) => Require()?.CancelDownload(bundleId);

    public static void RemoveProgressCallback(string bundleId, Action<string, float> onProgress) =>
        Require()?.Manager.RemoveProgressCallback(bundleId, onProgress);

    /// <summary>Usable without a download: shipped in both places, or in the cache (sub-version ignored when asked).</summary>
    public static bool ExistBundle(string? bundleId, bool ignoreSubVersion) => Channel?.ExistBundle(bundleId, ignoreSubVersion) == true;

    /// <summary>In the cache at the listed versions; shipped copies do not count.</summary>
    public static bool ExistInCache(string? bundleId) => Channel?.ExistInCache(bundleId) == true;

    /// <summary>Forgets the id in the cache (when there is one), so that it counts as not downloaded.</summary>
    public static void ForgetCached(string bundleId) => Channel?.ForgetCached(bundleId);

    /// <summary>Starts a check-code download at once, outside the queues; nothing is written unless the MD5 matches.</summary>
    public static void DownloadDirect(string bundleId, bool highPriority, int ver, int sver, string checkCode, string url, string filePath,
        Action<string>? onSuccess, Action<string>? onFail)
    {
        if (Require() is not { } channel)
        {
            onFail?.Invoke(bundleId);
            return;
        }

        channel.Manager.DownloadDirect(bundleId, highPriority, ver, sver, checkCode, url, filePath, onSuccess, onFail);
    }

    internal static DownloadChannel? Channel => DownloadChannel.Find<ChannelSlot>();

    private static DownloadChannel? Require()
    {
        var channel = Channel;
        if (channel == null)
        {
            DebugTool.LogError(LogTag.Bundles, "ABDownloadManager used before Init");
        }

        return channel;
    }

    private sealed class ChannelSlot : DownloadChannel.Slot
    {
    }
}
