using Tolvane.Game.Bundles.Remote;

namespace Tolvane.Game.Bundles.Download;

/// <summary>One bundle download: set up with a list entry, a file path and an address, started, and ended once per start.</summary>
public interface IDownloadTask
{
    /// <summary>Starts the transfer unless one is running.</summary>
    void Start();

    /// <summary>HTTP status of the last request that did not succeed; 0 until one ends so.</summary>
    long ResponseCode { get; }

    DownloadState State { get; }

    void RemoveProgressCallback(Action<string, float> onProgress);

    /// <summary>Takes the entry's id, versions and check code, the path and the address; a new address resets the state to None.</summary>
    void Setup(InfoBundle entry, string filePath, string url);

    void SetHighPriority(bool high);

    bool IsHighPriority { get; }

    /// <summary>Drops every callback; a running transfer goes on and still records its file.</summary>
    void Cancel();

    void AddCallbacks(Action<string>? onSuccess, Action<string>? onFail, Action<string, float>? onProgress);

    string BundleId { get; }
}
