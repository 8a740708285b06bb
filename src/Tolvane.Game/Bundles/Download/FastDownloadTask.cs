using Tolvane.Engine.Scene;
using Tolvane.Engine.Web;
using Tolvane.Game.Bundles.Cache;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Download;

/// <summary>
/// A queued download: GETs the bundle to a temporary file, checks it against the list entry's check code
/// when the entry has one, moves it over the bundle's file and records it in the cache. Any failure leaves
/// the file that was there before untouched.
/// </summary>
public sealed class FastDownloadTask : DownloadTask
{
    public FastDownloadTask(Component host, WebTransport web, PersistentCacheSystem cache, bool highPriority)
        : base(host, web, cache, highPriority)
    {
    }

    protected override void LogTransferFail() =>
        DebugTool.LogErrorFormat(LogTag.Bundles, "Fast Download Fail responseCode:{0} url:{1}", ResponseCode, Url);

    protected override BundleDownloadResult Install(string staging)
    {
        try
        {
            if (CheckCode.Length > 0)
            {
                if (!CheckCodeUtil.FileMatches(staging, CheckCode))
                {
                    DebugTool.LogErrorFormat(LogTag.Bundles, "Fail_CheckCodeError: url:{0}\ncrc:{1}", Url, CheckCode);
                    return BundleDownloadResult.Fail_CheckCodeError;
                }
            }

            File.Move(staging, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugTool.LogError(LogTag.Bundles, "TryWriteFile:" + e.Message);
            return BundleDownloadResult.Fail_Save;
        }

        if (!File.Exists(FilePath))
        {
            DebugTool.LogError(LogTag.Bundles, "Error in OnDowanloadDataFast Fail_SaveNotExist");
            return BundleDownloadResult.Fail_NotExistAfterSave;
        }

        return BundleDownloadResult.Success;
    }
}
