using System.Text;
using System.Text.Json;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Json;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Remote;

/// <summary>
/// Reading remote asset lists: the text form, which copy of the current list start-up reads (the downloaded
/// one named by the stored protocol, else the shipped one, else the built-in text), and the refusal of
/// entries that could reach a path unchecked.
/// </summary>
public static class RemoteAssetsListFile
{
    /// <summary>The longest list text read, in characters; a real list is a few dozen kilobytes.</summary>
    public const int MaxListLength = 4 << 20;

    /// <summary>The longest stored or received protocol record read, in characters.</summary>
    public const int MaxProtocolLength = 64 << 10;

    /// <summary>
    /// Reads a list text; entries that are missing or whose id breaks the bundle-id rule are dropped with a
    /// log line, so they never reach a path. None for the text "null" and (logged) for a text longer than
    /// <see cref="MaxListLength"/>; unreadable text raises.
    /// </summary>
    public static AssetBundleManifest? ParseList(string text)
    {
        if (text.Length > MaxListLength)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "remote asset list of {0} characters refused", text.Length);
            return null;
        }

        if (EngineJson.FromJson(text, typeof(AssetBundleManifest)) is not AssetBundleManifest list)
        {
            return null;
        }

        list.bundleList ??= new List<InfoBundle>();
        list.bundleList.RemoveAll(entry =>
        {
            if (entry != null && BundleIdRule.IsValidId(entry.key))
            {
                return false;
            }

            DebugTool.LogErrorFormat(LogTag.Bundles, "refused bundleId:{0} in the remote asset list", entry?.key);
            return true;
        });
        foreach (var entry in list.bundleList)
        {
            entry.crc ??= string.Empty;
        }

        list.headUrl ??= string.Empty;
        return list;
    }

    /// <summary>Whether the downloaded list named by the stored protocol is the one to read at start-up.</summary>
    public static bool UsePersistentList()
    {
        int ver = AssetBundleSettings.Version;
        int sver = AssetBundleSettings.Sub_Version;
        string key = RemoteAssetsListManager.ProtocolKey;
        if (StoredPrefsUtil.HasKey(key))
        {
            string text = StoredPrefsUtil.GetString(key, string.Empty);
            try
            {
                if (text.Length > MaxProtocolLength)
                {
                    throw new JsonException(text.Length + " characters");
                }

                var stored = JsonUtil.FromJson<RemoteAssetsListResponseData>(text);
                ver = stored.ver;
                sver = stored.sver;
            }
            catch (JsonException e)
            {
                // The shipped list is read instead, and the next good update stores a new record.
                DebugTool.LogError(LogTag.Bundles, "stored " + key + " unreadable, removed: " + e.Message);
                StoredPrefsUtil.DeleteKey(key);
            }
        }

        if (ver < AssetBundleSettings.Version)
        {
            return false;
        }

        if (ver > AssetBundleSettings.Version)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "fetal error in RemoteManifest pkg_ver:{0}  pst_ver:{1}", AssetBundleSettings.Version, ver);
            return false;
        }

        if (AssetBundleSettings.Sub_Version < sver)
        {
            string path = ABManager.GetPersistentPath(RemoteAssetsListPaths.ListBundleId);
            if (File.Exists(path))
            {
                return true;
            }

            StoredPrefsUtil.DeleteKey(key);
            DebugTool.LogErrorFormat(LogTag.Bundles, "Error in RemoteManifest not exist url:{0}", path);
        }

        return false;
    }

    /// <summary>
    /// The list start-up uses. A downloaded copy that cannot be read drops the stored protocol, so that the
    /// next start reads the shipped list; none (logged) when not even the built-in text gives a list.
    /// </summary>
    public static AssetBundleManifest? LoadAtStart(string packagedDataPath)
    {
        string id = RemoteAssetsListPaths.ListBundleId;
        bool persistent = UsePersistentList();
        string path = persistent ? ABManager.GetPersistentPath(id) : ABManager.GetPackagePath(id);
        var file = ABManager.LoadAssetFromFile(id, path, RemoteAssetsListPaths.ListAsset, BundleAssetType.Text, out var loader);
        var list = file == null || file.Data.Length == 0 ? null : ReadText(Encoding.UTF8.GetString(file.Data));
        if (list == null)
        {
            if (persistent)
            {
                StoredPrefsUtil.DeleteKey(RemoteAssetsListManager.ProtocolKey);
                DebugTool.LogError(LogTag.Bundles, "error in Load Remote RemoteManifest textasset is null");
            }
            else
            {
                DebugTool.LogError(LogTag.Bundles, "error in Load Package RemoteManifest textasset is null");
            }

            string? text = BuiltInResources.InPackagedFolder(packagedDataPath).LoadText(RemoteAssetsListPaths.ResourcePath(RemoteAssetsListPaths.ListAsset));
            list = text == null ? null : ReadText(text);
            if (list == null)
            {
                DebugTool.LogError(LogTag.Bundles, "fetal error in Load Package RemoteManifest textasset is null");
            }
        }

        loader.ReleaseManually();
        return list;
    }

    /// <summary>Test-server check of a new list: every bundle kept keeps its major version and none disappears. It only logs.</summary>
    public static void CheckAgainstCurrent(AssetBundleManifest list, AssetBundleManifest current)
    {
        var old = new Dictionary<string, InfoBundle>(StringComparer.Ordinal);
        foreach (var entry in current.bundleList)
        {
            old.TryAdd(entry.key, entry);
        }

        int matched = 0;
        foreach (var entry in list.bundleList)
        {
            if (old.TryGetValue(entry.key, out var was))
            {
                matched++;
                if (was.ver != entry.ver)
                {
                    DebugTool.LogErrorFormat(LogTag.Bundles, "fetal error! RemoteManifestCheck bundleId:{0} ver not the same", entry.key);
                }
            }
        }

        if (matched < current.bundleList.Count)
        {
            DebugTool.LogError(LogTag.Bundles, "fetal error! RemoteManifestCheck new Manifest dont contains all bundle in old Manifest");
        }
    }

    /// <summary>Deletes the downloaded list and the stored protocol, so that the next start reads the shipped list.</summary>
    public static void DropPersistentList()
    {
        try
        {
            File.Delete(ABManager.GetPersistentPath(RemoteAssetsListPaths.ListBundleId));
        }
        catch (DirectoryNotFoundException)
        {
            // Never downloaded: nothing to delete.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugTool.LogError(LogTag.Bundles, "TryDelete:" + e.Message);
        }

        StoredPrefsUtil.DeleteKey(RemoteAssetsListManager.ProtocolKey);
    }

    private static AssetBundleManifest? ReadText(string text)
    {
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            return ParseList(text);
        }
        catch (JsonException e)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "RemoteManifest parse error e:{0}", e.Message);
            return null;
        }
    }
}
