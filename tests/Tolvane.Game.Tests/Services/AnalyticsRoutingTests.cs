/*
 * Checks which sinks an analytics event reaches: the server cache, the analytics SDK, the social
 * SDK and attribution. MgrAnalyse decides by the sender used, the event name and the player's
 * agreement, and the two SDK loggers then convert names and values to their own forms. The
 * constructor enables both loggers but leaves the agreement to each test, because the state before
 * it is tested too. Two tests go below the senders, to RouteEvent and to the loggers, to look at
 * conversion alone.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Analytics;

namespace Tolvane.Game.Tests.Services;

public sealed class AnalyticsRoutingTests : ServiceTest
{
    public AnalyticsRoutingTests()
    {
        FirebaseLogger.SetEnabled(true);
        FacebookLogger.SetEnabled(true);
    }

    [Fact]
    public void BeforeTheAgreementNothingLeavesAndOnlyTheNamesAreKeptUntilTheyGoAsOneEvent()
    {
        MgrAnalyse.LogEvent("level_enter", new MyAnaParam("level", 3));
        MgrAnalyse.LogEventAll("RTT_2");
        MgrAnalyse.LogEventSelfAndAttribution("L_C_5");
        // This sender is held back like the others, so sending at once does not bypass the
        // agreement.
        MgrAnalyse.LogEventAtOnce("GGQ", [new MyAnaParam("msg", "impression")]);

        Assert.Equal(0, Posts);
        Assert.Equal(0, MgrAnalyse.CachedCount);
        Assert.Empty(AnalyticsSdk.Events);
        Assert.Empty(Social.Events);
        Assert.Empty(Attribution.Events);
        // Only the names survive, joined by bars in the order sent; parameters such as level 3 are
        // lost.
        Assert.Equal("level_enter|RTT_2|L_C_5|GGQ", StoredPrefsUtil.GetString(MgrAnalyse.MissingLogEventKey, "?"));

        PrivacyPolicyManager.SetAgreePolicy();
        MgrAnalyse.SendMissingEvents();

        // The kept names leave in one post that does not pass through the cache, and they go to
        // the server only: RTT_2 does not reach the analytics SDK afterwards.
        Assert.Equal(1, Posts);
        Assert.Equal(0, MgrAnalyse.CachedCount);
        Assert.Equal(string.Empty, StoredPrefsUtil.GetString(MgrAnalyse.MissingLogEventKey, "?"));
        Assert.Empty(AnalyticsSdk.Events);

        // The stored names were cleared by the first call, so a second one has nothing to post and
        // is harmless to repeat.
        MgrAnalyse.SendMissingEvents();
        Assert.Equal(1, Posts);
    }

    /// <summary>
    /// LogEventAll filters by name: RTT_3 reaches all four sinks, while RTT_4 and level_enter are
    /// dropped entirely, even from the server cache. An event meant only for the server therefore
    /// needs LogEvent.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int> Directions => new()
    {
        // sender, name, cached, analytics SDK, social SDK, attribution SDK
        { "server only", "level_enter", 1, 0, 0, 0 },
        { "server and attribution", "L_C_20", 1, 0, 0, 1 },
        { "all", "RTT_3", 1, 1, 1, 1 },
        { "all", "RTT_4", 0, 0, 0, 0 },
        { "all", "level_enter", 0, 0, 0, 0 },
        { "server only", "", 0, 0, 0, 0 },
        { "server and attribution", "", 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void EachSenderReachesTheSinksOfItsDirection(string sender, string name, int cached, int analytics, int social, int attribution)
    {
        PrivacyPolicyManager.SetAgreePolicy();
        using var log = Log.Capture();

        switch (sender)
        {
            case "server only":
                MgrAnalyse.LogEvent(name, new MyAnaParam("p", 1));
                break;
            case "server and attribution":
                MgrAnalyse.LogEventSelfAndAttribution(name, new MyAnaParam("p", 1));
                break;
            default:
                MgrAnalyse.LogEventAll(name, new MyAnaParam("p", 1));
                break;
        }

        Assert.Equal((cached, analytics, social, attribution),
            (MgrAnalyse.CachedCount, AnalyticsSdk.Events.Count, Social.Events.Count, Attribution.Events.Count));
        // An accepted event is only cached at this point; nothing has been posted to the server
        // yet.
        Assert.Equal(0, Posts);
        Assert.Empty(Tokens.Tokens);
        bool namedNull = log.Lines.Any(l => l.Message.Contains("eventName is null", StringComparison.Ordinal));
        // An empty name is dropped by both senders tried with it, but the server-only one does so
        // without the log line.
        Assert.Equal(name.Length == 0 && sender != "server only", namedNull);
    }

    [Fact]
    public void ANumberAsNameGetsALetterForEachSdkButNotForTheServer()
    {
        PrivacyPolicyManager.SetAgreePolicy();

        // RouteEvent is called directly and accepts "100" as well as null parameters. Analytics
        // gets the prefix F and social the prefix B, while attribution keeps the bare number.
        MgrAnalyse.RouteEvent("100", null, EventDir.All);

        Assert.Equal("F100", Assert.Single(AnalyticsSdk.Events).Name);
        Assert.Equal("B100", Assert.Single(Social.Events).Name);
        Assert.Equal("100", Assert.Single(Attribution.Events).Name);
    }

    /// <summary>
    /// The sinks differ on numbers: analytics widens an int to a long, while social keeps the int,
    /// turns a long into text and narrows a double to a float. Both join a list with commas and
    /// send null as the word "null".
    /// </summary>
    public static TheoryData<object?, AnalyticsParameter, object> Values => new()
    {
        { 7, AnalyticsParameter.Of("v", 7L), 7 },
        { 7L, AnalyticsParameter.Of("v", 7L), "7" },
        { 2.5, AnalyticsParameter.Of("v", 2.5), 2.5f },
        { "text", AnalyticsParameter.Of("v", "text"), "text" },
        { new List<string> { "a", "b" }, AnalyticsParameter.Of("v", "a,b"), "a,b" },
        { null, AnalyticsParameter.Of("v", "null"), "null" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void TheSdkSinksReceiveEachValueInTheirOwnKinds(object? value, AnalyticsParameter forAnalytics, object forSocial)
    {
        // The constructor's "x" is a placeholder that the Value property replaces, so a list or
        // null arrives as it is.
        var parameter = new MyAnaParam("v", "x") { Value = value };

        // The loggers are called without MgrAnalyse, so these events arrive although this test
        // never gives the agreement.
        FirebaseLogger.LogEvent("e", [parameter]);
        FacebookLogger.LogEvent("e", [parameter]);

        Assert.Equal(forAnalytics, Assert.Single(Assert.Single(AnalyticsSdk.Events).Parameters));
        var table = Assert.Single(Social.Events).Parameters!;
        Assert.Equal(forSocial, table["v"]);
        Assert.Null(Social.Events[0].ValueToSum);
    }

    [Fact]
    public void DisabledSinksDropTheirShareAndAThrowingSdkHarmsNoOtherSink()
    {
        PrivacyPolicyManager.SetAgreePolicy();
        FacebookLogger.SetEnabled(false);
        AnalyticsSdk.FailEvents = new InvalidOperationException("sdk down");

        MgrAnalyse.LogEventAll("RTT_7", new MyAnaParam("day", 7));

        Assert.Empty(AnalyticsSdk.Events);
        Assert.Empty(Social.Events);
        Assert.Equal("RTT_7", Assert.Single(Attribution.Events).Name);
        // Attribution receives the name without its parameters: day was passed, yet the value
        // count is 0.
        Assert.Equal(0, Assert.Single(Attribution.Events).ValueCount);
        Assert.Equal(1, MgrAnalyse.CachedCount);
    }
}
