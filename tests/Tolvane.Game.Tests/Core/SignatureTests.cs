/*
 * Signs JSON bodies under a clock moved by hand to check that the stamp has whole-second
 * resolution, that the hash changes with it, and that signing edits the body in place. The base
 * class installs the settings and the clock, so both must be passed to its constructor before a
 * test signs anything.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class SignatureTests : GameContextTest
{
    private readonly ManualClock _clock;

    public SignatureTests()
        : this(new ManualClock(new DateTime(2025, 3, 1, 10, 0, 0, 200, DateTimeKind.Utc)))
    {
    }

    /// <summary>
    /// Holds on to the same clock object the base receives, so that advancing it moves the time the
    /// signer reads.
    /// </summary>
    private SignatureTests(ManualClock clock)
        : base(new GameSettings { ApiKey = "api", HmacKey = "hmac", PackageId = "net.tolvane.test" }, clock)
    {
        _clock = clock;
    }

    [Fact]
    public void RequestsSignedInOneSecondShareStampAndHashAndTheNextSecondChangesBoth()
    {
        // The three signings happen at 0.2, 0.9 and 1.1 s past 10:00:00, so only the third falls
        // in a new second.
        var first = Signed();
        _clock.Advance(TimeSpan.FromMilliseconds(700));
        var sameSecond = Signed();
        _clock.Advance(TimeSpan.FromMilliseconds(200));
        var nextSecond = Signed();

        Assert.Equal(DateTimeUtil.SecondsSinceEpoch(new DateTime(2025, 3, 1, 10, 0, 0)), first.Stamp);
        Assert.Equal(first, sameSecond);
        Assert.Equal(first.Stamp + 1, nextSecond.Stamp);
        Assert.NotEqual(first.Hash, nextSecond.Hash);
        Assert.Matches("^[0-9a-f]{96}$", first.Hash);
    }

    [Fact]
    public void SigningKeepsTheOrderOfMembersAlreadySet()
    {
        var body = new JsonObject { ["t"] = 1, ["stmp"] = "old", ["v"] = 1 };

        MyLinkSignatureUtil.SignParams(body);

        // An existing "stmp" is overwritten where it stands, turning from text into a number,
        // while the members that were absent are appended with the hash last.
        Assert.Equal(["t", "stmp", "v", "dvif", "apiKey", "hash"], body.Select(m => m.Key));
        Assert.Equal(JsonValueKind.Number, body["stmp"]!.GetValueKind());
    }

    private (int Stamp, string Hash) Signed()
    {
        var body = new JsonObject();
        MyLinkSignatureUtil.SignParams(body);
        return (body["stmp"]!.GetValue<int>(), body["hash"]!.GetValue<string>());
    }
}
