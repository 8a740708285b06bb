/*
 * Checks the failure paths of posting feedback and user right requests on a headless host. Empty
 * or null feedback calls neither action, even after three frames, while offline requests leave
 * both actions untouched until the next frame and then fail in the order they were made.
 */
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class FeedBackPosterTests : GameContextTest
{
    private readonly List<string> _calls = new();

    [Fact]
    public void FeedbackIsDroppedSilentlyWhenEmpty()
    {
        FeedBackPoster.PostFeedback(string.Empty, () => _calls.Add("success"), () => _calls.Add("fail"));
        FeedBackPoster.PostFeedback(null, () => _calls.Add("success"), () => _calls.Add("fail"));
        Host.Step(3);

        Assert.Empty(_calls);
    }

    [Fact]
    public void OfflineRequestsReachTheFailActionOnTheNextFrame()
    {
        FeedBackPoster.PostUserRightRequest(string.Empty, () => _calls.Add("success"), () => _calls.Add("rights failed"));
        FeedBackPoster.PostFeedback("words", () => _calls.Add("success"), () => _calls.Add("feedback failed"));
        Assert.Empty(_calls);

        Host.Step();

        Assert.Equal(["rights failed", "feedback failed"], _calls);
    }
}
