using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Web;
using Tolvane.Game.Bundles.Cache;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Download;

/// <summary>
/// Two ordered download queues, high before low, and every task made in this run by bundle id. The queue
/// step runs every 31st frame, on each request and after each download that succeeded; it does nothing
/// offline. It looks only at the front of a queue: a finished task leaves it and the next starts, a task
/// that failed with 404 leaves it for good, any other failure goes to the back and starts again at once.
/// A file that fails its check code is the exception: it waits <see cref="CheckRetrySeconds"/> of game
/// time before its next try, twice as long before each later one, while the tasks behind it go first; after
/// <see cref="CheckTries"/> tries it is dropped for the current list version (one log line), so that it
/// neither downloads without end nor keeps the queue busy, which would hold back the switch to a new list.
/// A request for a dropped file fails at once until another list version is in use. A task that has left
/// both queues answers at once when it succeeded and its file is still there; otherwise a new request
/// fetches it again. Lives on the bundle host; main thread only.
/// </summary>
public sealed class DownloadMgr : Component
{
    /// <summary>The queue step runs when this many frames have been counted before the current one.</summary>
    public const int FramesBetweenSteps = 30;

    /// <summary>Tries a queued file gets while it keeps failing its check code, before it is dropped for the list version.</summary>
    public const int CheckTries = 3;

    /// <summary>Game seconds a file that failed its check waits before its second try; each later try waits twice as long.</summary>
    public const float CheckRetrySeconds = 10f;

    private readonly DownloadQueueList _high = new();
    private readonly DownloadQueueList _low = new();
    private readonly Dictionary<string, LinkedListNode<IDownloadTask>> _tasks = new(StringComparer.Ordinal);
    private readonly List<BundleDownloadTask> _direct = new();
    private readonly Dictionary<string, CheckRetry> _checkRetries = new(StringComparer.Ordinal);
    private PersistentCacheSystem _cache = null!;
    private Func<string, string> _pathRule = null!;
    private WebTransport _web = null!;
    private Routine? _ticker;
    private int _frameCounter;

    public PersistentCacheSystem Cache => _cache;

    internal WebTransport Web => _web;

    /// <summary>Either queue holds a task.</summary>
    public bool IsBusy => _high.Count > 0 || _low.Count > 0;

    /// <summary>Whether a task of this run waits for an answer from the network.</summary>
    internal bool AwaitingAnswer =>
        _tasks.Values.Any(node => ((DownloadTask)node.Value).AwaitingAnswer) || _direct.Any(task => task.AwaitingAnswer);

    public void Init(PersistentCacheSystem cache, Func<string, string> pathRule, WebTransport web)
    {
        _cache = cache;
        _pathRule = pathRule;
        _web = web;
        StopRoutine(_ticker);
        _ticker = StartRoutine(Tick());
    }

    /// <summary>Queues the entry's bundle, or answers at once when this run already fetched it (see the summary).</summary>
    public void Download(InfoBundle entry, bool high, string url, Action<string>? onSuccess, Action<string>? onFail, Action<string, float>? onProgress)
    {
        string id = entry.key;
        if (IsDropped(id))
        {
            // Logged once, when it was dropped.
            onFail?.Invoke(id);
            return;
        }

        string path = _pathRule(id);
        DownloadTask task;
        if (_tasks.TryGetValue(id, out var node))
        {
            task = (DownloadTask)node.Value;
            bool queued = _high.Contains(node) || _low.Contains(node);
            if (queued)
            {
                if (!task.IsHighPriority && high)
                {
                    task.SetHighPriority(true);
                    if (_low.Remove(node))
                    {
                        _high.AddFirst(node);
                    }
                }
                else if (task.IsHighPriority && high)
                {
                    _high.MoveToFirst(node);
                }
            }

            task.Setup(entry, path, url);
            if (!queued && !(task.State == DownloadState.Success && File.Exists(path)))
            {
                task.Reset();
                task.SetHighPriority(high);
                _tasks[id] = high ? _high.AddFirst(task) : _low.AddLast(task);
            }
        }
        else
        {
            task = new FastDownloadTask(this, _web, _cache, high) { Succeeded = OnTaskSucceeded, Failed = OnTaskFailed };
            _tasks[id] = high ? _high.AddFirst(task) : _low.AddLast(task);
            task.Setup(entry, path, url);
        }

        if (task.State == DownloadState.Success)
        {
            onProgress?.Invoke(id, 1f);
            onSuccess?.Invoke(id);
            return;
        }

        ABManager.MarkReloadAfterDownload(id);
        task.AddCallbacks(onSuccess, onFail, onProgress);
        QueueStep();
    }

    /// <summary>Drops every callback of the id's task; the transfer goes on and still records its file.</summary>
    public void CancelDownload(string bundleId)
    {
        if (_tasks.TryGetValue(bundleId, out var node))
        {
            node.Value.Cancel();
        }
    }

    public void RemoveProgressCallback(string bundleId, Action<string, float> onProgress)
    {
        if (string.IsNullOrEmpty(bundleId))
        {
            DebugTool.LogError(LogTag.Bundles, "bundleId is IsNullOrEmpty in RemoveProgressCallback");
            return;
        }

        if (_tasks.TryGetValue(bundleId, out var node))
        {
            node.Value.RemoveProgressCallback(onProgress);
        }
    }

    /// <summary>Starts a check-code download at once, outside the queues.</summary>
    public BundleDownloadTask DownloadDirect(string bundleId, bool high, int ver, int sver, string checkCode, string url, string filePath,
        Action<string>? onSuccess, Action<string>? onFail)
    {
        var task = new BundleDownloadTask(this, _web, _cache, high);
        _direct.RemoveAll(done => done.State is DownloadState.Success or DownloadState.Fail);
        _direct.Add(task);
        task.Setup(bundleId, ver, sver, checkCode, filePath, url);
        task.AddCallbacks(onSuccess, onFail, null);
        task.Start();
        return task;
    }

    /// <summary>Whether the id's file was dropped for the list version in use, after failing its check code <see cref="CheckTries"/> times.</summary>
    internal bool IsDropped(string bundleId) => CurrentRetry(bundleId) is { Dropped: true };

    /// <summary>One look at the queues: the high queue first, the low one only when the high one did nothing.</summary>
    public void QueueStep()
    {
        if (Context.App.Reachability == NetworkReachability.NotReachable)
        {
            return;
        }

        if (!Process(_high))
        {
            Process(_low);
        }
    }

    private bool Process(DownloadQueueList queue)
    {
        // A file pausing after a failed check goes to the back, so the tasks behind it are not held up.
        for (int looked = 0; looked < queue.Count; looked++)
        {
            var node = queue.First!;
            if (!IsPausing(node.Value))
            {
                return Act(queue, node);
            }

            queue.MoveToLast(node);
        }

        return false;
    }

    private bool Act(DownloadQueueList queue, LinkedListNode<IDownloadTask> node)
    {
        var task = node.Value;
        switch (task.State)
        {
            case DownloadState.Success:
                queue.Remove(node);
                QueueStep();
                return true;
            case DownloadState.Fail when task.ResponseCode == 404:
                queue.Remove(node);
                return true;
            case DownloadState.Fail:
                queue.MoveToLast(node);
                task.Start();
                return true;
            case DownloadState.None:
                task.Start();
                return true;
            case DownloadState.Downloading:
                return true;
            default:
                DebugTool.LogError(LogTag.Bundles, "Error State:" + task.State);
                return true;
        }
    }

    private bool IsPausing(IDownloadTask task) =>
        task.State == DownloadState.Fail && task is DownloadTask { BundleId: var id } && CurrentRetry(id) is { Dropped: false } retry && Time.GameTime < retry.Due;

    /// <summary>The check failures of the id under the list version in use; none when it has none.</summary>
    private CheckRetry? CurrentRetry(string bundleId)
    {
        if (!_checkRetries.TryGetValue(bundleId, out var retry))
        {
            return null;
        }

        if (retry.ListVersion == RemoteAssetsListManager.SVer)
        {
            return retry;
        }

        // A new list may name a mended file: it starts with a clean slate.
        _checkRetries.Remove(bundleId);
        return null;
    }

    private void OnTaskSucceeded(DownloadTask task)
    {
        _checkRetries.Remove(task.BundleId);
        QueueStep();
    }

    private void OnTaskFailed(DownloadTask task)
    {
        if (task.LastResult != BundleDownloadResult.Fail_CheckCodeError)
        {
            return;
        }

        string id = task.BundleId;
        if (CurrentRetry(id) is not { } retry)
        {
            _checkRetries[id] = retry = new CheckRetry(RemoteAssetsListManager.SVer);
        }

        retry.Failures++;
        if (retry.Failures < CheckTries)
        {
            retry.Due = Time.GameTime + CheckRetrySeconds * (1 << (retry.Failures - 1));
            return;
        }

        retry.Dropped = true;
        if (_tasks.TryGetValue(id, out var node))
        {
            foreach (var queue in new[] { _high, _low })
            {
                if (queue.Contains(node))
                {
                    queue.Remove(node);
                }
            }
        }

        DebugTool.LogErrorFormat(LogTag.Bundles, "download dropped after {0} failed checks, not fetched again for list sver:{1} bundleId:{2}",
            retry.Failures, retry.ListVersion, id);
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            if (_frameCounter++ >= FramesBetweenSteps)
            {
                _frameCounter = 0;
                QueueStep();
            }

            yield return null;
        }
    }

    /// <summary>The failed checks of one file under one list version.</summary>
    private sealed class CheckRetry(int listVersion)
    {
        public int ListVersion { get; } = listVersion;

        public int Failures { get; set; }

        /// <summary>Game time from which the next try may start.</summary>
        public double Due { get; set; }

        public bool Dropped { get; set; }
    }
}
