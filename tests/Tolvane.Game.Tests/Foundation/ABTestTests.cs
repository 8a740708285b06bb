/*
 * Checks the request schedule of ABTestPoster and the way ABTestLogic treats the server's answer.
 * The poster tests subscribe to TryToPost in place of a server, note Elapsed at each request and
 * answer through the callbacks, while time passes only as the host steps frames. The logic tests
 * mostly pass answer text straight to HandleAnswer, then compare the stored group with the group
 * in use.
 */
using System.Text.Json.Nodes;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.ABTest;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Tests.Foundation;

public class ABTestTests : ModulesTest
{
    private readonly List<float> _posts = new();

    [Fact]
    public void TheFirstRequestGoesOutAtTheFirstCheckAndFailuresBackOffStepByStep()
    {
        var poster = ABTestPoster.Instance;
        var due = new List<float>();
        ABTestPoster.TryToPost += (_, fail) =>
        {
            // fail() runs inside the handler, so the time is noted before it and NextPostAt
            // already holds the new due time after it.
            _posts.Add(poster.Elapsed);
            fail();
            due.Add(poster.NextPostAt);
        };
        poster.StartSync();

        // Frames of a quarter second: the schedule looks every 60 seconds.
        Host.Step(ABTestPoster.FramesBetweenChecks * 26, 0.25);

        // Due at once, then 60, 120, 240, 480 and 600 seconds after the previous due time.
        Assert.Equal([60f, 180f, 420f, 900f, 1500f], due.Take(5));
        // A check that falls exactly on the due time does not send yet: the request due at 180
        // goes out at 240. The step doubles from 60 to 480 and is then held at 600, so the sixth
        // request needs the 26th check, at 1560 seconds.
        Assert.Equal([60f, 120f, 240f, 480f, 960f, 1560f], _posts);
    }

    [Fact]
    public void ASuccessWaitsTwoHoursWithTheBackOffReset()
    {
        var poster = ABTestPoster.Instance;
        // The first request fails and the second succeeds. A third would find the queue empty.
        var answers = new Queue<bool>([false, true]);
        ABTestPoster.TryToPost += (success, fail) =>
        {
            _posts.Add(poster.Elapsed);
            (answers.Dequeue() ? success : fail)();
        };
        poster.StartSync();

        Host.Step(ABTestPoster.FramesBetweenChecks * 20);

        Assert.Equal(2, _posts.Count);
        Assert.Equal((ABTestPoster.FirstRetryStep, ABTestPoster.SecondsAfterSuccess), (poster.RetryStep, poster.NextPostAt));
        // A success restarts Elapsed from zero. Twenty checks 4 seconds apart make 80 seconds, and
        // the successful request goes out at about 64, which leaves about 16.
        Assert.True(poster.Elapsed < 20f);
    }

    [Fact]
    public void OfflineNothingIsSentAndTheNextCheckTriesAgain()
    {
        var poster = ABTestPoster.Instance;
        ABTestPoster.TryToPost += (success, _) =>
        {
            _posts.Add(poster.Elapsed);
            success();
        };
        poster.StartSync();
        Host.Platform.Reachability = NetworkReachability.NotReachable;

        Host.Step(ABTestPoster.FramesBetweenChecks * 3);
        Assert.Empty(_posts);
        Host.Platform.Reachability = NetworkReachability.ViaLocalAreaNetwork;
        Host.Step(ABTestPoster.FramesBetweenChecks);

        // The checks at 4, 8 and 12 seconds find no network and cause no back-off, so the fourth,
        // at 16, sends. Rounding absorbs the error of adding up frame times.
        Assert.Equal([16f], _posts.Select(t => MathF.Round(t)));
    }

    [Fact]
    public void TheModuleStartsTheScheduleAndAFailedRequestBacksOff()
    {
        StartModules();
        var poster = ABTestPoster.Instance;

        Host.RunUntil(() => poster.InFlight, ABTestPoster.FramesBetweenChecks + 1, "the first request");
        Host.Step();

        Assert.False(poster.InFlight);
        // RetryStep holds the step just applied: the first failure sets 60, and the next would set
        // 120.
        Assert.Equal(60, poster.RetryStep);
    }

    [Theory]
    [InlineData("group B", "{\"group\":\"B\"}", true, true, null)]
    [InlineData("group A", "{\"group\":\"A\"}", false, true, null)]
    [InlineData("an unknown group", "{\"group\":\"C\"}", false, false, "[ABTest] Error in Response Data:{\"group\":\"C\"}")]
    [InlineData("no text", "", false, false, "[ABTest] Error in Response Data null")]
    [InlineData("an unreadable text", "{\"group\":", false, false, "[ABTest] Parse Fail:")]
    public void AKnownGroupIsSavedAtOnceButTakesEffectOnlyAtTheNextSafeMoment(string why, string answer, bool groupB, bool received, string? logged)
    {
        StartModules();
        // Writing the defaults first ensures that a stored record exists even when the answer is
        // refused, and that a later change in it comes from HandleAnswer itself.
        BaseLogic.SaveAllDirty();
        var ab = LogicCenter.ABTestLogic;
        using (logged == null ? null : LogGuard.Expect(logged))
        {
            ab.HandleAnswer(answer);
        }

        Assert.True(received == ab.ReceivedThisRun, why);
        // Reading the preferences instead of the module shows that HandleAnswer saved without
        // waiting for a save pass.
        Assert.Equal(groupB, JsonUtil.FromJson<ABTestSaveData>(Stored(ABTestLogic.Key)!).is_group_b);
        Assert.False(ab.IsGroupBInUse);

        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);

        Assert.Equal(groupB, ab.IsGroupBInUse);
    }

    [Fact]
    public void AnAnswerWhileTheHomePageShowsTakesEffectAtOnce()
    {
        StartModules();
        var ab = LogicCenter.ABTestLogic;
        // The replaced delegate reports the home page as current, so the group is taken into use
        // without an OnEnterHomePage event.
        ab.IsHomePageCurrent = () => true;

        ab.HandleAnswer("{\"group\":\"B\"}");

        Assert.True(ab.IsGroupBInUse);
    }

    [Fact]
    public void TheRequestIsSignedAndTellsTheServerWhereThePlayerRegistered()
    {
        StoredPrefsUtil.SetString(GlobalDataLogic.Key, "{\"register_version\":1,\"coldBootTimes\":3}");
        StartModules();

        var body = JsonNode.Parse(ABTestLogic.RequestBody())!.AsObject();

        Assert.Equal(["dvif", "apiKey", "stmp", "hash", "RgstVer", "NeedABTest"], body.Select(m => m.Key));
        Assert.Equal((1, false), (body["RgstVer"]!.GetValue<int>(), body["NeedABTest"]!.GetValue<bool>()));
        var settings = Context.Settings;
        // The expected hash is computed from the body's own stmp, since the signature covers that
        // value and it is set while the body is built.
        Assert.Equal(MyLinkSignatureUtil.ComputeHash(settings.ApiKey, body["stmp"]!.GetValue<int>(), settings.PackageId, settings.HmacKey),
            body["hash"]!.GetValue<string>());
    }

    [Fact]
    public void EachGameVersionKeepsARecordOfItsOwn()
    {
        // The record of the preceding version says group B is in use. The version code is part of
        // the key, so the module must not pick it up.
        StoredPrefsUtil.SetString("ABTestModuleKEY_V" + (GameVersion.VersionCode - 1), "{\"is_group_b\":true,\"is_group_b_used\":true}");

        StartModules();

        Assert.False(LogicCenter.ABTestLogic.IsGroupBInUse);
        Assert.EndsWith("_V" + GameVersion.VersionCode, ABTestLogic.Key, StringComparison.Ordinal);
    }
}
