/*
 * Drives the rating popup from taps to results: stars lit, review requested, store page opened,
 * answers stored. The constructor puts a scripted review and a known store address into the game
 * context before a test opens anything. Some tests show the popup directly through Open and press
 * it through Tap; others queue a prompt and start the win action queue, as the end of a level
 * would. Both kinds let the world settle before they check the open popups, the rating data or the
 * review calls.
 */
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Services.Platform;
using Tolvane.Game.Tests.Economy.Shop;
using Tolvane.Platform.Review;

namespace Tolvane.Game.Tests.Economy.Gifts;

/// <summary>The rating popup on its built view: its stars, its answers and where five stars lead.</summary>
public sealed class RatePopupTests : IDisposable
{
    private const string Stars = "RootCanvas/RootPop/PopGameRate/PopRoot/popup/bg/allStars/star";
    private const string RateButton = "RootCanvas/RootPop/PopGameRate/PopRoot/popup/bg/rateBtn";
    private const string StorePage = "https://store.test/apps/details";

    private readonly ShopWorld _world = new();
    private readonly ScriptedInAppReview _review = new();

    public RatePopupTests()
    {
        // Loading the popup's template here makes a missing asset fail as such, rather than as a
        // tap that finds nothing later.
        Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(ABConst.PopGameRate));
        GameContext.Current.Sdks.InAppReview = _review;
        // These two values make up the address the store case expects: the page followed by ?id=
        // and the package id.
        GameContext.Current.Settings.StorePageAddress = StorePage;
        GameContext.Current.Settings.PackageId = "net.tolvane.game";
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void PressingAStarDuringTheIntroSkipsItAndLightsThatManyStarsAtOnce()
    {
        var popup = Open(RateStep.Step1);
        Assert.False(popup.IntroDone);

        // Star names count from zero, so star2 is the third star: SelectedStars becomes 3 and the
        // first three alphas go to 1.
        Tap(Stars + "2");

        Assert.True(popup.IntroDone);
        Assert.Equal(3, popup.SelectedStars);
        Assert.Equal([1f, 1f, 1f, 0f, 0f], popup.Content.allStars.Select(s => s.star!.Alpha));
    }

    [Fact]
    public void RatingWithoutStarsAsksForThemAndFourStarsCloseWithNothingStored()
    {
        Open(RateStep.Step1);
        _world.Run(() => ((PopGameRate)UIManager.CurPopup!).IntroDone, "the intro never ended");

        Tap(RateButton);
        Assert.True(UIManager.ActivePopContains<PopGameRate>());

        // Star3 is the fourth star, one short of the five that lead to the review or the store.
        Tap(Stars + "3");
        Tap(RateButton);
        _world.Settle();

        Assert.False(UIManager.ActivePopContains<PopGameRate>());
        var data = LogicCenter.RateLogic.Data;
        Assert.Equal((false, 0), (data.first_ok_clicked, data.second_ok_clicked_times));
        Assert.Empty(_world.Host.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData(RateStep.Step1, "review shown", 0, 1)]
    [InlineData(RateStep.Step1, "review failed", 1, 1)]
    [InlineData(RateStep.Case1_Step4, "store", 1, 0)]
    public void FiveStarsLeadToTheReviewOrTheStorePageAndAreKeptAtOnce(RateStep step, string path, int storeOpened, int reviews)
    {
        // Only the failing request logs an expected message. In the other cases the variable is
        // null, which a using declaration accepts.
        using var expected = path == "review failed" ? LogGuard.Expect("request failed") : null;
        _review.RequestError = path == "review failed" ? ReviewError.ServiceUnavailable : ReviewError.NoError;
        // In the shown case the request stays open until the test finishes it by hand, so the test
        // controls when the review card appears.
        _review.RequestNeverDone = path == "review shown";
        Open(step);
        Tap(Stars + "4");

        Tap(RateButton);
        if (path == "review shown")
        {
            // The order matters: the pending request is finished, a frame lets the popup react,
            // and only then is the game covered for two seconds and uncovered, as a review card
            // would do it.
            _world.Clock.Advance(TimeSpan.FromMilliseconds(20));
            _review.FinishLastStep();
            _world.Host.Step();
            _review.Cover(true);
            _world.Clock.Advance(TimeSpan.FromSeconds(2));
            _review.Cover(false);
        }

        _world.Run(() => !UIManager.ActivePopContains<PopGameRate>(), path + ": the popup stayed open");
        _world.Settle();

        // A failed review falls back to the store, so that row expects one review manager and one
        // opened address, while Case1_Step4 goes to the store with no manager at all.
        Assert.Equal(storeOpened == 1 ? [StorePage + "?id=net.tolvane.game"] : [], _world.Host.Platform.OpenedUrls);
        Assert.Equal(reviews, _review.Managers);
        Assert.False(InputManger.IsInputBlocked());
        // The answer is read from the stored text rather than from RateLogic.Data, which shows
        // that it was written and not just held in memory.
        string stored = StoredPrefsUtil.GetString(RateLogic.Key, string.Empty);
        Assert.Contains(step == RateStep.Step1 ? "\"first_ok_clicked\":true" : "\"second_ok_clicked_times\":1", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void AQueuedPopupPromptCountsItsShowingAndTheQueueWaitsUntilItCloses()
    {
        var logic = LogicCenter.RateLogic;
        logic.QueuePrompt(PopRateParam.ForStep(RateStep.Step1));
        var queue = GamePlayWinActionQueue.Instance;

        queue.Start();
        _world.Settle();
        Assert.True(UIManager.ActivePopContains<PopGameRate>());
        Assert.Equal(1, logic.Data.showCount);

        ((PopGameRate)UIManager.CurPopup!).OnEscape();
        _world.Settle();
        Assert.False(UIManager.ActivePopContains<PopGameRate>());
    }

    [Theory]
    [InlineData(15, true)]
    [InlineData(16, false)]
    public void AWinWithARatingDueRunsTheRatingPromptInTheWinSequence(int wins, bool prompted)
    {
        // The win count decides whether a rating is due: at 15 wins the prompt opens in the queue,
        // at 16 it does not, and PopNotify stays closed in both cases.
        LogicCenter.StatisticsLogic.AddMainWins(wins);
        LogicCenter.NotifyPopLogic.OnWin(null!);

        GamePlayWinActionQueue.Instance.Start();
        _world.Settle();

        Assert.Equal(prompted, UIManager.ActivePopContains<PopGameRate>());
        Assert.False(UIManager.ActivePopContains<PopNotify>());
    }

    [Fact]
    public void ADirectReviewHoldsTheInputHalfASecondAndStoresNothing()
    {
        LogicCenter.RateLogic.QueuePrompt(PopRateParam.ForStep(RateStep.Case2_Step3));
        // The scripted review never covers the game here, so the message about the missing card is
        // expected.
        using var expected = LogGuard.Expect("without showing the card");

        GamePlayWinActionQueue.Instance.Start();
        // The block has to be checked after a single frame, because Settle runs on past the hold.
        _world.Host.Step();
        Assert.True(InputManger.IsInputBlocked());
        _world.Settle();

        Assert.Equal(1, _review.Managers);
        Assert.Equal(0, LogicCenter.RateLogic.Data.showCount);
        Assert.False(UIManager.ActivePopContains<PopGameRate>());
    }

    /// <summary>
    /// Shows the popup and returns it once settled. The cast fails if another popup ended up on
    /// top.
    /// </summary>
    private PopGameRate Open(RateStep step)
    {
        UIManager.ShowPopup<PopGameRate>(p => p.Setup(1, PopRateParam.ForStep(step)));
        _world.Settle();
        return (PopGameRate)UIManager.CurPopup!;
    }

    private void Tap(string path)
    {
        var hit = _world.Host.Tap(path);
        // A tap may land on a child of the wanted node, which counts too. The added slash keeps a
        // sibling with a longer name out: star1 would not accept star10.
        Assert.True(hit != null && (hit.Path == path || hit.Path.StartsWith(path + "/", StringComparison.Ordinal)), "the tap on " + path + " reached " + hit?.Path);
    }
}
