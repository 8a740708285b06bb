using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Remote;

/// <summary>
/// Picks the file of a remote bundle: the persistent (downloaded) path, or for a bundle also shipped inside
/// the app the shipped copy unless a downloaded copy of the same major version and a newer sub-version is
/// in the cache.
/// </summary>
public sealed class RemotePathChooser
{
    private readonly BundlePathRules _paths;

    public RemotePathChooser(BundlePathRules paths)
    {
        _paths = paths;
    }

    public string ChoosePath(string bundleId)
    {
        if (!RemoteAssetsListManager.TryGet(bundleId, out var entry))
        {
            if (RemoteAssetsListBothManager.Contains(bundleId))
            {
                DebugTool.LogErrorFormat(LogTag.Bundles, "error bundleId:{0} RemoteManifest doesnt contains while RemoteAssetsManifestLocal contains", bundleId);
                return _paths.GetPackagePath(bundleId);
            }

            DebugTool.LogErrorFormat(LogTag.Bundles, "error bundleId:{0} Both Manifest dont contains", bundleId);
            return _paths.GetPersistentPath(bundleId);
        }

        return entry.isMarkedAsLocal ? GetPath_PackageOrPersistent(entry) : _paths.GetPersistentPath(bundleId);
    }

    /// <summary>A downloaded copy replaces a shipped one only for the same <c>ver</c> and a newer <c>sver</c>.</summary>
    public string GetPath_PackageOrPersistent(InfoBundle entry)
    {
        var cache = ABDownloadManager.Cache;
        if (cache == null || !cache.HasBundle(entry, true) || !RemoteAssetsListBothManager.TryGet(entry.key, out var packaged))
        {
            return _paths.GetPackagePath(entry.key);
        }

        if (packaged.ver > entry.ver)
        {
            return _paths.GetPackagePath(entry.key);
        }

        if (packaged.ver < entry.ver)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "GetPath_PackageOrPersistent bundleId:{0} local ver:{1}  server ver:{2}", entry.key, packaged.ver, entry.ver);
            return _paths.GetPackagePath(entry.key);
        }

        return entry.sver > packaged.sver ? _paths.GetPersistentPath(entry.key) : _paths.GetPackagePath(entry.key);
    }
}
