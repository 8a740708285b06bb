using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Foundation.Startup;

/// <summary>After start-up: the return to the game with its warm-start advert, the start of the adverts, and the day checks.</summary>
public sealed class LifecycleTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<LoseFocusType, bool, bool, bool, string[]> Returns() => new()
    {
        // reason kept, splash already up, interval passed, interstitial shown → what the adverts were asked
        { LoseFocusType.AD, false, true, true, [] },
        { LoseFocusType.Link, false, true, true, [] },
        { LoseFocusType.None, true, true, true, [] },
        { LoseFocusType.None, false, false, true, ["interval?"] },
        { LoseFocusType.None, false, true, false, ["interval?", "show splash", "interstitial I_E", "hide splash"] },
        { LoseFocusType.None, false, true, true, ["interval?", "show splash", "interstitial I_E", "hide splash"] },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void AReturnToTheGameShowsTheWarmStartAdvertOnlyAfterAnOrdinaryLongEnoughPause(
        LoseFocusType reason, bool splashUp, bool intervalPassed, bool shown, string[] asked)
    {
        var adverts = new FakeAdverts { SplashShowing = splashUp, IntervalPassed = intervalPassed, Shown = shown };
        using var start = Ready(adverts);
        int entries = 0;
        start.In(() => GlobalEventManager.Instance.AddListener(GameEventType.OnEnterGame, () => entries++));

        start.Host.Pause();
        start.In(() => LoseFocusMgr.Reason = reason);
        start.Host.Resume();
        if (shown)
        {
            // An interstitial that started keeps the splash up for 0.3 s of real time.
            Assert.DoesNotContain("hide splash", adverts.Asked);
            start.Step((int)Math.Ceiling(Main.HotStartSplashDelay / start.Delta) + 1);
        }

        Assert.Equal(asked, adverts.Asked.Skip(1));
        Assert.Equal(1, entries);
        Assert.Equal(LoseFocusType.None, start.In(() => LoseFocusMgr.Reason));
        if (asked.Contains("interval?"))
        {
            Assert.Equal(start.In(() => Main.LastPasueDateTime), adverts.AskedSince);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAdvertsStartOnceWithTheShopsAdsRemovedFlag(bool removed)
    {
        var adverts = new FakeAdverts();
        using var start = Ready(adverts, () =>
        {
            if (removed)
            {
                StoredPrefsUtil.SetString("ShopModule_Key", "{\"isRemoveAD\":true,\"isBuyLimitPack\":false}");
            }
        });

        Assert.Equal(["start " + removed], adverts.Asked);
    }

    [Fact]
    public void PausingRecordsTheLocalTimeAndResumingTheEngineTime()
    {
        using var start = Ready(null);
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

    private GameStart Ready(FakeAdverts? adverts, Action? before = null)
    {
        var start = new GameStart(_folder.Path, beforeScene: _ =>
        {
            PrivacyPolicyManager.SetAgreePolicy();
            Main.Adverts = adverts;
            before?.Invoke();
        });
        start.RunToReady();
        return start;
    }

    /// <summary>Adverts that answer as told and note what they were asked; splash and interstitial answer at once.</summary>
    private sealed class FakeAdverts : IStartupAdverts
    {
        public List<string> Asked { get; } = new();

        public bool SplashShowing { get; set; }

        public bool IntervalPassed { get; set; }

        public bool Shown { get; set; }

        public DateTime AskedSince { get; private set; }

        public bool IsSplashShowing => SplashShowing;

        public void Start(bool adsRemoved) => Asked.Add("start " + adsRemoved);

        public bool IsHotStartIntervalPassed(DateTime since)
        {
            Asked.Add("interval?");
            AskedSince = since;
            return IntervalPassed;
        }

        public void ShowSplash(Action onShown)
        {
            Asked.Add("show splash");
            onShown();
        }

        public void HideSplash(Action onHidden)
        {
            Asked.Add("hide splash");
            onHidden();
        }

        public void ShowInterstitial(string position, Action<bool> onEnd)
        {
            Asked.Add("interstitial " + position);
            onEnd(Shown);
        }
    }
}
