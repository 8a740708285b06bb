using System.Text;
using System.Text.Json;
using Tolvane.Engine.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Remote;

/// <summary>
/// Switching to a downloaded remote asset list. A list offered by the update cycle waits until the player
/// enters the home page while neither download manager has a download queued; then it is read from its file
/// and checked against the current list (same major version, no lower sub-version, no fewer bundles). One
/// that passes is handed over and the answer that named it stored under
/// <see cref="RemoteAssetsListManager.ProtocolKey"/>, so that the next start reads it too. A list of another
/// major version is deleted with the stored answer. Main thread only.
/// </summary>
internal sealed class RemoteAssetsListSwitch
{
    private RemoteAssetsListResponseData? _response;

    /// <summary>A downloaded list waits for the next home-page entry.</summary>
    public bool Ready { get; private set; }

    /// <summary>The downloaded list is being read.</summary>
    public bool Switching { get; private set; }

    /// <summary>The list named by <paramref name="response"/> lies in its file and waits to be switched in.</summary>
    public void Offer(RemoteAssetsListResponseData response)
    {
        _response = response;
        Ready = true;
    }

    /// <summary>Nothing waits any more (the cycle ended).</summary>
    public void Withdraw() => Ready = false;

    /// <summary>
    /// Starts the switch when a list waits and no download is queued. <paramref name="apply"/> gets the new
    /// list once it passed its checks; <paramref name="finished"/> is told whether the switch ended well.
    /// </summary>
    public void TryBegin(Func<AssetBundleManifest> current, Action<AssetBundleManifest> apply, Action<bool> finished)
    {
        if (!Ready || Switching || ABDownloadManager.IsBusy || ABExtraDownloadManager.IsBusy)
        {
            return;
        }

        Switching = true;
        var was = current();
        int ver = was.ver;
        int sver = was.sver;
        string id = RemoteAssetsListPaths.ListBundleId;
        ABManager.LoadAssetFromFileAsync(id, ABManager.GetPersistentPath(id), RemoteAssetsListPaths.ListAsset, BundleAssetType.Text, false,
            asset =>
            {
                Switching = false;
                finished(TryUpdateManifest(asset, current(), ver, sver, apply));
            });
    }

    private bool TryUpdateManifest(BundleAsset? asset, AssetBundleManifest current, int ver, int sver, Action<AssetBundleManifest> apply)
    {
        if (asset == null)
        {
            DebugTool.LogError(LogTag.Bundles, "Error in TryUpdateManifest textasset is null");
            return false;
        }

        string text = Encoding.UTF8.GetString(asset.Data);
        AssetBundleManifest? list;
        try
        {
            list = RemoteAssetsListFile.ParseList(text);
        }
        catch (JsonException)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "TryUpdateManifest parse error {0}", text);
            return false;
        }

        if (list == null)
        {
            return false;
        }

        if (list.sver < sver)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error! TryUpdateManifest: remote_sver:{0}  local_sver:{1}", list.sver, sver);
            return false;
        }

        if (list.ver != ver)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error! TryUpdateManifest: remote_ver:{0}  local_ver:{1}", list.ver, ver);
            RemoteAssetsListFile.DropPersistentList();
            return false;
        }

        if (AssetBundleSettings.IsTestServer)
        {
            RemoteAssetsListFile.CheckAgainstCurrent(list, current);
        }

        if (list.bundleList.Count < current.bundleList.Count)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error! TryUpdateManifest: remote_count:{0}  local_count:{1}", list.bundleList.Count, current.bundleList.Count);
            return false;
        }

        apply(list);
        return SavePersistentRemoteAssetsListVersion();
    }

    private bool SavePersistentRemoteAssetsListVersion()
    {
        if (_response == null)
        {
            DebugTool.LogError(LogTag.Bundles, "SavePersistentRemoteAssetsListVersion null");
            return false;
        }

        StoredPrefsUtil.SetString(RemoteAssetsListManager.ProtocolKey, JsonUtil.ToJson(_response));
        return true;
    }
}
