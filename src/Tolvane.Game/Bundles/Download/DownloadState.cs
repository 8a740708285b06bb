namespace Tolvane.Game.Bundles.Download;

/// <summary>State of a download task.</summary>
public enum DownloadState
{
    None = 0,
    Downloading = 1,
    Success = 2,
    Fail = 3,
}
