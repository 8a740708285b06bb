using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Foundation.Startup;

/// <summary>After start-up: the return to the game with its warm-start advert, the start of the adverts, and the day checks.</summary>
public sealed class LifecycleTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(LoseFocusType.AD, 60, false)]
    [InlineData(LoseFocusType.Link, 60, false)]
    [InlineData(LoseFocusType.None, 5, false)]
    [InlineData(LoseFocusType.None, 11, true)]
    public void AReturnToTheGameShowsTheWarmStartSplashOnlyAfterAnOrdinaryLongEnoughPause(LoseFocusType reason, int awaySeconds, bool splash)
    {
        var clock = new ManualClock(new DateTime(2025, 6, 2, 9, 0, 0, DateTimeKind.Utc));
        int entries = 0, homeSteps = 0;
        using var start = new GameStart(_folder.Path, beforeScene: _ =>
        {
            PrivacyPolicyManager.SetAgreePolicy();
            GlobalEventManager.Instance.AddListener(GameEventType.OnEnterGame, () => entries++);
            ADManager.Links.OnHotStart = () => homeSteps++;
        }, options: new HeadlessOptions { Clock = clock });
        start.RunToReady();

        start.Host.Pause();
        start.In(() => LoseFocusMgr.Reason = reason);
        clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        start.Host.Resume();

        Assert.Equal(splash, start.In(HotStartADSplash.IsShowing));
        if (splash)
        {
            // A second return while the splash is up starts nothing new.
            start.Host.Pause();
            start.Host.Resume();
            Assert.Equal(0, homeSteps);

            // No interstitial is ready for a new player: the splash leaves at once and the home step follows.
            start.RunUntil(() => !start.In(HotStartADSplash.IsShowing), 40, "the splash's end");
        }

        Assert.Equal(splash ? 2 : 1, entries);
        Assert.Equal(1, homeSteps);
        Assert.Equal(LoseFocusType.None, start.In(() => LoseFocusMgr.Reason));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheAdvertsStartOnceWithTheShopsAdsRemovedFlag(bool removed, int waitsForWins)
    {
        int waiting = 0;
        using var start = new GameStart(_folder.Path, beforeScene: _ =>
        {
            PrivacyPolicyManager.SetAgreePolicy();
            ADManager.Links.AddWinAfterAniListener = _ => waiting++;
            if (removed)
            {
                StoredPrefsUtil.SetString("ShopModule_Key", "{\"isRemoveAD\":true,\"isBuyLimitPack\":false}");
            }
        });
        start.RunToReady();

        // A new player has won nothing, so interstitials wait for the fourth win, unless adverts were removed.
        Assert.True(start.In(() => ADManager.IsInited));
        Assert.Equal(waitsForWins, waiting);
    }

    [Fact]
    public void PausingRecordsTheLocalTimeAndResumingTheEngineTime()
    {
        using var start = new GameStart(_folder.Path, beforeScene: _ => PrivacyPolicyManager.SetAgreePolicy());
        start.RunToReady();
        start.Step(20);
        var pausedAt = start.In(() => DateTimeUtil.LocalNow);

        start.Host.Pause();
        Assert.Equal(pausedAt, start.In(() => Main.LastPasueDateTime));
        start.Host.Resume();

        Assert.Equal((float)start.Host.Context.Time.UnscaledTime, start.In(() => Main.LastEnterTime));
    }

    [Fact]
    public void DayChecksRunEvery60FramesAndRaiseEachChangeOfDayOnce()
    {
        var clock = new ManualClock(new DateTime(2025, 3, 1, 23, 59, 0, DateTimeKind.Utc));
        var raised = new List<GameEventType>();
        using var start = new GameStart(_folder.Path, beforeScene: _ =>
        {
            PrivacyPolicyManager.SetAgreePolicy();
            GlobalEventManager.Instance.AddListener(GameEventType.CrossDay, () => raised.Add(GameEventType.CrossDay));
            GlobalEventManager.Instance.AddListener(GameEventType.LocalCrossDay, () => raised.Add(GameEventType.LocalCrossDay));
        }, options: new HeadlessOptions { Clock = clock });

        // The frame that ends start-up is the first one counted; the first check, in the 61st, sees a local date for the first time.
        start.RunUntil(() => start.Main.Inited_All, 400, "the end of start-up");
        start.Step(Main.FramesBetweenDayChecks - 1);
        Assert.Empty(raised);
        start.Step();
        Assert.Equal([GameEventType.LocalCrossDay], raised);

        // The synchronised clock runs on past midnight; the device clock stands still. Meanwhile the offline game's
        // asset list and configuration refreshes fail, as they do without a server.
        using var offline = LogGuard.Expect("RemoteAssetsListUpdater code: 0", "Request GlobalConfig Fail code:0");
        start.Delta = 0.5;
        start.Step(3 * Main.FramesBetweenDayChecks);
        Assert.Equal([GameEventType.LocalCrossDay, GameEventType.CrossDay], raised);

        clock.Set(new DateTime(2025, 3, 2, 0, 1, 0, DateTimeKind.Utc));
        start.Step(Main.FramesBetweenDayChecks);
        Assert.Equal([GameEventType.LocalCrossDay, GameEventType.CrossDay, GameEventType.LocalCrossDay], raised);
    }

    [Fact]
    public void TheUpdateAgentHearsEveryFrameOnceStartUpHasFinished()
    {
        var deltas = new List<float>();
        Action<float> listener = deltas.Add;
        using var start = new GameStart(_folder.Path, beforeScene: _ =>
        {
            PrivacyPolicyManager.SetAgreePolicy();
            Main.UpdateAgent += listener;
        });
        start.Step(10);
        Assert.Empty(deltas);

        start.RunToReady();
        deltas.Clear();
        start.Step(3);
        Assert.Equal([0.05f, 0.05f, 0.05f], deltas.Select(d => MathF.Round(d, 3)));

        start.In(() => Main.UpdateAgent -= listener);
        start.Step(3);
        Assert.Equal(3, deltas.Count);
    }
}
