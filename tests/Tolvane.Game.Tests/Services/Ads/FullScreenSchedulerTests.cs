/*
 * Drives the interstitial and rewarded schedulers through the static MgrADPro facade, while fake
 * SDK objects supply the load, close and error callbacks. A typical test starts the facade,
 * enables loading for one kind, steps the host so that the load goes out, completes that load,
 * then shows and closes the advert. Private helpers at the end turn the kind string into the
 * matching facade or SDK call, so one theory body covers both formats. Time advances only as the
 * host is stepped or waited on, which makes each delay measurable in simulated seconds.
 */
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Game.Services.Ads;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>The interstitial and rewarded schedulers: loads, retries, expiry, fake loads and the touch repair.</summary>
public sealed class FullScreenSchedulerTests : AdsTest
{
    /// <summary>
    /// The helpers compare the kind with "rewarded" and treat anything else as an interstitial, so
    /// a misspelt kind would quietly test interstitials.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "interstitial", "rewarded" };

    /// <summary>
    /// Fifteen loads give fourteen gaps: eleven grow from 5 to 55 seconds, then three stay at 60.
    /// The first load is seen after a single 0.1-second frame, so it has no initial delay.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheFirstLoadStartsAtOnceAndFailuresInARowWaitFiveSecondsMoreEachUpToAMinute(string kind)
    {
        StartFacade();
        EnableLoading(kind);
        var loads = new List<double>();
        while (loads.Count < 15)
        {
            Host.Step(1, 0.1);
            if (Loads(kind) > loads.Count)
            {
                // The load is failed in the same pass that finds it, so the measured gap holds
                // only the scheduler's own wait.
                loads.Add(Now);
                FailLoad(kind, new AdError(AdError.NoFill, "No fill"));
            }
        }

        Assert.Equal(0.1, loads[0], 3);
        // Loads can only be noticed on a 0.1-second frame, so a gap may be off by a frame;
        // rounding to whole seconds removes that.
        double[] gaps = loads.Zip(loads.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal([5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60, 60, 60], gaps);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AfterAShowTheNextLoadWaitsOneSecond(string kind)
    {
        StartFacade();
        EnableLoading(kind);
        Host.Step();
        CompleteLoad(kind);
        Show(kind);
        Close(kind);

        // The two waits straddle the one-second delay: nothing new at 0.9 s after the close, a
        // second load by 1.1 s.
        Wait(0.9);
        Assert.Equal(1, Loads(kind));
        Wait(0.2);
        Assert.Equal(2, Loads(kind));
    }

    /// <summary>
    /// The load completes at 1 s and the advert is still offered at 3540 s but not at 3541 s, so it
    /// lives for 3540 s. Without a return the drop waits for the periodic check at 3566 s; with a
    /// pause and resume it comes on the next frame, 3542 s.
    /// </summary>
    [Theory]
    [InlineData("interstitial", false, 3566)]
    [InlineData("interstitial", true, 3542)]
    [InlineData("rewarded", false, 3566)]
    [InlineData("rewarded", true, 3542)]
    public void AnAdvertIsUnavailableFromItsExpiryAndDroppedAtTheNextCheckOrAtOnceAfterAReturn(string kind, bool returns, int droppedAt)
    {
        using var expected = LogGuard.Expect((kind == "rewarded" ? "VAD" : "IAD") + " OverTime");
        var heard = new List<bool>();
        Listen(kind, heard);
        StartFacade();
        EnableLoading(kind);
        Host.Step(1, 1.0);
        CompleteLoad(kind);
        Assert.True(Has(kind));

        // Loaded at 1 s: the 30-second checks run every 31 one-second frames, at 32, 63 … 3535, 3566.
        Host.Step(3539, 1.0);
        Assert.True(Has(kind));
        Host.Step(1, 1.0);
        Assert.False(Has(kind));
        // Availability and status part here: the advert can no longer be shown, yet the status
        // stays Loaded until a check drops it. Code that needs a showable advert has to ask Has,
        // not the status.
        Assert.Equal("Loaded", Status(kind));
        if (returns)
        {
            Host.Pause();
            Host.Resume();
        }

        while (Status(kind) == "Loaded")
        {
            Host.Step(1, 1.0);
        }

        Assert.Equal(droppedAt, Now, 3);
        // Listeners have heard a single false by the time of the drop, although availability ended
        // earlier. The replacement load is not out yet on that frame and follows within three more
        // seconds.
        Assert.Equal([true, false], heard);
        Assert.Equal(1, Loads(kind));
        Host.Step(3, 1.0);
        Assert.Equal(2, Loads(kind));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALoadTheSdkSaysIsNotReadyIsAskedAgainEveryTwoSeconds(string kind)
    {
        using var expected = LogGuard.Expect((kind == "rewarded" ? "VAD" : "IAD") + " onAdLoaded Fake: net-a");
        var heard = new List<bool>();
        Listen(kind, heard);
        StartFacade();
        EnableLoading(kind);
        Host.Step();
        CompleteLoad(kind, ready: false);
        Assert.Equal("LoadFake", Status(kind));

        Wait(1.0);
        // Readiness changes halfway through the two-second interval and no callback is raised
        // here, so the scheduler has to find it by asking. It is still LoadFake at 1.9 s and
        // Loaded by 2.2 s.
        SetReady(kind);
        Wait(0.9);
        Assert.Equal("LoadFake", Status(kind));
        Wait(0.3);

        Assert.Equal("Loaded", Status(kind));
        Assert.True(Has(kind));
        // The fake load was not announced; listeners hear true once, when the advert is really
        // ready. The load count of 1 shows that the original load was reused.
        Assert.Equal([true], heard);
        Assert.Equal(1, Loads(kind));
    }

    /// <summary>
    /// A refused request runs not even the close handler, so a caller must not wait for that
    /// handler to continue its flow. The load in progress is left as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AShowRequestWhileLoadingCallsNoHandlerAndShowsNothing(string kind)
    {
        StartFacade();
        EnableLoading(kind);
        Host.Step();
        var called = new List<string>();

        if (kind == "rewarded")
        {
            MgrADPro.CheckShowVAD("V_D", (_, _) => called.Add("reward"), () => called.Add("close"), _ => called.Add("begin"), null, null);
        }
        else
        {
            MgrADPro.CheckShowIAD("I_W", () => called.Add("close"), _ => called.Add("begin"), null, null);
        }

        Assert.Empty(called);
        Assert.Equal("Loading", Status(kind));
        Assert.Empty(kind == "rewarded" ? Video.Shows : Interstitial.Shows);
    }

    [Fact]
    public void TheUiReadsRewardedReadinessFromTheFacadeAndHearsItsChanges()
    {
        var heard = new List<bool>();
        var source = Tolvane.Game.Interface.UIManager.RewardVideo;
        // The listener is registered before the facade starts and still hears every later change.
        source.RegisterRewardVideoEvent(heard.Add);
        StartFacade();
        MgrADPro.CheckLoadVAD();
        Host.Step();
        Assert.False(source.HasVAD);

        Video.CompleteLoad(Info);
        Assert.True(source.HasVAD);
        Show("rewarded");
        MgrADPro.RunoutofVAD_BackDoor();

        Assert.False(source.HasVAD);
        // The load gives the one true; the show and the back door call together give two falses.
        // Listeners must therefore accept the same value twice in a row.
        Assert.Equal([true, false, false], heard);
    }

    /// <summary>
    /// Two shows lead to three loads, because the last 1.1-second wait lets one more begin. With
    /// needDestroy each load has its own object, hence three; otherwise one object serves all of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 3, true)]
    public void TheInterstitialObjectIsKeptForTheRunOrMadeAgainForEveryLoad(bool needDestroy, int objects, bool firstDestroyed)
    {
        MgrADPro.IADNeedDestroy = needDestroy;
        StartFacade();
        EnableLoading("interstitial");
        for (int show = 0; show < 2; show++)
        {
            Host.Step();
            CompleteLoad("interstitial");
            Show("interstitial");
            Close("interstitial");
            Wait(1.1);
        }

        Assert.Equal(objects, Network.Interstitials.Count);
        Assert.Equal(firstDestroyed, Network.Interstitials[0].Destroyed);
        Assert.False(Interstitial.Destroyed);
    }

    public static TheoryData<string, double, bool, bool> Repairs => new()
    {
        // kind, seconds the show lasted, separate touches (else one held), repaired
        { "interstitial", 12, true, true },
        { "rewarded", 12, true, true },
        { "interstitial", 5, true, false },
        { "interstitial", 12, false, false },
    };

    /// <summary>
    /// Both conditions are needed: ten separate touches after 12 s repair the show, the same
    /// touches after 5 s are refused, and one held touch after 12 s counts only once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Repairs))]
    public void TheTenthNewTouchWhileAnAdvertStillShowsEndsTheShowOnceItHasLastedTenSeconds(string kind, double lasted, bool separate, bool repaired)
    {
        string prefix = kind == "rewarded" ? "VAD" : "IAD";
        // The refused repair logs its own line, while the held touch expects no line at all. A
        // using declaration accepts null, so that case needs no guard object.
        using var expected = repaired ? LogGuard.Expect(prefix + " force Fix Success: net-a")
            : separate ? LogGuard.Expect(prefix + " force Fix Skip, please Check Timing") : null;
        StartFacade();
        EnableLoading(kind);
        Host.Step();
        CompleteLoad(kind);
        var closed = new List<string>();
        Show(kind, closed);
        Wait(lasted);

        var input = Host.Ui().Input.Headless;
        for (int touch = 0; touch < 10; touch++)
        {
            input.Press(new System.Numerics.Vector2(100f, 100f));
            Host.Step();
            // Without the release, the repeated presses stay one continuous touch and the count
            // never reaches ten.
            if (separate)
            {
                input.Release();
                Host.Step();
            }
        }

        Assert.Equal(repaired ? "None" : "Showing", Status(kind));
        // The repair resets the status to None without running the close handler, so the game gets
        // no close call from it.
        Assert.Empty(closed);
    }

    private void EnableLoading(string kind)
    {
        if (kind == "rewarded")
        {
            MgrADPro.CheckLoadVAD();
        }
        else
        {
            MgrADPro.CheckLoadIAD();
        }
    }

    /// <summary>
    /// Interstitial loads are summed over every object made, since the scheduler may replace the
    /// object between loads; the current object alone would lose the earlier ones.
    /// </summary>
    private int Loads(string kind) => kind == "rewarded" ? Video.Loads : Network.Interstitials.Sum(i => i.Loads);

    private void FailLoad(string kind, AdError error)
    {
        if (kind == "rewarded")
        {
            Video.FailLoad(error);
        }
        else
        {
            Interstitial.FailLoad(error);
        }
    }

    private void CompleteLoad(string kind, bool ready = true)
    {
        if (kind == "rewarded")
        {
            Video.CompleteLoad(Info, ready);
        }
        else
        {
            Interstitial.CompleteLoad(Info, ready);
        }
    }

    private void SetReady(string kind)
    {
        if (kind == "rewarded")
        {
            Video.Available = true;
        }
        else
        {
            Interstitial.Ready = true;
        }
    }

    /// <summary>
    /// Without a list the close handler still runs but records nothing, for tests that only need
    /// the show to happen.
    /// </summary>
    private void Show(string kind, List<string>? closed = null)
    {
        if (kind == "rewarded")
        {
            MgrADPro.CheckShowVAD("V_D", null, () => closed?.Add("close"), null, null, null);
        }
        else
        {
            MgrADPro.CheckShowIAD("I_W", () => closed?.Add("close"), null, null, null);
        }
    }

    private void Close(string kind)
    {
        if (kind == "rewarded")
        {
            Video.Closed(Info);
        }
        else
        {
            Interstitial.Closed(Info);
        }
    }

    private static bool Has(string kind) => kind == "rewarded" ? MgrADPro.HasVAD() : MgrADPro.HasIAD();

    /// <summary>
    /// The status is compared as text so that both formats share one expectation. Renaming an enum
    /// member therefore breaks these tests at run time, not at compile time.
    /// </summary>
    private static string Status(string kind) => kind == "rewarded" ? MgrADPro.GetVAD_Status().ToString() : MgrADPro.GetIAD_Status().ToString();

    private static void Listen(string kind, List<bool> heard)
    {
        if (kind == "rewarded")
        {
            MgrADPro.RegisterRewardVideoEvent(heard.Add);
        }
        else
        {
            MgrADPro.RegisterInterstitialEvent(heard.Add);
        }
    }
}
