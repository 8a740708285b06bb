using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Home.Collections;

/// <summary>
/// Base of the collection modules (backgrounds, colour palettes, nut skins): items known by an int id that the
/// player owns and selects. Each item may have two remote resources, a thumbnail for lists and the full resource,
/// whose bundle names are the module's prefix followed by the id in decimal. Downloads go first in line; the
/// names of those started here are kept until they end, so a list can tell a download under way.
/// </summary>
public abstract class BagModuleBase : BaseLogic
{
    private readonly HashSet<string> _pendingThumbs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pendingResources = new(StringComparer.Ordinal);

    /// <summary>Bundle-name prefix of the thumbnails.</summary>
    public abstract string ThumbBundlePrefix { get; }

    /// <summary>Bundle-name prefix of the full resources.</summary>
    public abstract string ResourceBundlePrefix { get; }

    /// <summary>The selected item.</summary>
    public abstract int CurrentId { get; }

    /// <summary>The full resource can be used without a download.</summary>
    public virtual bool IsResourceReady(int id) => ABDownloadManager.ExistBundle(ResourceBundleName(id), false);

    /// <summary>The thumbnail can be used without a download.</summary>
    public virtual bool IsThumbReady(int id) => ABDownloadManager.ExistBundle(ThumbBundleName(id), false);

    /// <summary>The player owns the item.</summary>
    public abstract bool IsUnlocked(int id);

    /// <summary>The item's list picture; none when it cannot be loaded.</summary>
    public abstract Sprite? GetThumbSprite(int id);

    /// <summary>The item's unlock data; none here.</summary>
    public virtual IBagItemData? GetItemData(int id) => null;

    /// <summary>Adds the item to the owned set; a new item is saved and announced, a repeat only logged.</summary>
    public abstract void Unlock(int id);

    public string ThumbBundleName(int id) => ThumbBundlePrefix + id.ToString(CultureInfo.InvariantCulture);

    public string ResourceBundleName(int id) => ResourceBundlePrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Fetches the full resource. One already present gets <paramref name="onProgress"/> (name, 1) and then
    /// <paramref name="onSuccess"/> (name) at once; otherwise the download is started, first in line, and counts
    /// as under way until it succeeds or the downloads are cancelled: a failure leaves it under way.
    /// </summary>
    public void DownloadResource(int id, Action<string>? onSuccess = null, Action<string>? onFail = null, Action<string, float>? onProgress = null)
    {
        string name = ResourceBundleName(id);
        if (IsResourceReady(id))
        {
            onProgress?.Invoke(name, 1f);
            onSuccess?.Invoke(name);
            return;
        }

        _pendingResources.Add(name);
        ABDownloadManager.Download(name, true,
            done =>
            {
                _pendingResources.Remove(done);
                onSuccess?.Invoke(done);
            },
            // A failed one stays under way until the downloads are cancelled, so its list cell keeps saying so and
            // the next tap on it tries again.
            onFail,
            onProgress);
    }

    /// <summary>Starts a download of the full resource, first in line and without callbacks, unless it is present; it is not counted as under way.</summary>
    public void PreloadResource(int id)
    {
        if (!IsResourceReady(id))
        {
            ABDownloadManager.Download(ResourceBundleName(id), true);
        }
    }

    /// <summary>Fetches the thumbnail: <paramref name="onDone"/> at once when present, else when its download, first in line, has succeeded.</summary>
    public void DownloadThumb(int id, Action? onDone = null)
    {
        if (IsThumbReady(id))
        {
            onDone?.Invoke();
            return;
        }

        string name = ThumbBundleName(id);
        _pendingThumbs.Add(name);
        ABDownloadManager.Download(name, true,
            done =>
            {
                _pendingThumbs.Remove(done);
                onDone?.Invoke();
            },
            failed => _pendingThumbs.Remove(failed));
    }

    public bool IsResourceDownloading(int id) => _pendingResources.Contains(ResourceBundleName(id));

    public bool IsThumbDownloading(int id) => _pendingThumbs.Contains(ThumbBundleName(id));

    /// <summary>Drops the callbacks of the resource's download (the transfer itself goes on); it still counts as under way.</summary>
    public void CancelResourceDownload(int id) => ABDownloadManager.CancelDownload(ResourceBundleName(id));

    /// <summary>Drops the callbacks of the thumbnail's download (the transfer itself goes on); it still counts as under way.</summary>
    public void CancelThumbDownload(int id) => ABDownloadManager.CancelDownload(ThumbBundleName(id));

    /// <summary>Cancels every thumbnail and then every resource download started here; none counts as under way afterwards.</summary>
    public void CancelAllDownloads()
    {
        CancelAll(_pendingThumbs);
        CancelAll(_pendingResources);
    }

    private static void CancelAll(HashSet<string> pending)
    {
        if (pending.Count == 0)
        {
            return;
        }

        foreach (string name in pending.ToArray())
        {
            ABDownloadManager.CancelDownload(name);
        }

        pending.Clear();
    }
}
