/*
 * Runs one bundle download as a routine spread over several frames. Run gets a staging path, waits
 * for the fetch, then has Install verify and move the file, and each of its endings calls either
 * Fail or Succeed. The cache takes the new versions only after the move and an existence check.
 */
using System.Collections;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Web;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles;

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

    protected override IEnumerator Run()
    {
        // Clears the status of an earlier run; only a failed transfer sets it again, so a check
        // code or save failure leaves it 0.
        ResponseCode = 0;
        State = DownloadState.Downloading;
        string? staging = PrepareStaging();
        if (staging == null)
        {
            Fail(BundleDownloadResult.Fail_DownloadHandlerFile);
            yield break;
        }

        var transfer = new Transfer();
        yield return Fetch(staging, transfer);
        if (!transfer.Succeeded)
        {
            // A transfer that ended without a response gives 0.
            ResponseCode = transfer.Response?.StatusCode ?? 0;
            DebugTool.LogErrorFormat(LogTag.Bundles, "Fast Download Fail responseCode:{0} url:{1}", ResponseCode, Url);
            TryDelete(staging);
            Fail(BundleDownloadResult.Fail_Download);
            yield return null;
            yield break;
        }

        ReportProgress(1f);
        yield return null;
        var outcome = Install(staging);
        // After a successful move nothing is left at this path; the call matters when the check or
        // the move failed.
        TryDelete(staging);
        if (outcome != BundleDownloadResult.Success)
        {
            Fail(outcome);
        }
        else if (!File.Exists(FilePath))
        {
            DebugTool.LogError(LogTag.Bundles, "Error in OnDowanloadDataFast Fail_SaveNotExist");
            Fail(BundleDownloadResult.Fail_NotExistAfterSave);
        }
        else
        {
            // Recorded before Succeed, so whatever that sets off finds the new versions in the
            // cache.
            Cache.SetBundleVersion(BundleId, Ver, SVer);
            Succeed();
        }

        yield return null;
    }

    /// <summary>
    /// I/O and access errors, also from reading the staging file, come back as Fail_Save; other
    /// exceptions propagate into Run.
    /// </summary>
    private BundleDownloadResult Install(string staging)
    {
        try
        {
            if (CheckCode.Length > 0)
            {
                byte[] data = File.ReadAllBytes(staging);
                if (!CheckCodeUtil.Matches(data, CheckCode))
                {
                    DebugTool.LogErrorFormat(LogTag.Bundles, "Fail_CheckCodeError: url:{0}\ncrc:{1}", Url, CheckCode);
                    return BundleDownloadResult.Fail_CheckCodeError;
                }
            }

            // Without overwrite, updating a bundle whose file exists would throw IOException and
            // end as Fail_Save.
            File.Move(staging, FilePath, overwrite: true);
            return BundleDownloadResult.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugTool.LogError(LogTag.Bundles, "TryWriteFile:" + e.Message);
            return BundleDownloadResult.Fail_Save;
        }
    }
}
