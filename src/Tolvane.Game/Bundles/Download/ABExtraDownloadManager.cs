using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Download;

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

    /// <summary>Either queue holds a task.</summary>
    public static bool IsBusy => DownloadChannel.Find<ChannelSlot>()?.IsBusy == true;

    private sealed class ChannelSlot : DownloadChannel.Slot
    {
    }
}
