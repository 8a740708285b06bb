/*
 * Runs the in-app review flow against a scripted review SDK and checks that it succeeds when the
 * game was really covered, fails otherwise and reports once. The flow sits on a scene node and
 * goes from the request to the launch and then to judging how long the game was left. The helpers
 * below play the SDK's and the system's side: they finish the request, take the focus or pause the
 * app, and move _clock to set how long that lasted. The callbacks add to _heard, which the tests
 * wait on while stepping frames.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Platform;
using Tolvane.Game.Tests.Core;
using Tolvane.Platform.Review;

namespace Tolvane.Game.Tests.Services.Platform;

public sealed class GoogleInAppReviewTests : GameContextTest
{
    private static readonly DateTime Start = new(2025, 6, 5, 10, 0, 0, DateTimeKind.Utc);

    private readonly ManualClock _clock;
    private readonly ScriptedInAppReview _review = new();
    private readonly List<string> _heard = new();

    public GoogleInAppReviewTests()
        : this(new ManualClock(Start))
    {
    }

    /// <summary>
    /// The base constructor needs the clock before this class's fields can be used, so the public
    /// constructor makes it and this one both passes it on and keeps it in _clock.
    /// </summary>
    private GoogleInAppReviewTests(ManualClock clock)
        : base(clock: clock)
    {
        _clock = clock;
        Context.Sdks.InAppReview = _review;
    }

    /// <summary>
    /// The columns are the case's name, whether the script runs after the flow has started, the
    /// script, the expected warning and the outcome. Rows with false prepare the doubles
    /// beforehand; rows with true act while the request is open. Covers of 3000 ms and a pause of
    /// 1000 ms count as a shown card, 100 ms does not.
    /// </summary>
    public static TheoryData<string, bool, Action<GoogleInAppReviewTests>, string?, string> Flows => new()
    {
        { "the card covers the game for three seconds", true, t => t.CoverFor(3000), null, "success" },
        { "the card covers the game through the app's pause", true, t => t.PauseFor(1000), null, "success" },
        { "a flicker of 100 ms, no card", true, t => t.CoverFor(100), "did not cover the game long enough", "fail" },
        { "the launch ends at once without a card", false, t => { }, "without showing the card", "fail" },
        { "the game is never left", true, t => t.LetTheRequestEnd(), "was not left", "fail" },
        { "no review manager", false, t => t._review.NoManager = true, "manager is missing", "fail" },
        { "making the manager throws", false, t => t._review.CreateFails = new InvalidOperationException("boom"), "creating the review manager failed: boom", "fail" },
        { "the request fails", false, t => t._review.RequestError = ReviewError.ServiceUnavailable, "request failed: ServiceUnavailable", "fail" },
        { "the request brings no information", false, t => t._review.RequestWithoutInfo = true, "information is missing", "fail" },
        { "the request never ends", false, t => t._review.RequestNeverDone = true, "request ran over time", "fail" },
        { "the launch fails", false, t => t._review.LaunchError = ReviewError.InternalError, "launch failed: InternalError", "fail" },
        { "the launch never ends", false, t => t._review.LaunchNeverDone = true, "launch ran over time", "fail" },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void TheFlowSucceedsOnlyWhenTheCardReallyCoveredTheGameAndEndsOnce(string why, bool afterStart, Action<GoogleInAppReviewTests> script, string? warning, string outcome)
    {
        // A using declaration accepts null, so the rows without a warning simply announce none.
        using var expected = warning == null ? null : LogGuard.Expect(warning);
        if (afterStart)
        {
            // Holds the request open, so that the script decides when it ends; otherwise the flow
            // could move on before the script has run.
            _review.RequestNeverDone = true;
        }
        else
        {
            script(this);
        }

        GoogleInAppReview.InAppReview(() => _heard.Add("success"), () => _heard.Add("fail"));
        Host.Step();
        if (afterStart)
        {
            script(this);
        }

        Host.RunUntil(() => _heard.Count > 0, 400, why + ": the flow never ended");
        // The extra frames give a wrongly repeated callback time to arrive; the comparison with a
        // single outcome would then fail.
        Host.Step(200);

        Assert.Equal([outcome], _heard);
        Assert.Null(Host.Context.Scene.Find(GoogleInAppReview.NodeName));
        // Holds for the failing rows too: the reason is set once the flow is under way, whatever
        // its end.
        Assert.Equal(LoseFocusType.Rate, LoseFocusMgr.Reason);
    }

    [Fact]
    public void WithoutNetworkTheFlowFailsAtOnceWithoutMarkingTheLossOfFocus()
    {
        Host.Platform.Reachability = NetworkReachability.NotReachable;
        using var expected = LogGuard.Expect("no network");

        GoogleInAppReview.InAppReview(() => _heard.Add("success"), () => _heard.Add("fail"));
        Host.Step();

        Assert.Equal(["fail"], _heard);
        Assert.Equal(LoseFocusType.None, LoseFocusMgr.Reason);
        // No manager was made, so the network is checked before the review SDK is touched.
        Assert.Equal(0, _review.Managers);
    }

    [Fact]
    public void AFlowWithoutHandlersRunsToItsEndAndTheNextCallMakesANewOne()
    {
        _review.RequestNeverDone = true;
        GoogleInAppReview.InAppReview(null, null);
        Host.Step();
        CoverFor(1000);
        // With no handlers there is no callback to wait for, so the disappearance of the node is
        // the sign that the flow has ended.
        Host.RunUntil(() => Host.Context.Scene.Find(GoogleInAppReview.NodeName) == null, 200, "the flow never ended");

        GoogleInAppReview.InAppReview(() => _heard.Add("success"), null);
        Host.Step();
        // RequestNeverDone is still set from the first flow, so the second request also waits for
        // CoverFor to finish it.
        CoverFor(1000);
        Host.RunUntil(() => _heard.Count > 0, 200, "the second flow never ended");

        Assert.Equal(["success"], _heard);
        Assert.Equal(2, _review.Launches);
    }

    // The request ends a moment after the start, so the launch that follows does not look instant.
    private void LetTheRequestEnd()
    {
        _clock.Advance(TimeSpan.FromMilliseconds(20));
        _review.FinishLastStep();
        Host.Step();
    }

    /// <summary>
    /// Ends the request, lets the launch run under the cover for 30 frames, and then gives the
    /// focus back. The clock is moved between the two Cover calls, since that span is what the flow
    /// measures.
    /// </summary>
    private void CoverFor(int milliseconds)
    {
        LetTheRequestEnd();
        _review.Cover(true);
        Host.Step(30);
        _clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
        _review.Cover(false);
    }

    /// <summary>
    /// Covers the game through the app's pause instead of the focus. No frame is stepped while
    /// paused, so the flow has to work out the absence from the clock.
    /// </summary>
    private void PauseFor(int milliseconds)
    {
        LetTheRequestEnd();
        Host.Pause();
        _clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
        Host.Resume();
    }
}
