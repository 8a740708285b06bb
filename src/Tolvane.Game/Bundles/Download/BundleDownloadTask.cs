/*
 * Judges and installs a file that the base class has already fetched into a temporary path beside
 * the target. DownloadMgr.DownloadDirect sets the task up, adds its callbacks and starts it; the
 * base routine then calls Install once the transfer succeeds. The result returned here decides
 * whether the cache records the version and which callbacks run. No retry hook is attached, so a
 * failed task stays failed unless started again.
 */
using Tolvane.Engine.Scene;
using Tolvane.Engine.Web;
using Tolvane.Game.Bundles.Cache;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Download;

/// <summary>
/// A check-code download, started at once outside the queues (the remote asset list uses it): the whole
/// file must match its MD5 check code exactly before it is moved over the target and recorded in the cache;
/// a missing or differing code writes nothing.
/// </summary>
public sealed class BundleDownloadTask : DownloadTask
{
    public BundleDownloadTask(Component host, WebTransport web, PersistentCacheSystem cache, bool highPriority)
        : base(host, web, cache, highPriority)
    {
    }

    protected override void LogTransferFail()
    {
        // The code is 0 when no answer came, as after a stall; the base's own failure line still
        // names the bundle.
        if (ResponseCode != 0)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "Download Fail responseCode:{0} url:{1}", ResponseCode, Url);
        }
    }

    /// <summary>
    /// Leaves a rejected staging file where it is, since the base deletes it after this returns,
    /// whatever the outcome.
    /// </summary>
    protected override BundleDownloadResult Install(string staging)
    {
        var outcome = Check(staging);
        return outcome == BundleDownloadResult.Success ? MoveIntoPlace(staging) : outcome;
    }

    private BundleDownloadResult Check(string staging)
    {
        try
        {
            // Tested before the check code, so an empty file gives Fail_DataNull even when the
            // code is missing too. A missing file throws FileNotFoundException here, an
            // IOException, and ends the same way.
            if (new FileInfo(staging).Length == 0)
            {
                return BundleDownloadResult.Fail_DataNull;
            }

            if (CheckCode.Length == 0)
            {
                DebugTool.LogErrorFormat(LogTag.Bundles, "Fail_CheckCode Null: url:{0}", FilePath);
                return BundleDownloadResult.Fail_CheckCodeNull;
            }

            return CheckCodeUtil.FileMatches(staging, CheckCode) ? BundleDownloadResult.Success : BundleDownloadResult.Fail_CheckCodeError;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugTool.LogError(LogTag.Bundles, "TryReadFile:" + e.Message);
            return BundleDownloadResult.Fail_DataNull;
        }
    }

    private BundleDownloadResult MoveIntoPlace(string staging)
    {
        try
        {
            File.Move(staging, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugTool.LogError(LogTag.Bundles, "TryWriteFile:" + e.Message);
            return BundleDownloadResult.Fail_Save;
        }

        // Success makes the base record the version in the cache, so the file must really be there
        // first.
        if (!File.Exists(FilePath))
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "Error in OnDowanloadData Fail_SaveNotExist: url:{0}\ncrc:{1}", FilePath, CheckCode);
            return BundleDownloadResult.Fail_NotExistAfterSave;
        }

        return BundleDownloadResult.Success;
    }
}
