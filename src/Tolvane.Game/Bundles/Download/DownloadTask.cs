using System.Collections;
using System.Globalization;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Web;
using Tolvane.Game.Bundles.Cache;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Download;

/// <summary>
/// What both kinds of bundle download share: the entry they fetch, their callbacks, the transfer with its
/// stall rule (no new bytes for <see cref="StallSeconds"/> of game time ends it as failed) and how a task
/// ends. The bytes always go to a temporary file beside the target, so a failed transfer never touches the
/// file already there. A task ends once per start: on success its success callbacks run, on failure its
/// failure callbacks, and then every callback is dropped; progress is not reported after the end.
/// Main thread only; the routines run on the host given at creation.
/// </summary>
public abstract class DownloadTask : IDownloadTask
{
    /// <summary>Game seconds without a new byte after which a transfer is given up.</summary>
    public const float StallSeconds = 120f;

    private readonly Component _host;
    private readonly WebTransport _web;
    private readonly List<Action<string>> _onSuccess = new(1);
    private readonly List<Action<string>> _onFail = new(1);
    private readonly List<Action<string, float>> _onProgress = new(1);
    private bool _highPriority;

    protected DownloadTask(Component host, WebTransport web, PersistentCacheSystem cache, bool highPriority)
    {
        _host = host;
        _web = web;
        Cache = cache;
        _highPriority = highPriority;
    }

    public long ResponseCode { get; private set; }

    public DownloadState State { get; private set; }

    public bool IsHighPriority => _highPriority;

    public string BundleId { get; private set; } = string.Empty;

    public int Ver { get; private set; }

    public int SVer { get; private set; }

    /// <summary>The check code of the file: MD5 as 32 upper-case hex digits; may be empty.</summary>
    public string CheckCode { get; private set; } = string.Empty;

    public string Url { get; private set; } = string.Empty;

    public string FilePath { get; private set; } = string.Empty;

    /// <summary>How the last start ended: <see cref="BundleDownloadResult.Success"/> also while none has ended.</summary>
    public BundleDownloadResult LastResult { get; private set; }

    /// <summary>A request of this task was sent and its answer has not come back (for tests that wait on the network).</summary>
    internal bool AwaitingAnswer { get; private set; }

    private PersistentCacheSystem Cache { get; }

    /// <summary>Told after every successful end, after the callbacks; kept across ends (the queue owner's hook).</summary>
    internal Action<DownloadTask>? Succeeded { get; set; }

    /// <summary>
    /// Told at every failed end, before the callbacks, so that a callback asking for the bundle again meets
    /// the queue owner's decision; kept across ends.
    /// </summary>
    internal Action<DownloadTask>? Failed { get; set; }

    public void Setup(InfoBundle entry, string filePath, string url)
    {
        if (Url.Length > 0 && Url != url)
        {
            State = DownloadState.None;
        }

        BundleId = entry.key;
        Ver = entry.ver;
        SVer = entry.sver;
        CheckCode = entry.crc ?? string.Empty;
        FilePath = filePath;
        Url = url;
    }

    /// <summary>Direct set-up, for a task that has no list entry (the list itself).</summary>
    public void Setup(string bundleId, int ver, int sver, string checkCode, string filePath, string url) =>
        Setup(new InfoBundle { key = bundleId, ver = ver, sver = sver, crc = checkCode }, filePath, url);

    public void SetHighPriority(bool high) => _highPriority = high;

    /// <summary>Back to None, for a task that left its queue and is asked for again.</summary>
    internal void Reset()
    {
        State = DownloadState.None;
        ResponseCode = 0;
        LastResult = BundleDownloadResult.Success;
    }

    public void Start()
    {
        if (State == DownloadState.Downloading)
        {
            return;
        }

        _host.StartRoutine(Run());
    }

    public void Cancel()
    {
        _onSuccess.Clear();
        _onFail.Clear();
        _onProgress.Clear();
    }

    public void AddCallbacks(Action<string>? onSuccess, Action<string>? onFail, Action<string, float>? onProgress)
    {
        if (onSuccess != null)
        {
            _onSuccess.Add(onSuccess);
        }

        if (onFail != null)
        {
            _onFail.Add(onFail);
        }

        if (onProgress != null)
        {
            _onProgress.Add(onProgress);
        }
    }

    public void RemoveProgressCallback(Action<string, float> onProgress) => _onProgress.Remove(onProgress);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "v:{0} sv:{1} state:{2} progress:{3} \n\turl:{4}", Ver, SVer, State, 0, Url);

    /// <summary>
    /// Checks the finished transfer in <paramref name="staging"/> and moves it over <see cref="FilePath"/>;
    /// anything but success leaves the file that was there before untouched.
    /// </summary>
    protected abstract BundleDownloadResult Install(string staging);

    /// <summary>Logs a transfer that ended without a good answer; <see cref="ResponseCode"/> is set.</summary>
    protected abstract void LogTransferFail();

    /// <summary>The body of one start: the transfer, then the install and the cache record.</summary>
    private IEnumerator Run()
    {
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
            ResponseCode = transfer.Response?.StatusCode ?? 0;
            LogTransferFail();
            TryDelete(staging);
            Fail(BundleDownloadResult.Fail_Download);
            yield return null;
            yield break;
        }

        ReportProgress(1f);
        yield return null;
        var outcome = Install(staging);
        TryDelete(staging);
        if (outcome == BundleDownloadResult.Success)
        {
            Cache.SetBundleVersion(BundleId, Ver, SVer);
            Succeed();
        }
        else
        {
            Fail(outcome);
        }

        yield return null;
    }

    /// <summary>
    /// GETs the address into <paramref name="staging"/>, reporting progress each frame and giving up when
    /// no new byte came for <see cref="StallSeconds"/> of game time. Ends when the answer came or the
    /// transfer was given up; the outcome is in <paramref name="transfer"/>.
    /// </summary>
    private IEnumerator Fetch(string staging, Transfer transfer)
    {
        AwaitingAnswer = true;
        _web.GetToFile(Url, staging, (got, length) =>
        {
            transfer.Received = got;
            transfer.Length = length;
        }, transfer.Cancel.Token, response =>
        {
            transfer.Response = response;
            if (!transfer.TimedOut)
            {
                AwaitingAnswer = false;
            }
        });

        var clock = _host.Time;
        double deadline = clock.GameTime + StallSeconds;
        long seen = 0;
        while (transfer.Response == null)
        {
            ReportProgress(transfer.Fraction);
            if (transfer.Received != seen)
            {
                seen = transfer.Received;
                deadline = clock.GameTime + StallSeconds;
            }

            if (clock.GameTime > deadline)
            {
                transfer.TimedOut = true;
                AwaitingAnswer = false;
                transfer.Cancel.Cancel();
                yield break;
            }

            yield return null;
        }
    }

    private void ReportProgress(float fraction)
    {
        if (_onProgress.Count == 0)
        {
            return;
        }

        foreach (var callback in _onProgress.ToArray())
        {
            try
            {
                callback(BundleId, fraction);
            }
            catch (Exception e)
            {
                Tolvane.Engine.Logging.Log.Exception(e);
            }
        }
    }

    private void Succeed()
    {
        State = DownloadState.Success;
        LastResult = BundleDownloadResult.Success;
        var callbacks = _onSuccess.ToArray();
        Cancel();
        RunAll(callbacks, BundleId);
        Succeeded?.Invoke(this);
    }

    private void Fail(BundleDownloadResult reason)
    {
        State = DownloadState.Fail;
        LastResult = reason;
        var callbacks = _onFail.ToArray();
        Cancel();
        DebugTool.LogErrorFormat(LogTag.Bundles, "download fail [{0}] bundleId:{1}", reason, BundleId);
        Failed?.Invoke(this);
        RunAll(callbacks, BundleId);
    }

    /// <summary>A fresh temporary path beside <see cref="FilePath"/>, its folder made; none (and a log line) when that fails.</summary>
    private string? PrepareStaging()
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            // A name of its own for every start, so that a transfer still winding down never shares a file with the next.
            return FilePath + ".download-" + Guid.NewGuid().ToString("N");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DebugTool.LogError(LogTag.Bundles, "create DownloadHandlerFile fail e:" + e.Message);
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (DirectoryNotFoundException)
        {
            // Its folder is gone, so the file is too: nothing to delete.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugTool.LogError(LogTag.Bundles, "TryDelete:" + e.Message);
        }
    }

    private static void RunAll(IEnumerable<Action<string>> callbacks, string bundleId)
    {
        foreach (var callback in callbacks)
        {
            try
            {
                callback(bundleId);
            }
            catch (Exception e)
            {
                Tolvane.Engine.Logging.Log.Exception(e);
            }
        }
    }

    /// <summary>The state of one transfer: bytes so far, the answer, and whether it was given up.</summary>
    private sealed class Transfer
    {
        public CancellationTokenSource Cancel { get; } = new();

        public WebResponse? Response { get; set; }

        public long Received { get; set; }

        /// <summary>Announced length in bytes, -1 when none.</summary>
        public long Length { get; set; } = -1;

        public bool TimedOut { get; set; }

        public float Fraction => Length > 0 ? (float)Math.Min(1.0, (double)Received / Length) : 0f;

        public bool Succeeded => !TimedOut && Response is { Success: true };
    }
}
