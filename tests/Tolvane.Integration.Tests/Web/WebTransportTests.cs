/*
 * Drives WebTransport against two local servers and checks what its callbacks deliver. The
 * transport is given _main.Post, so its answers go through a queue, and each test calls RunUntil
 * on its own thread until the callback has filled the captured response. Only then are the result,
 * the calling thread or the file on disk checked. The servers are class fixtures shared by the
 * tests, while the queue and the temporary folder belong to one test instance.
 */
using System.Text;
using Tolvane.DevServer.Faults;
using Tolvane.Engine.Web;
using Tolvane.Integration.Tests.DevServer;

namespace Tolvane.Integration.Tests.Web;

/// <summary>The engine's web path against real sockets: answers, faults, time-outs and downloads.</summary>
public sealed class WebTransportTests : IClassFixture<DevServerFixture>, IClassFixture<FileAnswerServer>, IDisposable
{
    private readonly DevServerFixture _server;
    private readonly FileAnswerServer _files;
    private readonly MainThreadQueue _main = new();
    /// <summary>
    /// Read while the instance is built; callbacks must later report this same thread, the one that
    /// calls RunUntil.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvane-web-" + Guid.NewGuid().ToString("N"));

    public WebTransportTests(DevServerFixture server, FileAnswerServer files)
    {
        _server = server;
        _files = files;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each row holds a label for failure messages, the fault to set (null for none), the expected
    /// success and the expected status. A status of 0 means no status was received, and a negative
    /// one accepts whatever arrives.
    /// </summary>
    public static TheoryData<string, Fault?, bool, long> Answers => new()
    {
        { "plain answer", null, true, 200 },
        { "server error", Fault.Status(500), false, 500 },
        { "not found", Fault.Status(404), false, 404 },
        // The cut may reach the client before or after the status line: either way the request failed.
        { "answer cut off", Fault.Broken(BodyFault.Truncated), false, -1 },
        { "too slow", Fault.Slow(TimeSpan.FromSeconds(20)), false, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void PostCompletesOnTheMainThreadWithTheOutcome(string why, Fault? fault, bool success, long status)
    {
        const string path = "/zov/present";
        if (fault != null)
        {
            // The server outlives this case, so the fault is cleared in the finally block;
            // otherwise it would still apply to later requests for the same path.
            _server.Server.Faults.Set(path, fault);
        }

        try
        {
            // A fault with a positive delay gets half a second, so the 20-second one must time
            // out. With no fault the comparison against null is false and the limit is 10 seconds.
            var web = new WebTransport(TimeSpan.FromSeconds(fault?.Delay > TimeSpan.Zero ? 0.5 : 10), _main.Post);
            WebResponse? response = null;
            int thread = -1;
            web.Post(_server.Server.BaseAddress + path.TrimStart('/'), null, "application/json", r =>
            {
                response = r;
                thread = Environment.CurrentManagedThreadId;
            });

            _main.RunUntil(() => response != null, why);

            Assert.True(success == response!.Success, why + ": " + response.Error);
            Assert.True(status < 0 || status == response.StatusCode, why + ": status " + response.StatusCode);
            Assert.Equal(_mainThread, thread);
            // The body must hold "time" exactly when the request succeeded, so Text has to be
            // non-null on failures too.
            Assert.Equal(success, response.Text.Contains("\"time\"", StringComparison.Ordinal));
        }
        finally
        {
            _server.Server.Faults.Clear(path);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("/zov/present")]
    public void AddressesThatAreNotHttpFailWithoutARequest(string url)
    {
        var web = new WebTransport(TimeSpan.FromSeconds(5), _main.Post);
        WebResponse? response = null;
        web.Post(url, Encoding.ASCII.GetBytes("{}"), "application/json", r => response = r);

        // Even an immediate refusal must wait in the queue: the callback may not run inside Post.
        Assert.Null(response);
        _main.RunUntil(() => response != null, "the refusal");
        Assert.Equal((false, 0L), (response!.Success, response.StatusCode));
    }

    [Fact]
    public void DownloadReplacesTheFileOnlyWhenWhole()
    {
        // The constructor creates only _folder, so the download itself has to create "sub".
        string target = Path.Combine(_folder, "sub", "bundle.ab");
        var web = new WebTransport(TimeSpan.FromSeconds(10), _main.Post);
        var progress = new List<float>();
        WebResponse? response = null;

        web.GetToFile(new Uri(_files.BaseAddress, "/file").ToString(), target, progress.Add, r => response = r);
        _main.RunUntil(() => response != null, "the download");

        Assert.True(response!.Success);
        Assert.Equal(FileAnswerServer.Payload, File.ReadAllBytes(target));
        Assert.Equal(1f, progress[^1]);
        // Sorting must change nothing, so progress may repeat a value but never fall.
        Assert.Equal(progress.Order(), progress);

        // The target now holds the whole payload, and neither a body cut halfway nor a 404 may
        // alter it.
        foreach (string broken in new[] { "/cut", "/missing" })
        {
            // Without this reset the previous answer would satisfy RunUntil at once.
            response = null;
            web.GetToFile(new Uri(_files.BaseAddress, broken).ToString(), target, null, r => response = r);
            _main.RunUntil(() => response != null, broken);

            Assert.False(response!.Success, broken);
            Assert.Equal(FileAnswerServer.Payload, File.ReadAllBytes(target));
        }

        // A partial or temporary file left beside the target would fail here.
        Assert.Equal(["bundle.ab"], Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
    }
}
