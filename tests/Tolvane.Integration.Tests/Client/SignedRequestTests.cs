/*
 * Sends feedback, data-rights requests and crash reports through the game's own code and checks
 * the callbacks and what the dev server stored. A ClientHost takes the shared keys from the
 * fixture unless a test changes its settings, so a mismatch is made on the client side alone.
 * Posts complete while the client is pumped, so the store is read after that. It is shared by the
 * class, which is why tests search by a unique marker or compare with an earlier count.
 */
using System.Text.Json.Nodes;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Integration.Tests.DevServer;

namespace Tolvane.Integration.Tests.Client;

/// <summary>The game's own signer, scrambler and poster against the dev server's checks.</summary>
public sealed class SignedRequestTests : IClassFixture<DevServerFixture>
{
    private readonly DevServerFixture _server;

    public SignedRequestTests(DevServerFixture server)
    {
        _server = server;
    }

    [Theory]
    [InlineData("the shared keys", null, true)]
    [InlineData("another HMAC key", "hmac", false)]
    [InlineData("another API key", "api", false)]
    [InlineData("another package", "package", false)]
    [InlineData("another scrambling key", "param", false)]
    public void FeedbackIsAcceptedOnlyWhenSignedAndScrambledWithTheSharedKeys(string why, string? wrong, bool accepted)
    {
        // Changes one value per case and keeps the others valid, so a rejection can be put down to
        // that value. A null leaves the settings as they are.
        using var client = new ClientHost(_server, s =>
        {
            switch (wrong)
            {
                case "hmac":
                    s.HmacKey = "x" + s.HmacKey[1..];
                    break;
                case "api":
                    s.ApiKey = s.ApiKey[..^1] + "x";
                    break;
                case "package":
                    s.PackageId += ".other";
                    break;
                case "param":
                    s.ParamKey = s.ParamKey[..^1] + "x";
                    break;
            }
        });
        // The letters outside ASCII at the end test that text survives scrambling, signing and
        // storage.
        string marker = "feedback " + Guid.NewGuid().ToString("N") + " naïve ✓";
        string? outcome = null;
        _ = HttpUtil.Instance;

        FeedBackPoster.PostFeedback(marker, () => outcome = "success", () => outcome = "fail");
        client.PumpUntil(() => outcome != null, why);

        Assert.Equal(accepted ? "success" : "fail", outcome);
        // "feedback " is 9 characters and the id 32, so the first 40 stay inside the ASCII part.
        // The search therefore works however the raw body writes the other characters.
        var stored = _server.Server.Store.Bodies("/zov/opinion").Where(b => b.Contains(marker[..40], StringComparison.Ordinal)).ToList();
        Assert.Equal(accepted ? 1 : 0, stored.Count);
        if (accepted)
        {
            var body = JsonNode.Parse(stored[0])!.AsObject();
            Assert.Equal(["dvif", "apiKey", "stmp", "hash", "QT"], body.Select(m => m.Key));
            // Compares the whole marker after parsing, including the part that the search left
            // out.
            Assert.Equal(marker, body["QT"]!.GetValue<string>());
        }
    }

    [Fact]
    public void DataRightsRequestsCarryPvEvenWithAnEmptyText()
    {
        using var client = new ClientHost(_server);
        bool done = false;
        // Taken first because the shared store may already hold such requests; the test looks for
        // one more.
        int before = _server.Server.Store.Bodies("/zov/opinion").Count(b => b.Contains("\"PV\":1", StringComparison.Ordinal));

        FeedBackPoster.PostUserRightRequest(string.Empty, () => done = true, null);
        client.PumpUntil(() => done, "the data-rights request");

        Assert.Equal(before + 1, _server.Server.Store.Bodies("/zov/opinion").Count(b => b.Contains("\"QT\":\"\",\"PV\":1", StringComparison.Ordinal)));
    }

    [Fact]
    public void EachStackTraceIsReportedOnceAfterTheAgreement()
    {
        using var client = new ClientHost(_server);
        string run = Guid.NewGuid().ToString("N");
        // The component has to exist before the first log line, or nothing would be watching for
        // errors.
        var watch = client.Host.Context.Scene.CreateRoot("Crash").AddComponent<CrashManager>();
        var raised = new List<string>();
        CrashManager.OnErrorReceived += (message, _, _) => raised.Add(message);
        using var expected = LogGuard.Expect(run);

        // Raised locally but not sent, as the agreement is missing. Its trace still counts as
        // seen.
        Log.Write("before agreement " + run, LogType.Error, "trace-early-" + run);
        PrivacyPolicyManager.SetAgreePolicy();
        Log.Write("first " + run, LogType.Error, "trace-a-" + run);
        // Repeats a trace under another message and type, which shows that the trace alone decides
        // what is a duplicate.
        Log.Write("same trace " + run, LogType.Exception, "trace-a-" + run);
        // The trace was seen before the agreement, so it is not reported now either.
        Log.Write("early again " + run, LogType.Assert, "trace-early-" + run);
        Log.Write("a warning " + run, LogType.Warning, "trace-w-" + run);
        Log.Write("second " + run, LogType.Assert, "trace-b-" + run);
        client.PumpUntilIdle();

        var reports = _server.Server.Store.Bodies("/zov/err")
            .Select(b => JsonNode.Parse(b)!.AsObject())
            .Where(b => b["C"]!.GetValue<string>().EndsWith(run, StringComparison.Ordinal))
            .ToList();
        // Sorted, because the order in which the two posts arrive is not part of the rule.
        Assert.Equal(["first " + run, "second " + run], reports.Select(r => r["C"]!.GetValue<string>()).Order());
        var first = reports.Single(r => r["S"]!.GetValue<string>() == "trace-a-" + run);
        Assert.Equal("Error", first["T"]!.GetValue<string>());
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d[+-]\d\d:\d\d$", first["CT"]!.GetValue<string>());
        // The event follows the same duplicate check but not the agreement: three messages are
        // raised and two are sent.
        Assert.Equal(["before agreement " + run, "first " + run, "second " + run], raised);
        Assert.False(watch.IsDestroyed);
    }
}
