/*
 * Posts through the game's HttpUtil and checks which callback runs, with what code and text, and
 * what reaches the log. Most of the work is in ClientHost, whose pumping delivers the callbacks,
 * so a test posts first and then pumps or steps until its captured result is set. Faulty answers
 * are set per path on the shared dev server, while the plain post goes to an echo server that
 * reports the type and bytes it got.
 */
using Tolvane.DevServer.Faults;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Integration.Tests.DevServer;
using Tolvane.Integration.Tests.Web;

namespace Tolvane.Integration.Tests.Client;

/// <summary>What the game's poster hands its callbacks, for answers good and bad.</summary>
public sealed class HttpUtilTests : IClassFixture<DevServerFixture>, IClassFixture<FileAnswerServer>
{
    /// <summary>
    /// The word "secret" is there so that a leak of the plain body into the log can be recognised.
    /// </summary>
    private const string Body = "{\"QT\":\"secret words\"}";

    private readonly DevServerFixture _server;
    private readonly FileAnswerServer _echo;

    public HttpUtilTests(DevServerFixture server, FileAnswerServer echo)
    {
        _server = server;
        _echo = echo;
    }

    /// <summary>
    /// A status of -1 means that the code is not checked, as for the cut answer, where just the
    /// outcome counts.
    /// </summary>
    public static TheoryData<string, Fault, string, long> Answers => new()
    {
        { "server error", Fault.Status(500), "fail", 500 },
        { "empty answer", Fault.Broken(BodyFault.Empty), "success", 200 },
        { "cut answer", Fault.Broken(BodyFault.Truncated), "fail", -1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void CallbacksGetTheStatusAndOnFailureTheBodyAsSent(string why, Fault fault, string outcome, long status)
    {
        using var client = new ClientHost(_server);
        // A fresh path per case keeps a fault from touching other cases on the shared server, so
        // it need not be cleared.
        string path = "/zov/fault-" + Guid.NewGuid().ToString("N");
        _server.Server.Faults.Set(path, fault);
        (string Outcome, long Code, string Text)? result = null;
        using var log = Log.Capture();

        HttpUtil.PostWithEncrypt(HttpUtil.ServerUrl(path), Body,
            (code, text) => result = ("success", code, text),
            (code, text) => result = ("fail", code, text));
        client.PumpUntil(() => result != null, why);

        Assert.Equal(outcome, result!.Value.Outcome);
        Assert.True(status < 0 || status == result.Value.Code, why + ": " + result.Value.Code);
        string scrambled = HttpUtilPostParamEncrypt.Encrypt(Body);
        // Relies on Encrypt giving the same result for the same body. On success the text is the
        // answer's, which is empty in the one successful case.
        Assert.Equal(outcome == "fail" ? scrambled : string.Empty, result.Value.Text);
        Assert.All(log.Lines, l => Assert.False(l.Message.Contains("secret") || l.Message.Contains(scrambled), l.Message));
        if (outcome == "fail")
        {
            Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Message.Contains(path, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void WithoutAServerAddressRequestsFailOnTheNextFrameWithTheBodyAsSent()
    {
        using var client = new ClientHost(_server, s => s.ServerBaseAddress = string.Empty);
        (long Code, string Text)? failed = null;

        HttpUtil.PostWithEncrypt(HttpUtil.ServerUrl("/zov/err"), string.Empty, null, (code, text) => failed = (code, text));
        // The callback must not run inside the post itself; it comes with the next step.
        Assert.Null(failed);
        client.Host.Step();

        Assert.Equal((0L, string.Empty), failed);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("{\"name\":\"Zoë 🔩\"}", "{\"name\":\"Zo? ??\"}")]
    public void APlainPostCarriesTheJsonTypeAlwaysAndItsBodyAsAscii(string? parameters, string sent)
    {
        // The game server reads the content type on every post, body or not; it takes ASCII only.
        using var client = new ClientHost(_server);
        string? echoed = null;

        // A failure also sets the text, so the wait ends and the assert shows the code.
        HttpUtil.Post(new Uri(_echo.BaseAddress, "/echo").ToString(), parameters, (_, text) => echoed = text, (code, _) => echoed = "failed " + code);
        client.PumpUntil(() => echoed != null, "the echo");

        // The echo has the form type|hex of the bytes. Each UTF-16 unit outside ASCII becomes one
        // "?", so "ë" gives one and the emoji, a surrogate pair, gives two.
        Assert.Equal("application/json|" + Convert.ToHexString(System.Text.Encoding.ASCII.GetBytes(sent)), echoed);
    }
}
