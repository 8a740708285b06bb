/*
 * Requests adverts through the game's manager while fake SDK adverts report loading, display,
 * reward and close on cue. The links to the rest of the game are replaced by delegates that read
 * this class's fields, so a test changes wins or the removal of adverts simply by setting a field.
 * Tests that show an advert first build the facade and complete its loads, then make the request
 * and let time pass. Payments, end callbacks, cached analytics events and the input-block count
 * show the outcome.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Tests.Services.Ads;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Tests.Economy.Ads;

/// <summary>The game's advert requests: the interstitial policy, rewarded videos and their rewards, the input block, preloading and removal.</summary>
public sealed class AdvertRequestTests : AdsTest
{
    private readonly List<string> _toasts = new();
    private int _wins;
    private bool _adsRemoved;

    public AdvertRequestTests()
    {
        PrivacyPolicyManager.SetAgreePolicy();
        var links = ADManager.Links;
        links.GetMainAndSpecialWins = () => _wins;
        links.IsAdsRemoved = () => _adsRemoved;
        links.ShowNoADToast = _toasts.Add;
    }

    /// <summary>
    /// The pairs bracket the limits: 4 wins refuse and 5 allow, 10 s after an advert refuses and 16
    /// s allows. A request refused by the policy logs nothing, whereas one that passes it without a
    /// loaded advert still logs IT_T.
    /// </summary>
    public static TheoryData<string, int, string?, bool, bool, bool, string[]> Policy => new()
    {
        // position, won levels, the last advert and how many seconds ago it closed, ads removed, one ready, shown, events
        { AdPosGame.I_W, 4, null, false, true, false, [] },
        { AdPosGame.I_W, 5, null, false, true, true, ["IT_T:I_W", "IT_S:I_W", "IT_D:I_W"] },
        { AdPosGame.I_R, 5, "interstitial 10", false, true, false, [] },
        { AdPosGame.I_E, 5, "rewarded 10", false, true, false, [] },
        { AdPosGame.I_R, 5, "rewarded 16", false, true, true, ["IT_T:I_R", "IT_S:I_R", "IT_D:I_R"] },
        { AdPosGame.I_W, 9, null, true, true, false, [] },
        { AdPosGame.I_E, 5, null, false, false, false, ["IT_T:I_E"] },
    };

    [Theory]
    [MemberData(nameof(Policy))]
    public void AnInterstitialNeedsFiveWinsAGapSinceTheLastAdvertOfAnyKindAndAdvertsNotRemoved(
        string position, int wins, string? lastAdvert, bool removed, bool ready, bool shown, string[] events)
    {
        // Set before the earlier advert, because an earlier interstitial is itself refused below
        // five wins.
        _wins = wins;
        StartLoaded();
        if (lastAdvert != null)
        {
            string[] parts = lastAdvert.Split(' ');
            CloseAnEarlierAdvert(parts[0]);
            Wait(double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0.5);
            // An interstitial shown earlier has used up the loaded one, so another load is
            // completed; otherwise the request could fail for lack of an advert and not because of
            // the gap.
            if (!Interstitial.Ready)
            {
                Interstitial.CompleteLoad(Info);
            }
        }

        _adsRemoved = removed;
        if (!ready)
        {
            Interstitial.Ready = false;
            Interstitial.FailLoad(null);
        }

        // Drops the events of the earlier advert, leaving only those of the request under test.
        Context.Analytics.EventCache.Clear();
        string positionBefore = MgrADPro.CurIAD_Pos;
        var ends = new List<bool>();

        bool started = ADManager.ShowInterstitial(position, ends.Add);
        if (started)
        {
            Interstitial.Displayed(Info);
            Assert.Empty(ends);
            // The true result comes within 0.6 s of the display, without a close being reported. A
            // refused request needs no wait, as its false has already arrived.
            Wait(0.6);
        }

        Assert.Equal(shown, started);
        Assert.Equal([shown], ends);
        Assert.Equal(events, Events());
        Assert.Equal(shown ? position : positionBefore, MgrADPro.CurIAD_Pos);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AVideoWhoseCloseNeverComesIsPaidOnceWhenItWasWatchedWithTheGamePaused(bool paused, int paidAtOnce)
    {
        StartLoaded();
        int paid = 0;
        ADManager.ShowRewardVideo(AdPosGame.V_D, () => paid++);
        Video.Opened(Info);
        Assert.Equal(LoseFocusType.AD, LoseFocusMgr.Reason);

        // With time scale 0, 20 s of real time pass while game time stands still, as when an
        // advert covers the game. Once the game runs again, the missing close is made up for, and
        // the long watch is paid. In the running case only 5 s pass in all, so nothing is paid
        // yet.
        Host.Context.Time.TimeScale = paused ? 0f : 1f;
        Wait(paused ? 20 : 2.5, 0.25);
        Host.Context.Time.TimeScale = 1f;
        Wait(2.5, 0.25);

        Assert.Equal(paidAtOnce, paid);
        Assert.False(InputManger.IsInputBlocked());
        Assert.Equal(paused, ADManager.LastAdTime != DateTime.MinValue);

        // The SDK's late reports: a show that lasted past 15 s pays, but never twice.
        Wait(12, 0.5);
        // In the running case 5 + 12 = 17 s have passed, so this report pays; in the paused case
        // the reward was already given and must not be repeated.
        Video.Rewarded(null, Info);
        Video.Closed(Info);
        Assert.Equal(1, paid);
        Assert.Equal(["RV_S:V_D", "RV_R:V_D"], Events());
        Assert.NotEqual(DateTime.MinValue, ADManager.LastAdTime);
    }

    [Fact]
    public void ARewardReportedTwiceIsPaidOnce()
    {
        StartLoaded();
        int paid = 0;
        ADManager.ShowRewardVideo(AdPosGame.V_C, () => paid++);
        Video.Rewarded(null, Info);
        Video.Rewarded(null, Info);
        // Reports are repeated both before and after the close, so neither a second reward nor a
        // second close may pay again.
        Video.Closed(Info);
        Video.Rewarded(null, Info);
        Video.Closed(Info);

        Assert.Equal(1, paid);
        Assert.Equal(["RV_R:V_C"], Events());
    }

    [Fact]
    public void AVideoThatFailsToDisplayPaysNothingAndStillCountsAsTheLastAdvert()
    {
        using var expected = LogGuard.Expect("VAD onAdFailedToShow: net-a | 510: busy");
        StartLoaded();
        int paid = 0;
        ADManager.ShowRewardVideo(AdPosGame.V_B, () => paid++);
        // Waits past the 15 s that earn a reward elsewhere, so that time alone cannot pay for a
        // video that was not displayed.
        Wait(16, 0.5);
        Video.FailShow(new AdError(AdError.ShowFailed, "busy"), Info);
        Wait(3);

        Assert.Equal(0, paid);
        Assert.Empty(Events());
        Assert.NotEqual(DateTime.MinValue, ADManager.LastAdTime);
        Assert.False(InputManger.IsInputBlocked());
    }

    [Fact]
    public void WithoutAReadyVideoThePlayerIsToldSoAndNothingStarts()
    {
        // Builds the facade without completing a load, so there is no video to show.
        StartFacade();
        int paid = 0;
        ADManager.ShowRewardVideo(AdPosGame.V_P_U, () => paid++);

        Assert.Equal([ADManager.Txt_NoAD], _toasts);
        Assert.Equal(0, paid);
        Assert.False(InputManger.IsInputBlocked());
        Assert.Empty(Video.Shows);
        Assert.Equal(LoseFocusType.None, LoseFocusMgr.Reason);
    }

    /// <summary>
    /// After a close or a failure the block goes between 0.6 and 1.1 s; without either, between 1.1
    /// and 2.2 s, but only while game time runs. The interstitial's block is gone by 0.6 s even
    /// with the game paused, and a refused request sets none.
    /// </summary>
    public static TheoryData<string, int[]> Blocks => new()
    {
        // how the advert goes, the input-block count right after the request, after 0.6 s, after 1.1 s, after 2.2 s of real time
        { "video closed at once", [1, 1, 0, 0] },
        { "video failed to display", [1, 1, 0, 0] },
        { "video without a close, game paused for 20 s", [1, 1, 1, 1] },
        { "video without a close, game running", [1, 1, 1, 0] },
        { "interstitial shown, game paused", [1, 0, 0, 0] },
        { "interstitial refused", [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void InputIsBlockedWhileAnAdvertStartsAndReleasedWhateverHappens(string outcome, int[] counts)
    {
        // Only the failing outcome logs an error that has to be announced; for the others this is
        // null, which a using declaration accepts.
        using var failed = outcome.Contains("failed", StringComparison.Ordinal) ? LogGuard.Expect("VAD onAdFailedToShow") : null;
        _wins = outcome == "interstitial refused" ? 0 : 5;
        StartLoaded();
        bool paused = outcome.Contains("paused", StringComparison.Ordinal);
        if (outcome.StartsWith("video", StringComparison.Ordinal))
        {
            ADManager.ShowRewardVideo(AdPosGame.V_D, null);
            if (outcome == "video closed at once")
            {
                Video.Closed(Info);
            }
            else if (outcome == "video failed to display")
            {
                Video.FailShow(null, Info);
            }
        }
        else
        {
            ADManager.ShowInterstitial(AdPosGame.I_W, null);
        }

        Host.Context.Time.TimeScale = paused ? 0f : 1f;
        var seen = new List<int> { InputManger.BlockCount };
        double gone = 0;
        foreach (double until in new[] { 0.6, 1.1, 2.2 })
        {
            // The checkpoints count from the request, so only the difference is waited: 0.6, then
            // 0.5, then 1.1 s.
            Wait(until - gone);
            gone = until;
            seen.Add(InputManger.BlockCount);
        }

        Assert.True(counts.SequenceEqual(seen), outcome + ": " + string.Join(", ", seen));
        Host.Context.Time.TimeScale = 1f;
        // The paused video still holds its block here, and running game time again is what
        // releases it.
        Wait(2.5);
        Assert.Equal(0, InputManger.BlockCount);
    }

    public static TheoryData<bool, int, bool, bool, bool, bool> Preloads => new()
    {
        // ads removed, won levels, then: rewarded loading, banner loading, interstitial loading at once, after the next win (with four)
        { true, 10, true, false, false, false },
        { false, 4, true, true, true, true },
        { false, 3, true, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Preloads))]
    public void AtStartUpVideosAlwaysLoadAndInterstitialsFromTheFourthWin(bool removed, int wins, bool video, bool banner, bool interstitialNow, bool interstitialLater)
    {
        Action<NutGame>? winListener = null;
        Action<NutGame>? removedListener = null;
        // Capturing both delegates lets the test play the win itself and see whether the listener
        // takes itself off.
        ADManager.Links.AddWinAfterAniListener = l => winListener = l;
        ADManager.Links.RemoveWinAfterAniListener = l => removedListener = l;
        _wins = wins;

        ADManager.PreloadAds(removed);

        Assert.Equal((video, banner, interstitialNow), (InnerVAD.loadingEnabled, InnerBAD.loadingEnabled, InnerIAD.loadingEnabled));
        Assert.Equal(!removed && wins < 4, winListener != null);
        // With three wins this call is still too early: it must neither start loading nor
        // unsubscribe the listener.
        winListener?.Invoke(null!);
        Assert.Null(removedListener);
        _wins = 4;
        winListener?.Invoke(null!);
        Assert.Equal(interstitialLater, InnerIAD.loadingEnabled);
        // At the fourth win the same delegate that was added is removed. Where none was added,
        // both are null and the check holds as well.
        Assert.Equal(winListener, removedListener);
    }

    [Fact]
    public void BuyingTheRemovalOfAdvertsStopsInterstitialsAndBannersForGoodButNotVideos()
    {
        var removedListeners = new List<Action>();
        ADManager.Links.AddAdsRemovedListener = removedListeners.Add;
        ADManager.Init();
        // The second Init must not subscribe again, which the single captured listener confirms
        // below.
        ADManager.Init();
        _wins = 5;
        ADManager.PreloadAds(false);
        StartFacade();
        Wait(1.1);
        ADManager.ShowBanner();
        Banner.CompleteLoad(Info);

        // The flag changes before the listener is called, so code that asks during the call
        // already sees adverts as removed.
        _adsRemoved = true;
        Assert.Single(removedListeners)();
        ADManager.ShowBanner();

        // The second ShowBanner leaves no request behind: the list ends with the destroy caused by
        // the removal.
        Assert.Equal(["show", "destroy"], Banner.Requests);
        Assert.Equal((true, false, false), (InnerVAD.loadingEnabled, InnerBAD.loadingEnabled, InnerIAD.loadingEnabled));
        Assert.False(ADManager.ShowInterstitial(AdPosGame.I_W, null));
    }

    /// <summary>The facade built with a ready interstitial and a ready video.</summary>
    private void StartLoaded()
    {
        StartFacade();
        MgrADPro.CheckLoadIAD();
        MgrADPro.CheckLoadVAD();
        // A frame passes between asking for the loads and reporting them complete.
        Host.Step();
        Interstitial.CompleteLoad(Info);
        Video.CompleteLoad(Info);
    }

    /// <summary>
    /// Leaves a closed advert of the given kind behind, from which the gap is then counted. The
    /// video is closed without a reward, so the close alone has to start the gap.
    /// </summary>
    private void CloseAnEarlierAdvert(string kind)
    {
        if (kind == "rewarded")
        {
            ADManager.ShowRewardVideo(AdPosGame.V_C, null);
            Video.Closed(Info);
        }
        else
        {
            Assert.True(ADManager.ShowInterstitial(AdPosGame.I_W, null));
            Interstitial.Closed(Info);
        }
    }

    /// <summary>The advert events waiting for the game server, as "name:position".</summary>
    private List<string> Events() =>
        Context.Analytics.EventCache
            .Select(e => e["eventName"]!.GetValue<string>() + ":" + e["parameters"]![0]!["value"]!.GetValue<string>())
            .ToList();
}
