/*
 * Follows reward flights from the grant to the counter on screen. A test grants a reward with its
 * display deferred, so the real count rises while the shown one waits, then starts a flight and
 * steps frames until its end callback adds to _ended. FlyPage offers the counters that flights aim
 * at, and each RecordingBar notes what was done to it. The remaining checks look at the manager's
 * parent node and its idle count, to see which views were made and which went back to the pool.
 */
using System.Numerics;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Puzzle.LevelStart;

namespace Tolvane.Game.Tests.Economy.Rewards;

/// <summary>Reward flights on the game's own views: what reaches the counter, when the amount shows, and the pool.</summary>
public sealed class FlyRewardTests : IDisposable
{
    private readonly PlayFlow _flow = new();
    /// <summary>
    /// Collects one entry per finished flight; RunToEnd compares its length with the number it is
    /// given.
    /// </summary>
    private readonly List<string> _ended = new();

    /// <summary>
    /// Type, amount, most icons visible at once, and the count passed to the bar's hit. Coins fly
    /// as 7 icons with a hit of 5 whatever the amount, 3 or 100, while tools fly one icon each up
    /// to 5, so 12 undos give 5.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Coin, 100, 7, 5)]
    [InlineData(RewardType.Coin, 3, 7, 5)]
    [InlineData(RewardType.ItemUndo, 3, 3, 3)]
    [InlineData(RewardType.ItemUndo, 12, 5, 5)]
    [InlineData(RewardType.ItemAdd, 1, 1, 1)]
    public void TheAmountShowsWhenTheFirstIconLandsAndTheCounterRollsToTheFullAmount(RewardType type, int num, int icons, int hit)
    {
        var page = ShowPage();
        var counter = Counter(type);
        // Brings the count to 20 from whatever the player starts with, then releases the held part
        // so that the shown amount is 20 as well.
        counter.Add(20 - counter.Count);
        counter.ConsumeCache(counter.Cache);
        RewardsManager.Grant(new RewardPair(type, num), displayDeferred: true);
        var bar = page.BarOf(type);

        Fly(type, num);
        // The icons are children of imgRoot in the first view; counting the active ones in each
        // frame gives the largest number in flight.
        var view = FlyRewardManager.Instance.Parent!.Node.Children[0].Find("imgRoot")!;
        var shownBeforeLanding = new HashSet<int>();
        int mostShown = 0;
        for (int frame = 0; frame < 400 && _ended.Count == 0; frame++)
        {
            // The shown amount is sampled only until the first hit. The set must hold nothing but
            // 20, so an early release would add a second value.
            if (bar.Hits.Count == 0)
            {
                shownBeforeLanding.Add(counter.DisplayCount);
            }

            mostShown = Math.Max(mostShown, view.Children.Count(c => c.ActiveSelf));
            _flow.Host.Step();
        }

        // The real amount is there all along; the counter shows it from the moment the first icon is in.
        Assert.Equal([20], shownBeforeLanding);
        Assert.Equal((20 + num, 20 + num), (counter.Count, counter.DisplayCount));
        Assert.Equal([hit], bar.Hits);
        Assert.Equal(20, bar.Numbers[0]);
        Assert.Equal(icons, mostShown);
        Assert.Equal(20 + num, bar.Numbers[^1]);
        // Comparing the numbers with their sorted copy proves that the roll never steps back.
        Assert.True(bar.Numbers.SequenceEqual(bar.Numbers.Order()), string.Join(",", bar.Numbers));
        Assert.Equal(["end"], _ended);
        // The bar was lifted above the page for the flight and must be back in its place at the
        // end, with its closing animation called.
        Assert.Equal((false, true), (bar.OnTop, bar.AnimEnded));
        Assert.Equal(1, FlyRewardManager.Instance.IdleCount);
    }

    [Fact]
    public void TwoFlightsAtOnceRollOneAfterTheOtherAndTheViewsGoBackToThePool()
    {
        var page = ShowPage();
        var coin = LogicCenter.UserDataLogic.Coin;
        // One grant of 150 covers both flights, which then release 100 and 50 of it.
        RewardsManager.Grant(new RewardPair(RewardType.Coin, 150), displayDeferred: true);

        Fly(RewardType.Coin, 100);
        _flow.Host.Step(3);
        Fly(RewardType.Coin, 50);
        RunToEnd(2);

        Assert.Equal((150, 150), (coin.Count, coin.DisplayCount));
        Assert.Equal(150, page.Coins.Numbers[^1]);
        // Passing through exactly 100 shows that the second roll waited for the first to end
        // instead of replacing it.
        Assert.Contains(100, page.Coins.Numbers);
        Assert.Equal(2, FlyRewardManager.Instance.IdleCount);

        // The next flight takes a view from the pool rather than making one.
        RewardsManager.Grant(new RewardPair(RewardType.Coin, 10), displayDeferred: true);
        Fly(RewardType.Coin, 10);
        // Two views were idle, so one left means the flight took a pooled view. The parent still
        // has two children at the end.
        Assert.Equal(1, FlyRewardManager.Instance.IdleCount);
        RunToEnd(3);
        Assert.Equal(2, FlyRewardManager.Instance.Parent!.Node.Children.Count);
    }

    [Fact]
    public void WithNoCounterOnScreenTheCoinsLandOnTheViewsOwnCounterWhichHidesAfterwards()
    {
        var coin = LogicCenter.UserDataLogic.Coin;
        RewardsManager.Grant(new RewardPair(RewardType.Coin, 40), displayDeferred: true);

        // No page was shown, so no coin target exists and the view has to turn on its own counter
        // for the flight.
        Fly(RewardType.Coin, 40);
        var view = FlyRewardManager.Instance.Parent!.Node.Children[0];
        var standIn = view.Find("defaultCoinTargetObj")!;
        Assert.True(standIn.ActiveSelf);
        RunToEnd();

        Assert.False(standIn.ActiveSelf);
        Assert.False(view.ActiveSelf);
        Assert.Equal((40, 40), (coin.Count, coin.DisplayCount));
    }

    [Theory]
    [InlineData(RewardType.TimeItemUndo)]
    [InlineData(RewardType.TimeItemDoublesRewards)]
    public void ATimedRewardHasNoCounterToFlyToAndEndsAtOnceWithItsTimeShown(RewardType type)
    {
        ShowPage();
        var item = Counter(type);
        RewardsManager.Grant(new RewardPair(type, 600), displayDeferred: true);
        using var log = Log.Capture();

        FlyRewardManager.Instance.Fly(type, 600, () => _ended.Add("end"));

        // The callback has already run when Fly returns, without a frame being stepped.
        Assert.Equal(["end"], _ended);
        Assert.Equal(item.Count, item.DisplayCount);
        Assert.DoesNotContain(log.Lines, l => l.Type != LogType.Log);
        // The parent node is still missing, so no view was built for this reward.
        Assert.Null(FlyRewardManager.Instance.Parent);
    }

    [Fact]
    public void AStartPointServesOneFlightAndTheNextStartsAtTheCentreAgain()
    {
        ShowPage();
        // Two undos are granted because the test flies them one at a time.
        RewardsManager.Grant(new RewardPair(RewardType.ItemUndo, 2), displayDeferred: true);
        var start = new Vector3(3f, -4f, 0f);

        // This overload takes the start point. It must not carry over to the next flight, which
        // reuses the same view from the pool.
        FlyRewardManager.Instance.Fly(start, RewardType.ItemUndo, 1, () => _ended.Add("end"));
        var view = FlyRewardManager.Instance.Parent!.Node.Children[0];
        var points = view.Find("posRectRoot")!.Transform;
        Assert.True(Vector3.Distance(start, points.Position) < 1e-3f, points.Position.ToString());
        RunToEnd();
        Fly(RewardType.ItemUndo, 1);

        Assert.True(Vector3.Distance(view.Find("defautPosRect")!.Transform.Position, points.Position) < 1e-3f, points.Position.ToString());
        RunToEnd(2);
    }

    [Fact]
    public void ACounterThatShowedNothingHidesItsNumberAndFadesItInAsTheIconsCome()
    {
        var page = ShowPage();
        RewardsManager.Grant(new RewardPair(RewardType.Coin, 2), displayDeferred: true);

        Fly(RewardType.Coin, 2);
        // The counter showed 0, so its number's background is hidden at the start and fades in
        // once during the flight.
        Assert.Equal([0], page.Coins.Alphas);
        RunToEnd();

        Assert.Equal(1, page.Coins.FadeIns);

        // A counter that shows an amount keeps its number's background as it is.
        RewardsManager.Grant(new RewardPair(RewardType.Coin, 2), displayDeferred: true);
        Fly(RewardType.Coin, 2);
        RunToEnd(2);
        // The second flight starts from a shown 2: it sets the alpha to 1 directly and adds no
        // fade.
        Assert.Equal([0, 1], page.Coins.Alphas);
        Assert.Equal(1, page.Coins.FadeIns);
    }

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// The last arm takes any other type, so a new type in a test row needs its own arm or it reads
    /// the double reward timer.
    /// </summary>
    private static UserDataItem Counter(RewardType type) => type switch
    {
        RewardType.Coin => LogicCenter.UserDataLogic.Coin,
        RewardType.ItemUndo => LogicCenter.UserDataLogic.Undo,
        RewardType.ItemAdd => LogicCenter.UserDataLogic.AddBottle,
        RewardType.TimeItemUndo => LogicCenter.UserDataLogic.TimeUndo,
        _ => LogicCenter.UserDataLogic.TimeDoubleReward,
    };

    private void Fly(RewardType type, int num) => FlyRewardManager.Instance.Fly(type, num, () => _ended.Add("end"));

    private FlyPage ShowPage()
    {
        UIManager.ShowPage<FlyPage>();
        _flow.Settle();
        return (FlyPage)UIManager.CurPage!;
    }

    /// <summary>
    /// The number is the total of flights ended since the test began, not of those started since
    /// the last call. A third flight therefore needs RunToEnd(3), and a count that has gone past
    /// the number would never match.
    /// </summary>
    private void RunToEnd(int flights = 1) => _flow.Host.RunUntil(() => _ended.Count == flights, 400, "the flight never ended");

    /// <summary>A page with a coin counter and the three tool counters, each recording what the flights do to it.</summary>
    private sealed class FlyPage : UIPage, IHasCoinTarget, IHasUndoBar, IHasAddBar, IHasRemoveBar
    {
        public RecordingBar Coins { get; } = new(new Vector3(2f, 8f, 0f));

        public RecordingBar Undos { get; } = new(new Vector3(-3f, -8f, 0f));

        public RecordingBar Adds { get; } = new(new Vector3(0f, -8f, 0f));

        public RecordingBar Removes { get; } = new(new Vector3(3f, -8f, 0f));

        /// <summary>
        /// Gives the bar a flight of this type should reach. Types without an arm fall to the
        /// remove bar.
        /// </summary>
        public RecordingBar BarOf(RewardType type) => type switch
        {
            RewardType.Coin => Coins,
            RewardType.ItemUndo => Undos,
            RewardType.ItemAdd => Adds,
            _ => Removes,
        };

        /// <summary>
        /// The page borrows the play page's asset for its view, while the counters come from the
        /// recording bars.
        /// </summary>
        public override AssetKey GetAssetKey() => ABConst.PageCorePlay;

        public override void OnEscape()
        {
        }

        public ICoinTarget? GetCoinTarget() => Coins;

        public IUndoBar? GetUndoBar() => Undos;

        public IAddBar? GetAddBar() => Adds;

        public IRemoveBar? GetRemoveBar() => Removes;
    }

    /// <summary>
    /// One class stands for the coin target and the three tool bars. It keeps lists where order or
    /// repetition matters and plain flags where only the last state does; the fixed point is where
    /// the icons fly.
    /// </summary>
    private sealed class RecordingBar(Vector3 point) : ICoinTarget, IUndoBar, IAddBar, IRemoveBar
    {
        public List<int> Numbers { get; } = new();

        public List<int> Hits { get; } = new();

        public List<int> Alphas { get; } = new();

        public int FadeIns { get; private set; }

        public bool OnTop { get; private set; }

        public bool AnimEnded { get; private set; }

        public void PlayHitSound()
        {
        }

        public void DoHit(int count) => Hits.Add(count);

        public void SetOverrideCanvas(bool overrideCanvas) => OnTop = overrideCanvas;

        public void SetNumText(int num) => Numbers.Add(num);

        public Vector3 GetFlyTargetWorldPos() => point;

        /// <summary>
        /// Resetting also drops the bar back, so OnTop ends false whichever of the two calls comes
        /// last.
        /// </summary>
        public void ResetState() => OnTop = false;

        public void PlayTextBgFadeInAnim() => FadeIns++;

        public void SetTextBgAlpha(int alpha) => Alphas.Add(alpha);

        public void OnAnimEnd() => AnimEnded = true;
    }
}
