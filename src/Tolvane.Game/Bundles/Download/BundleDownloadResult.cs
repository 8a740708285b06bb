namespace Tolvane.Game.Bundles.Download;

/// <summary>Why a download ended; named in the failure log line.</summary>
public enum BundleDownloadResult
{
    Success = 0,
    Fail_Save = 1,
    Fail_NotExistAfterSave = 2,
    Fail_CheckCodeNull = 3,
    Fail_CheckCodeError = 4,

    /// <summary>Never produced.</summary>
    Fail_EditorCase = 5,
    Fail_DataNull = 6,
    Fail_DownloadHandlerFile = 7,
    Fail_Download = 8,
}
