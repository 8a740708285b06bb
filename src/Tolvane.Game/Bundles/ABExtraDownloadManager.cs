using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles;

/// <summary>
/// A second download cache and queue, for extra files kept without a file extension (cache key prefix
/// "DownloadCacheKeyExtra"). Nothing in the game queues downloads on it; it is asked whether it is busy.
/// </summary>
public static class ABExtraDownloadManager
{
    public const string CacheKeyPrefix = "DownloadCacheKeyExtra";

    public static void Init()
    {
        var slot = GameContext.Current.Engine.GetOrAdd(() => new ChannelSlot());
        slot.Channel ??= DownloadChannel.Create(CacheKeyPrefix, ABManager.GetExtraPersistentPath);
    }

    public static PersistentCacheSystem? Cache => Channel?.Cache;

    public static bool IsBusy => Channel?.IsBusy == true;

    public static void Download(string? bundleId, bool highPriority, Action<string>? onSuccess = null,
        Action<string>? onFail = null, Action<string, float>? onProgress = null) =>
        Channel?.Download(bundleId, highPriority, onSuccess, onFail, onProgress);

    public static void CancelDownload(string? bundleId) => Channel?.CancelDownload(bundleId);

    public static bool ExistInCache(string? bundleId) => Channel?.ExistInCache(bundleId) == true;

    public static void ForgetCached(string bundleId) => Channel?.ForgetCached(bundleId);

    internal static DownloadChannel? Channel => DownloadChannel.Find<ChannelSlot>();

    private sealed class ChannelSlot : DownloadChannel.Slot
    {
    }
}
