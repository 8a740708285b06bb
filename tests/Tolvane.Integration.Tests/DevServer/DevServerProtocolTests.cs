/*
 * Posts hand-signed bodies to a running dev server and checks the status, the answer and what its
 * store kept. Signed builds the envelope, Scramble gives it the coded form that some paths demand,
 * and PostAsync sends either form, so a test can break one layer at a time. The tests share one
 * server with its store, clock and fault switches through the fixture. Bodies are therefore told
 * apart by a random marker, and the test that sets a fault clears it again.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.DevServer.Faults;

namespace Tolvane.Integration.Tests.DevServer;

/// <summary>
/// The server side of the protocol, spoken by a hand-made client here, so that a fault shared by the game's
/// own signer and the server cannot hide.
/// </summary>
public sealed class DevServerProtocolTests : IClassFixture<DevServerFixture>, IDisposable
{
    private readonly DevServerFixture _fixture;
    private readonly HttpClient _http;

    public DevServerProtocolTests(DevServerFixture fixture)
    {
        _fixture = fixture;
        // xUnit makes a new instance for every test case, so the client lives for one case while
        // the fixture's server goes on. The timeout turns a hung server into a failed test.
        _http = new HttpClient { BaseAddress = fixture.Server.BaseAddress, Timeout = TimeSpan.FromSeconds(20) };
    }

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// The first column only words the failure message; the second picks the damage done in the
    /// test. Rows expecting 401 are well-formed scrambled objects whose signature does not hold,
    /// rows expecting 400 cannot be read as a scrambled object at all.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> Envelopes => new()
    {
        { "signed and scrambled", "ok", HttpStatusCode.OK },
        { "hash of another stamp", "stamp", HttpStatusCode.Unauthorized },
        { "one hash digit changed", "hash", HttpStatusCode.Unauthorized },
        { "wrong API key", "apikey", HttpStatusCode.Unauthorized },
        { "no hash member", "nohash", HttpStatusCode.Unauthorized },
        { "stamp as text", "stamptext", HttpStatusCode.Unauthorized },
        { "signed but not scrambled", "plain", HttpStatusCode.BadRequest },
        { "Base64 of a non-object", "array", HttpStatusCode.BadRequest },
        { "not Base64", "garbage", HttpStatusCode.BadRequest },
        { "empty body", "empty", HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public async Task OpinionPathChecksTheEnvelope(string why, string variant, HttpStatusCode expected)
    {
        // The store is shared by the class, so a fresh marker is what ties a stored body to this
        // row.
        string marker = Guid.NewGuid().ToString("N");
        // The hash covers the API key, the stamp and the package id only, so members added after
        // signing leave it valid.
        var json = Signed(stamp: 77_000_000);
        json["QT"] = marker;
        switch (variant)
        {
            case "stamp":
                // Changed after signing: the hash still belongs to 77000000.
                json["stmp"] = 77_000_001;
                break;
            case "hash":
                string hash = json["hash"]!.GetValue<string>();
                // The new first digit always differs from the old one: "0ab" becomes "1ab" and
                // "7ab" becomes "0ab".
                json["hash"] = (hash[0] == '0' ? "1" : "0") + hash[1..];
                break;
            case "apikey":
                json["apiKey"] = DevServerFixture.ApiKey[..^1] + "x";
                break;
            case "nohash":
                json.Remove("hash");
                break;
            case "stamptext":
                // The same digits as a JSON string would give the same signed text, so only the
                // member's type can cause the refusal.
                json["stmp"] = "77000000";
                break;
        }

        // These four replace the whole body. "array" is scrambled correctly, which shows that
        // decoding is not enough and the result must be an object.
        string body = variant switch
        {
            "plain" => json.ToJsonString(),
            "array" => Scramble("[1,2]"),
            "garbage" => "%%%not base64%%%",
            "empty" => string.Empty,
            _ => Scramble(json.ToJsonString()),
        };

        var answer = await PostAsync("/zov/opinion", body);

        Assert.True(expected == answer.StatusCode, why + ": " + answer.StatusCode);
        // Only an accepted body may reach the store; a refused one must leave no trace.
        bool stored = _fixture.Server.Store.Bodies("/zov/opinion").Any(b => b.Contains(marker, StringComparison.Ordinal));
        Assert.Equal(expected == HttpStatusCode.OK, stored);
    }

    [Fact]
    public async Task CrashReportsAreStoredAsDecodedJson()
    {
        var json = Signed(stamp: 1234);
        json["T"] = "Exception";
        // Letters outside ASCII must survive the JSON escapes, the scrambling and the store.
        json["C"] = "Grüße \u00e9";
        json["S"] = "at X.Y()";

        var answer = await PostAsync("/zov/err", Scramble(json.ToJsonString()));

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // Tests of one class run one after another, so the last stored body is the one just
        // posted.
        var stored = JsonNode.Parse(_fixture.Server.Store.Bodies("/zov/err").Last())!;
        Assert.Equal("Grüße \u00e9", stored["C"]!.GetValue<string>());
        Assert.Equal(1234, stored["stmp"]!.GetValue<int>());
    }

    public static TheoryData<string, bool, string> GamePaths => new()
    {
        // path, scrambled, member of the answer
        { "/zov/events", true, "code" },
        { "/zov/joinus", true, "userId" },
        { "/zov/ab", false, "group" },
        { "/zov/zone", false, "version" },
    };

    [Theory]
    [MemberData(nameof(GamePaths))]
    public async Task GamePathsStoreSignedBodiesAndRefuseBadSignaturesAndTheWrongForm(string path, bool scrambled, string member)
    {
        string marker = Guid.NewGuid().ToString("N");
        var json = Signed(stamp: 88_000_000);
        // An empty array is enough for "/zov/events", which refuses a body without the member; the
        // other paths take it along unread or not, and still answer 200.
        json["events"] = new JsonArray();
        json["marker"] = marker;
        // A deep copy, so that the false stamp does not spoil the signature of the body sent later
        // as valid.
        var forged = json.DeepClone().AsObject();
        forged["stmp"] = 88_000_001;
        string Form(JsonObject body, bool scramble) => scramble ? Scramble(body.ToJsonString()) : body.ToJsonString();

        var refused = await PostAsync(path, Form(forged, scrambled));
        var wrongForm = await PostAsync(path, Form(json, !scrambled));
        var accepted = await PostAsync(path, Form(json, scrambled));

        Assert.Equal(
            (HttpStatusCode.Unauthorized, HttpStatusCode.BadRequest, HttpStatusCode.OK),
            (refused.StatusCode, wrongForm.StatusCode, accepted.StatusCode));
        // All three posts carried the same marker, so a single match proves that neither refused
        // one was stored.
        Assert.Single(_fixture.Server.Store.Bodies(path), b => b.Contains(marker, StringComparison.Ordinal));
        using var answer = JsonDocument.Parse(await accepted.Content.ReadAsStringAsync());
        Assert.True(answer.RootElement.TryGetProperty(member, out _), path);
    }

    [Fact]
    public async Task EventBatchesWithoutEventsAreRefused()
    {
        // Signature and scrambling are both valid here, which leaves the absent "events" member as
        // the reason for the 400.
        var answer = await PostAsync("/zov/events", Scramble(Signed(5).ToJsonString()));

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }

    [Fact]
    public async Task EachRegistrationGetsANewNumericUserId()
    {
        // Both registrations send the very same bytes, so a differing id must come from the server
        // and not from the body.
        string body = Scramble(Signed(6).ToJsonString());

        long first = await UserIdAsync(body);
        long second = await UserIdAsync(body);

        Assert.True(second > first && first > 0, first + " then " + second);
    }

    [Fact]
    public async Task TheRemoteConfigurationAnswerIsARecordTheClientAccepts()
    {
        var answer = await PostAsync("/zov/zone", Signed(7).ToJsonString());

        var config = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        Assert.Equal(1, config["version"]!.GetValue<int>());
        // A missing member or one that is not an integer fails by exception. The first two values
        // must be above zero, while the last two may be zero.
        Assert.True(config["Global_IAD_Internal"]!.GetValue<int>() > 0);
        Assert.True(config["HotStart_IAD_Inverval_Secs"]!.GetValue<int>() > 0);
        Assert.True(config["Af_Aj_LogLimit_Hour"]!.GetValue<int>() >= 0);
        Assert.True(config["VAD_Shown_staged_rollout"]!.GetValue<int>() >= 0);
        var group = JsonNode.Parse(await (await PostAsync("/zov/ab", Signed(7).ToJsonString())).Content.ReadAsStringAsync())!;
        Assert.Equal("A", group["group"]!.GetValue<string>());
    }

    [Fact]
    public async Task PresentAnswersTheServerClockInUnixSeconds()
    {
        var answer = await PostAsync("/zov/present", string.Empty);

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // Compared with the fixture's clock instead of the machine's, so the second can be matched
        // without leeway.
        Assert.Equal(_fixture.Clock.Now.ToUnixTimeSeconds(), doc.RootElement.GetProperty("time").GetInt64());
    }

    [Theory]
    [InlineData("status 503")]
    [InlineData("garbled")]
    [InlineData("truncated")]
    public async Task FaultSwitchesSpoilTheAnswerOfTheirPathOnly(string fault)
    {
        const string path = "/zov/present";
        _fixture.Server.Faults.Set(path, fault switch
        {
            "status 503" => Fault.Status(503),
            "garbled" => Fault.Broken(BodyFault.Garbled),
            _ => Fault.Broken(BodyFault.Truncated),
        });
        try
        {
            if (fault == "truncated")
            {
                // HttpClient reads the whole body before PostAsync returns, so the cut-off
                // transfer already throws there; the read stays inside the lambda so that either
                // place counts.
                await Assert.ThrowsAnyAsync<HttpRequestException>(async () =>
                    await (await PostAsync(path, string.Empty)).Content.ReadAsStringAsync());
            }
            else
            {
                var answer = await PostAsync(path, string.Empty);
                string text = await answer.Content.ReadAsStringAsync();
                // The 503 row passes by its status, the garbled row by a text that does not parse.
                Assert.True(answer.StatusCode == HttpStatusCode.ServiceUnavailable || !IsJson(text), fault);
            }

            // Sent while the fault is still set, otherwise it would not show that other paths are
            // spared.
            var other = await PostAsync("/zov/err", Scramble(Signed(1).ToJsonString()));
            Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        }
        finally
        {
            _fixture.Server.Faults.Clear(path);
        }
    }

    /// <summary>
    /// The signed text is key, stamp, method and package id joined by dots, so stamp 5 puts
    /// ".5.POST." in the middle. Its HMAC-SHA384 goes into "hash" as 96 lowercase hex digits, and
    /// "stmp" is written as a number.
    /// </summary>
    private static JsonObject Signed(int stamp)
    {
        string text = DevServerFixture.ApiKey + "." + stamp.ToString(CultureInfo.InvariantCulture) + ".POST." + DevServerFixture.PackageId;
        byte[] mac = HMACSHA384.HashData(Encoding.UTF8.GetBytes(DevServerFixture.HmacKey), Encoding.UTF8.GetBytes(text));
        return new JsonObject
        {
            ["dvif"] = "{\"c0\":\"\"}",
            ["apiKey"] = DevServerFixture.ApiKey,
            ["stmp"] = stamp,
            ["hash"] = Convert.ToHexStringLower(mac),
        };
    }

    /// <summary>
    /// XORs each UTF-8 byte with the key, repeated as often as needed: with a three-byte key, byte
    /// 4 meets key byte 1. Applying the same XOR again restores the text. Base64 then makes the
    /// result plain ASCII.
    /// </summary>
    private static string Scramble(string text)
    {
        byte[] data = Encoding.UTF8.GetBytes(text);
        byte[] key = Encoding.UTF8.GetBytes(DevServerFixture.ParamKey);
        for (int i = 0; i < data.Length; i++)
        {
            data[i] ^= key[i % key.Length];
        }

        return Convert.ToBase64String(data);
    }

    private static bool IsJson(string text)
    {
        try
        {
            JsonDocument.Parse(text).Dispose();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// GetValue reads a JSON number only, so an id sent as quoted text would throw.
    /// </summary>
    private async Task<long> UserIdAsync(string body)
    {
        var answer = await PostAsync("/zov/joinus", body);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["userId"]!.GetValue<long>();
    }

    /// <summary>
    /// ASCII loses nothing, since scrambled bodies are Base64 and ToJsonString escapes other
    /// letters by default.
    /// </summary>
    private async Task<HttpResponseMessage> PostAsync(string path, string body)
    {
        var content = new StringContent(body, Encoding.ASCII, "application/json");
        return await _http.PostAsync(path, content);
    }
}
