/*
 * Checks how analytics events become JSON records and how those records are cached and posted to
 * the game server. The constructor fixes the clock, records the privacy agreement and then
 * initialises MgrAnalyse. LogEvent collects records in a cache that the fifth event or OnExitGame
 * empties into one post, while LogEventAtOnce does not wait for others. The tests compare
 * CachedCount with the inherited Posts, which counts requests still in flight, so no frame may be
 * stepped between the sending and the count.
 */
using System.Text.Json.Nodes;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Services;

public sealed class EventBatchTests : ServiceTest
{
    /// <summary>
    /// The clock is set to 21:30:05 and the records say 23:30:05, so TestZones.Summer puts local
    /// time two hours ahead; a record written without the zone would fail the comparison.
    /// </summary>
    public EventBatchTests()
        : base(options: new HeadlessOptions { Clock = new ManualClock(new DateTime(2025, 7, 14, 21, 30, 5), TestZones.Summer) })
    {
        PrivacyPolicyManager.SetAgreePolicy();
        MgrAnalyse.Init();
    }

    [Fact]
    public void ARecordCarriesTheLocalTimeAndNameAndParametersOnlyWhenThereAreSome()
    {
        // Null and an empty list must give the same record, with the parameters key left out
        // rather than written as null or an empty array.
        var bare = MgrAnalyse.BuildEventJson("level_enter", (MyAnaParam[]?)null);
        var empty = MgrAnalyse.BuildEventJson("level_enter", new List<MyAnaParam>());
        var full = MgrAnalyse.BuildEventJson("level_enter", new[] { new MyAnaParam("level", 12), new MyAnaParam("mode", "main") });

        Assert.Equal("{\"time\":\"2025-07-14 23:30:05\",\"eventName\":\"level_enter\"}", AsciiJson.Write(bare));
        Assert.Equal(AsciiJson.Write(bare), AsciiJson.Write(empty));
        Assert.Equal(
            "{\"time\":\"2025-07-14 23:30:05\",\"eventName\":\"level_enter\",\"parameters\":" +
            "[{\"name\":\"level\",\"value\":12},{\"name\":\"mode\",\"value\":\"main\"}]}",
            AsciiJson.Write(full));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the value and its JSON. Null becomes the
    /// text "null" and not a JSON null, letters beyond ASCII are escaped, and a list of parameters
    /// turns into name and value objects, recursively.
    /// </summary>
    public static TheoryData<string, object?, string> Values => new()
    {
        { "no value", null, "\"null\"" },
        { "text", "naïve", "\"na\\u00efve\"" },
        { "integer", -3, "-3" },
        { "double", 0.25, "0.25" },
        { "texts", new List<string> { "a", "b" }, "[\"a\",\"b\"]" },
        {
            "nested with texts inside",
            new List<MyAnaParam> { new("tags", new List<string> { "x" }), new("n", 1) },
            "[{\"name\":\"tags\",\"value\":[\"x\"]},{\"name\":\"n\",\"value\":1}]"
        },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesAreWrittenByTheirKind(string why, object? value, string json)
    {
        Assert.True(json == AsciiJson.Write(MgrAnalyse.BuildValueJson(value)), why);
    }

    [Fact]
    public void FourEventsWaitAndTheFifthSendsAllFiveInOneBatch()
    {
        for (int i = 1; i <= 4; i++)
        {
            MgrAnalyse.LogEvent("e" + i);
        }

        Assert.Equal((4, 0), (MgrAnalyse.CachedCount, Posts));

        MgrAnalyse.LogEvent("e5");

        Assert.Equal((0, 1), (MgrAnalyse.CachedCount, Posts));
        // The shared header still holds the events of the last batch after sending, which lets the
        // test read what was posted.
        var events = Assert.IsType<JsonArray>(MgrAnalyse.GetDeviceHeader()["events"]);
        Assert.Equal(["e1", "e2", "e3", "e4", "e5"], events.Select(e => e!["eventName"]!.GetValue<string>()));
    }

    /// <summary>
    /// An empty cache causes no post at all; two waiting records share one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    public void GoingToTheBackgroundSendsWhatIsCached(int cached, int posts)
    {
        for (int i = 0; i < cached; i++)
        {
            MgrAnalyse.LogEvent("e" + i);
        }

        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);

        Assert.Equal((0, posts), (MgrAnalyse.CachedCount, Posts));
    }

    [Fact]
    public void ABatchThatCannotBeWrittenGoesOutRecordByRecordAndTheBrokenRecordIsDropped()
    {
        using var expected = LogGuard.Expect("Error in SendCacheEventToServer:", "Error in SendSelfEventAtOnce:");
        for (int i = 1; i <= 4; i++)
        {
            MgrAnalyse.LogEvent("e" + i);
        }

        // JSON has no form for NaN, so as the fifth event this record makes writing the whole
        // batch fail. The records then go out singly: e1 to e4 make four posts, and the broken one
        // is logged and dropped.
        MgrAnalyse.LogEvent("broken", new MyAnaParam("ratio", double.NaN));

        Assert.Equal((0, 4), (MgrAnalyse.CachedCount, Posts));

        // The fifth post shows that caching still works after the failure and that the broken
        // record is not left behind to spoil the next batch.
        MgrAnalyse.LogEvent("after");
        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        Assert.Equal(5, Posts);
    }

    [Fact]
    public void EveryPostOfTheRunSharesOneSignedHeader()
    {
        var header = MgrAnalyse.GetDeviceHeader();
        // Frames pass between the two reads, so a header built anew for each post would be a
        // different object and fail Assert.Same.
        Host.Step(120);

        MgrAnalyse.LogEventAtOnce("GGQ", null);

        Assert.Same(header, MgrAnalyse.GetDeviceHeader());
        // The comparison covers the order of the keys as well as their names.
        Assert.Equal(["dvif", "apiKey", "stmp", "hash", "events"], header.Select(m => m.Key));
        Assert.Equal("GGQ", header["events"]![0]!["eventName"]!.GetValue<string>());
    }
}
