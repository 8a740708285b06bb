/*
 * Follows GlobalConfig from the stored record through its timed refreshes to the handling of an
 * answer. InitConfig loads the record or keeps the defaults, and from then on frames lead to
 * requests; HandleAnswer either adopts and stores an answer or counts a failure. The tests step
 * the host to drive the timing and call HandleAnswer directly to try out answers without a server.
 */
using System.Text.Json.Nodes;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Foundation;

public class GlobalConfigTests : GameContextTest
{
    /// <summary>
    /// The interval, hot start, hour and rollout values all differ from the defaults, so a test can
    /// tell whether the record was taken.
    /// </summary>
    private const string Good = "{\"version\":1,\"Global_IAD_Internal\":30,\"HotStart_IAD_Inverval_Secs\":20,\"Af_Aj_LogLimit_Hour\":48,\"VAD_Shown_staged_rollout\":1}";

    /// <summary>
    /// The keys and package id feed the request's hash, which the last test recomputes from the
    /// same strings.
    /// </summary>
    public GlobalConfigTests()
        : base(new GameSettings { ApiKey = "api", HmacKey = "hmac", PackageId = "net.tolvane.test" })
    {
    }

    /// <summary>
    /// 15, 10, 1440 and false are the defaults. A record of another layout is dropped whole: its 99
    /// is not taken over, and the interval stays 15.
    /// </summary>
    [Theory]
    [InlineData("nothing stored", null, 15, 10, 1440, false)]
    [InlineData("a record of this layout", Good, 30, 20, 48, true)]
    [InlineData("a record of an older layout", "{\"version\":0,\"Global_IAD_Internal\":99}", 15, 10, 1440, false)]
    [InlineData("an unreadable record", "{\"version\":1,", 15, 10, 1440, false)]
    public void TheStoredRecordIsUsedOnlyInThisLayout(string why, string? stored, int interstitial, int hotStart, int hours, bool shown)
    {
        if (stored != null)
        {
            StoredPrefsUtil.SetString(GlobalConfig.Key, stored);
        }

        using var expected = why == "an unreadable record" ? LogGuard.Expect("[GlobalConfig] RemoteConfigParseSaveData:") : null;
        var config = GlobalConfig.Instance;
        config.InitConfig(false);

        Assert.Equal((interstitial, hotStart, hours, shown), (config.IAD_Internal, config.HotStartInverval_Secs, config.Af_Aj_LimitHour, config.GetVAD_Shown_Enable()));
    }

    [Fact]
    public void WithoutAServerThreeRefreshesFailAtCheckIntervalsAndThenTheRunStopsAsking()
    {
        var config = GlobalConfig.Instance;
        // Frames before InitConfig start no request, however many pass.
        Host.Step(GlobalConfig.FramesBetweenChecks * 2);
        Assert.Equal(0, config.Failures);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("[GlobalConfig] Request GlobalConfig Fail code:0");
        config.InitConfig(false);

        Host.Step(GlobalConfig.FramesBetweenChecks);
        Assert.True(config.InFlight);
        // The request begins at the check and fails one frame later, so InFlight can be observed
        // in between.
        Host.Step();
        Assert.Equal(1, config.Failures);
        // Six more intervals would allow six more tries, but the run gives up after the third
        // failure in all.
        Host.Step(GlobalConfig.FramesBetweenChecks * 6);

        Assert.Equal(GlobalConfig.MostFailures, config.Failures);
        Assert.Equal(3, log.Lines.Count(l => l.Message == "[GlobalConfig] Request GlobalConfig Fail code:0"));
        Assert.Equal(15, config.IAD_Internal);
    }

    [Theory]
    [InlineData("an empty answer", "", false, "Request AppConfig ParseResponseText Fail null")]
    [InlineData("an unreadable answer", "{\"version\":", false, "ParseSaveData:{\"version\":")]
    [InlineData("another layout", "{\"version\":2,\"Global_IAD_Internal\":30,\"HotStart_IAD_Inverval_Secs\":20}", false, "newConfig not valid:")]
    [InlineData("no interstitial interval", "{\"version\":1,\"Global_IAD_Internal\":0,\"HotStart_IAD_Inverval_Secs\":20}", false, "newConfig not valid:")]
    [InlineData("a negative rollout", "{\"version\":1,\"VAD_Shown_staged_rollout\":-1}", false, "newConfig not valid:")]
    [InlineData("new values", Good, true, null)]
    public void AnAnswerTakesEffectOnlyWhenValid(string why, string answer, bool taken, string? logged)
    {
        var config = GlobalConfig.Instance;
        config.InitConfig(true);
        using var expected = logged == null ? null : LogGuard.Expect("[GlobalConfig] Test:True " + logged);

        config.HandleAnswer(answer);

        Assert.Equal(taken ? 30 : 15, config.IAD_Internal);
        // A rejected answer leaves the full refresh time counted as elapsed, so the next one is
        // due without a new wait; an accepted answer starts the wait from zero.
        Assert.Equal(taken ? 0 : GlobalConfig.RefreshSeconds, config.Elapsed);
        Assert.True((taken ? 0 : 1) == config.Failures, why);
        // The answer is stored as received, character for character, and a rejected one leaves no
        // key behind. HasKey tells a missing record from an empty one.
        Assert.Equal(taken ? answer : null, StoredPrefsUtil.HasKey(GlobalConfig.Key) ? StoredPrefsUtil.GetString(GlobalConfig.Key, string.Empty) : null);
    }

    [Fact]
    public void AValidAnswerEqualToTheValuesInForceIsStillStored()
    {
        var config = GlobalConfig.Instance;
        config.InitConfig(false);
        // The interval, hot start and hour values equal the defaults, yet sub_version is new, so
        // the text has to be stored although no setting changes.
        string same = "{\"version\":1,\"sub_version\":7,\"Global_IAD_Internal\":15,\"HotStart_IAD_Inverval_Secs\":10,\"Af_Aj_LogLimit_Hour\":1440}";

        config.HandleAnswer(same);

        Assert.Equal(same, StoredPrefsUtil.GetString(GlobalConfig.Key, string.Empty));
        Assert.Equal(0, config.Elapsed);
    }

    [Fact]
    public void TheDestroyFlagIsReadOnceAtStart()
    {
        StoredPrefsUtil.SetString(GlobalConfig.Key, "{\"version\":1,\"IADFFixNeedDestroy\":1}");
        var config = GlobalConfig.Instance;
        config.InitConfig(false);

        // Good has no destroy flag, so reading the flag again from this answer would turn it off.
        config.HandleAnswer(Good);

        Assert.True(config.IADNeedDestroy);
    }

    [Fact]
    public void TheRefreshIsSignedAfterItsTwoMembers()
    {
        var config = GlobalConfig.Instance;
        config.InitConfig(true);

        var body = JsonNode.Parse(config.RequestBody())!.AsObject();

        // Order matters here: the request's own two members come first and the signing members are
        // added behind them.
        Assert.Equal(["t", "v", "dvif", "apiKey", "stmp", "hash"], body.Select(m => m.Key));
        Assert.Equal((1, 1), (body["t"]!.GetValue<int>(), body["v"]!.GetValue<int>()));
        // The stamp is taken from the body itself, because it differs from one request to the
        // next.
        Assert.Equal(MyLinkSignatureUtil.ComputeHash("api", body["stmp"]!.GetValue<int>(), "net.tolvane.test", "hmac"), body["hash"]!.GetValue<string>());
    }
}
