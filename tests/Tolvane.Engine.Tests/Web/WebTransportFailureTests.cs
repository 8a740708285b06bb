/*
 * Runs WebTransport against a scripted HttpMessageHandler and checks that each broken request ends
 * in one failed WebResponse. The transport hands its finished work to a queue through _main.Add,
 * and the test thread takes the place of the main thread by taking that work out and running it,
 * which is when the answer callback is called. The test framework makes a new instance for each
 * case, so the queue and the temporary folder are not shared between cases.
 */
using System.Collections.Concurrent;
using HttpStatusCode = System.Net.HttpStatusCode;
using Tolvane.Engine.Web;

namespace Tolvane.Engine.Tests.Web;

/// <summary>Requests that go wrong in ways the network layer does not name still end, as failures.</summary>
public sealed class WebTransportFailureTests : IDisposable
{
    /// <summary>Only a fault gets this far: a sound request completes within the call's own work.</summary>
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Blocks with a time limit and accepts work from other threads, as a request may finish away
    /// from the test thread.
    /// </summary>
    private readonly BlockingCollection<Action> _main = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvane-webfail-" + Guid.NewGuid().ToString("N"));

    public WebTransportFailureTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _main.Dispose();
    }

    /// <summary>
    /// Three kinds of request times four faults, plus one that only a download can meet, make 13
    /// cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string request in new[] { "get", "post", "download" })
        {
            foreach (string fault in new[] { "not supported", "bad argument", "our own kind", "thrown at once" })
            {
                cases.Add(request, fault);
            }
        }

        cases.Add("download", "the file cannot be made");
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryRequestCompletesOnceAsAFailure(string request, string fault)
    {
        var handler = new ScriptedHandler(fault);
        // The transport's own limit of 30 s is longer than GiveUp, so a request that hangs fails
        // the test before a time-out could pass for the expected failure.
        var web = new WebTransport(new HttpClient(handler), TimeSpan.FromSeconds(30), _main.Add);
        var answers = new List<WebResponse>();
        // .NET refuses a path with a null character. The handler has no arm for this fault and
        // answers 200, so the failure comes from the file and not from the network.
        string target = Path.Combine(_folder, fault == "the file cannot be made" ? "bad\0name.ab" : "bundle.ab");

        switch (request)
        {
            case "get":
                web.Get("http://127.0.0.1:1/x", answers.Add);
                break;
            case "post":
                web.Post("http://127.0.0.1:1/x", [1, 2], "application/json", answers.Add);
                break;
            default:
                web.GetToFile("http://127.0.0.1:1/x", target, null, answers.Add);
                break;
        }

        while (answers.Count == 0)
        {
            Assert.True(_main.TryTake(out var work, GiveUp), request + ", " + fault + ": the request never completed");
            work!();
        }

        var answer = Assert.Single(answers);
        Assert.False(answer.Success, fault);
        Assert.False(string.IsNullOrEmpty(answer.Error), fault);
        // A second completion waiting in the queue would show here.
        Assert.Empty(_main);
        // A failed download must not leave a partial or temporary file behind.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder));
    }

    [Fact]
    public void APostWithAnUnreadableContentTypeFailsInsteadOfThrowing()
    {
        // The handler would answer 200, so the failure can come only from the content type. The
        // status stays 0 because no response was received.
        var web = new WebTransport(new HttpClient(new ScriptedHandler("answer")), TimeSpan.FromSeconds(30), _main.Add);
        WebResponse? answer = null;

        web.Post("http://127.0.0.1:1/x", null, "not a media type;;", r => answer = r);
        Assert.True(_main.TryTake(out var work, GiveUp));
        work!();

        Assert.Equal((false, 0L), (answer!.Success, answer.StatusCode));
    }

    [Theory]
    [InlineData(50.0, false)]
    [InlineData(49.0, true)]
    public void ATimeOutTheTimerCannotTakeIsRefusedUpFront(double days, bool taken)
    {
        // .NET timers take at most 2^32 − 2 milliseconds, about 49.7 days, so 49 days fit and 50
        // do not.
        WebTransport Make() => new(new HttpClient(new ScriptedHandler("answer")), TimeSpan.FromDays(days), _main.Add);

        if (taken)
        {
            Assert.Equal(TimeSpan.FromDays(days), Make().Timeout);
        }
        else
        {
            Assert.Throws<ArgumentOutOfRangeException>(Make);
        }
    }

    /// <summary>Fails a request in the way named, or answers 200 with a few bytes.</summary>
    private sealed class ScriptedHandler(string fault) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The first arm throws out of the call itself, while the other faults come back in a
            // failed task and surface when it is awaited.
            return fault switch
            {
                "thrown at once" => throw new FormatException("from the handler itself"),
                "not supported" => Task.FromException<HttpResponseMessage>(new NotSupportedException("no")),
                "bad argument" => Task.FromException<HttpResponseMessage>(new ArgumentException("no")),
                "our own kind" => Task.FromException<HttpResponseMessage>(new OddFault()),
                _ => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent([1, 2, 3]) }),
            };
        }
    }

    /// <summary>
    /// Derives straight from Exception, so a catch that lists known network errors would miss it.
    /// </summary>
    private sealed class OddFault : Exception
    {
    }
}
