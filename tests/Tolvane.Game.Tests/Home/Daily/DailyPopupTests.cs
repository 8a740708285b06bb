/*
 * Opens the two daily popups through UIManager and checks them by node path, tapping the same
 * nodes a player would. The task popup runs on the real daily task module, moved forward with the
 * DailyWorld helpers. The reward popup takes its data from the static PopDailyReward.GiftsSource,
 * which its test points at ScriptedGifts before opening. Popups and rewards need the world to
 * settle before their final look can be read.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Economy.Shop;
using static Tolvane.Game.Tests.Home.Daily.DailyWorld;
using RewardState = Tolvane.Game.Economy.Engagement.CrossDayRewardState;

namespace Tolvane.Game.Tests.Home.Daily;

/// <summary>The task popup and the daily reward popup as the player sees and taps them.</summary>
public sealed class DailyPopupTests : IDisposable
{
    /// <summary>
    /// These prefixes spell out the node hierarchy, so renaming or moving a node in the popup
    /// breaks the lookups built on them.
    /// </summary>
    private const string Task = "RootCanvas/RootPop/PopDailyTask/PopRoot/popup/bg/";
    private const string Reward = "RootCanvas/RootPop/PopDailyReward/PopRoot/popup/bg/";

    private readonly ShopWorld _world = Make(mainLevel: 8);

    public DailyPopupTests()
    {
        // Group 3: 80 bolts, 3 undos, 1 extra bolt.
        UseGroup(3);
    }

    /// <summary>
    /// GiftsSource is static and outlives the test, so it is reset to keep these gifts from
    /// reaching a later one.
    /// </summary>
    public void Dispose()
    {
        PopDailyReward.GiftsSource = () => null;
        _world.Dispose();
    }

    [Fact]
    public void TheRowsTheBarAndTheBoxFollowTheDay()
    {
        var pop = Open<PopDailyTask>();
        Assert.Equal(0f, pop.Content.topProgressbar!.sliderFill!.Value);
        Assert.Equal("0/80", Text(Task + "tasks/task0/progress"));
        Assert.True(Active(Task + "boxArea/rewardBox"));
        Assert.False(Active(Task + "boxArea/glow"));
        // The popup is closed before the progress changes and opened again afterwards, so the
        // second reading shows what opening it fills in.
        UIManager.HidePopup(pop);
        _world.Settle();

        // The extra bolt completes task2, while the win brings task0 only to 10 of its 80.
        AddBolt();
        Win(MakeGame(10));
        pop = Open<PopDailyTask>();
        // The bar counts finished tasks, one of three here; the 10 bolts of partial progress do
        // not move it.
        Assert.Equal(1f / 3f, pop.Content.topProgressbar!.sliderFill!.Value, 4);
        Assert.Equal("10/80", Text(Task + "tasks/task0/progress"));
        Assert.False(Active(Task + "tasks/task2/progress"));
        Assert.True(Active(Task + "tasks/task2/finished"));
        // The popup has been opened twice, and each opening is counted in the prefs.
        Assert.Equal(2, LogicCenterTasks().daily_task_open_count);
        Assert.True(pop.TimerRunning);
    }

    [Fact]
    public void TheBoxOpensOnceFromThePopupAndStaysOpenedThatDay()
    {
        Win(MakeGame(80));
        Undo();
        Undo();
        Undo();
        AddBolt();
        int coins = _world.Coins;
        var pop = Open<PopDailyTask>();
        Assert.True(Active(Task + "boxArea/glow"));
        Assert.True(pop.Content.boxAnimation!.IsPlayingClip(PopDailyTask.ShakeClip));

        Tap(Task + "boxArea/rewardBox");
        // Checked before the world settles: the coins are granted by the tap itself, not when the
        // box animation ends.
        Assert.Equal(coins + 50, _world.Coins);
        _world.Settle();
        Assert.True(UIManager.ActivePopContains<PopOpenGiftBox>());
        Assert.False(Active(Task + "boxArea/rewardBox"));
        Assert.False(Active(Task + "boxArea/glow"));

        UIManager.HideAllPopupNoAni();
        _world.Settle();
        // Opening again on the same day must show the box as taken and leave the balance
        // unchanged.
        Open<PopDailyTask>();
        Assert.False(Active(Task + "boxArea/rewardBox"));
        Assert.Equal(coins + 50, _world.Coins);
    }

    [Fact]
    public void TheLadderOffersItsStepsInOrderAndTheFreeRewardWaitsThreeHours()
    {
        var gifts = new ScriptedGifts();
        // Set before Open, because the popup needs its gifts when it is shown.
        PopDailyReward.GiftsSource = () => gifts;
        Open<PopDailyReward>();
        Assert.Equal("+20", Text(Reward + "freeItem/amount"));
        // The free reward is entry 0 of the table, so the four ladder items show entries 1 to 4.
        Assert.Equal(["+160", "+5", "+180", "+2"], Enumerable.Range(0, 4).Select(i => Text(Reward + $"ladder/item{i}/amount")));
        // Item numbers count from 0 but steps from 1: item2 is step 3, locked while nothing is
        // claimed, and item0 is step 1, which is available.
        Assert.True(Active(Reward + "ladder/item2/adBtn/lock"));
        Assert.False(Active(Reward + "ladder/item0/adBtn/lock"));
        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, 5).Select(i => Active(Reward + $"marks/mark{i}")));

        // A tap on a locked step must only show the toast; Progress staying 0 proves that no claim
        // was made.
        Tap(Reward + "ladder/item2");
        _world.Settle();
        Assert.Equal(PopDailyReward.ClaimAboveFirst, Text("RootCanvas/RootToast/toast/AnimLayer/toast/Grid/Text"));
        Assert.Equal(0, gifts.Progress);

        Tap(Reward + "freeItem");
        Assert.Equal(1, gifts.FreeClaims);
        _world.Settle();
        Assert.True(Active(Reward + "freeItem/claimed"));
        Assert.Equal("3h 0m", Text(Reward + "freeItem/claimed/timer"));

        // Waiting, the free reward takes no taps.
        Tap(Reward + "freeItem");
        Assert.Equal(1, gifts.FreeClaims);
    }

    private static DailyTaskPrefs LogicCenterTasks() => Tasks.Prefs;

    /// <summary>
    /// Settling lets the popup finish opening before its nodes are read. The cast fails if a popup
    /// of another type is on top.
    /// </summary>
    private T Open<T>()
        where T : UIPopup, new()
    {
        UIManager.ShowPopup<T>();
        _world.Settle();
        return (T)UIManager.CurPopup!;
    }

    private void Tap(string path) => _world.Host.Tap(path);

    /// <summary>
    /// A wrong path throws with the path in its message, which is easier to trace than a null
    /// reference.
    /// </summary>
    private string Text(string path) => (_world.Find(path) ?? throw new InvalidOperationException("no " + path)).GetComponent<Label>()!.Text;

    private bool Active(string path) => (_world.Find(path) ?? throw new InvalidOperationException("no " + path)).ActiveSelf;

    /// <summary>The daily gifts with nothing claimed, on the game's clock.</summary>
    private sealed class ScriptedGifts : IDailyGifts
    {
        private static readonly RewardPair[] Table =
            [new(RewardType.Coin, 20), new(RewardType.Coin, 160), new(RewardType.ItemUndo, 5), new(RewardType.Coin, 180), new(RewardType.ItemAdd, 2)];

        /// <summary>
        /// Null means the free reward has not been claimed, which GetFreeState treats as an endless
        /// wait already over.
        /// </summary>
        private DateTime? _lastFree;

        public int Progress { get; private set; }

        public int FreeClaims { get; private set; }

        public bool IsUnlocked() => true;

        /// <summary>
        /// The wait is 10800 seconds, three hours: one hour after a claim, 7200 are left. The
        /// comparison is strict, so at exactly 10800 the reward is still unavailable with 0 seconds
        /// left.
        /// </summary>
        public void GetFreeState(out int secondsLeft, out bool available)
        {
            double elapsed = _lastFree == null ? double.MaxValue : (Tolvane.Game.Core.DateTimeUtil.LocalNow - _lastFree.Value).TotalSeconds;
            available = elapsed > 10800;
            secondsLeft = available ? 0 : (int)(10800 - elapsed);
        }

        public bool IsFreeAvailable()
        {
            GetFreeState(out _, out bool available);
            return available;
        }

        public void GetLadderState(out int secondsToMidnight, out bool available)
        {
            secondsToMidnight = 3600;
            available = Progress < 4;
        }

        public int GetProgress() => Progress;

        /// <summary>
        /// With Progress 1, step 1 is claimed, step 2 available and step 3 locked, so one step at
        /// most is open at a time.
        /// </summary>
        public RewardState GetStepState(int step) =>
            Progress >= step ? RewardState.Claimed : Progress == step - 1 ? RewardState.Available : RewardState.Lock;

        /// <summary>
        /// Counts the whole ladder as one at most, because only its next step can be claimed; the
        /// result is 2 at the start.
        /// </summary>
        public int GetClaimableCount() => (IsFreeAvailable() ? 1 : 0) + (Progress < 4 ? 1 : 0);

        public IReadOnlyList<RewardPair> RewardTable => Table;

        /// <summary>
        /// Grants without checking the wait, so a tap the popup wrongly let through would show up
        /// in FreeClaims.
        /// </summary>
        public bool ClaimFree()
        {
            _lastFree = Tolvane.Game.Core.DateTimeUtil.LocalNow;
            FreeClaims++;
            // As the game's module does: granted with its display held back until it lands.
            RewardsManager.Grant(Table[0], displayDeferred: true);
            return true;
        }

        /// <summary>
        /// The step number indexes the table directly because entry 0 is the free reward.
        /// </summary>
        public bool ClaimLadderStep(int step)
        {
            Progress++;
            RewardsManager.Grant(Table[step], displayDeferred: true);
            return true;
        }

        public void RecordPopupShown()
        {
        }

        public void ReportPopupClosed()
        {
        }
    }
}
