/*
 * Checks the weekly recharge ladder through RechargeLogic: when its weeks start and end on the
 * server clock, how its free and bought tiers move it on, and when it queues its popup on the home
 * page. A world must hold a main level of at least 13 and get a synced server time before the
 * event leaves UnStart, so most tests begin with StartWeek. Claims go straight to RechargeLogic,
 * while bought tiers pass through ShopManager and the scripted store and need a host step to be
 * granted.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Economy.Shop;

/// <summary>The weekly recharge event: its weeks on the server clock, its tiers taken once, and its automatic opening.</summary>
public sealed class RechargeTests : IDisposable
{
    /// <summary>
    /// Midnight of the start day. Expected week ends are whole days from here, whatever hour the
    /// event was first refreshed at.
    /// </summary>
    private static readonly DateTime Day0 = ShopWorld.Start.Date;

    private ShopWorld _world;

    public RechargeTests()
    {
        _world = Unlocked();
    }

    private static RechargeLogic Recharge => LogicCenter.RechargeLogic;

    public void Dispose() => _world.Dispose();

    /// <summary>A world whose player has passed main level 12.</summary>
    private static ShopWorld Unlocked(int mainLevel = 13) =>
        new(beforeModules: _ => StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":" + mainLevel + "}"));

    /// <summary>
    /// The row with "7 00:10; wait 21" shows the half-hour gap: at 00:10 week 1 is Finished, 21
    /// minutes later it is 00:31 and week 2 runs to day 14 at tier 1. Day 22 lies between days 21
    /// and 28, hence week 4, whose first tier pays 200 again after 200, 250 and 300. A clock put
    /// back never returns to an earlier week: day 3 after day 8 stays in week 2 with its claimed
    /// tier.
    /// </summary>
    public static TheoryData<string, string, int, int, int, ActivityState, int> Weeks() => new()
    {
        // steps ("day hh:mm" sets the server clock and refreshes, "claim" takes the current free tier, "wait m" lets m minutes
        // pass), then the running week, its current tier, the day of its end, its state and the coins of its first tier
        { "first week", "0 10:00", 1, 1, 7, ActivityState.InProgress, 200 },
        { "same week later", "0 10:00; claim; 5 18:00", 1, 2, 7, ActivityState.InProgress, 200 },
        { "end of the week before 00:30", "0 10:00; claim; 7 00:10", 1, 2, 7, ActivityState.Finished, 200 },
        { "next week at 00:30", "0 10:00; claim; 7 00:10; wait 21", 2, 1, 14, ActivityState.InProgress, 250 },
        { "next week later that day", "0 10:00; claim; 7 09:00", 2, 1, 14, ActivityState.InProgress, 250 },
        { "third week", "0 10:00; 15 12:00", 3, 1, 21, ActivityState.InProgress, 300 },
        { "skipped weeks", "0 10:00; claim; 22 12:00", 4, 1, 28, ActivityState.InProgress, 200 },
        { "clock put back within the week", "0 10:00; 3 12:00; claim; 1 08:00", 1, 2, 7, ActivityState.InProgress, 200 },
        { "clock put back a week", "0 10:00; 8 10:00; claim; 3 10:00", 2, 2, 14, ActivityState.InProgress, 250 },
        { "clock put back before the first day", "0 10:00; claim; -3 10:00", 1, 2, 7, ActivityState.InProgress, 200 },
    };

    [Theory]
    [MemberData(nameof(Weeks))]
    public void WeeksRunFromTheFirstDayAndANewOneStartsAtHalfPastMidnight(string why, string steps, int week, int tier, int endDay, ActivityState state, int firstTierCoins)
    {
        // A high enough level alone does not start the event; no server time has been synced yet.
        Assert.Equal(ActivityState.UnStart, Recharge.State);
        foreach (string step in steps.Split("; "))
        {
            string[] parts = step.Split(' ');
            switch (parts[0])
            {
                case "claim":
                    Recharge.ClaimFreeTier();
                    break;
                case "wait":
                    // Twelve steps of 5 seconds make a minute, so "wait 21" is 252 steps. The test
                    // sends no CrossDay here, so the new week has to come from time passing.
                    _world.Host.Step(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) * 12, 5.0);
                    break;
                default:
                    var time = TimeSpan.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                    // The day may be negative: "-3 10:00" gives 10:00 three days before Day0. The
                    // clock must be set before CrossDay goes out, since the refresh reads it.
                    ShopWorld.SyncServerTime(Day0.AddDays(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)) + time);
                    GlobalEventManager.Instance.Invoke(GameEventType.CrossDay);
                    break;
            }
        }

        var prefs = Recharge.Prefs;
        // Compared as one tuple so that a failing row reports its own description.
        Assert.True((week, tier, Day0.AddDays(endDay), state) == (prefs.curActivityId, prefs.curLevel, prefs.endTime.ToDateTime(), Recharge.State), why);
        // The unlock day stays the first day in every row, even after skipped weeks or a clock put
        // back before it.
        Assert.Equal(Day0, prefs.activeUnlockTime.ToDateTime());
        Assert.Equal(firstTierCoins, Recharge.GetTier(1).rewards[0].num);
    }

    [Fact]
    public void TheEventWaitsForLevelThirteenAndTheServerClock()
    {
        Replace(Unlocked(mainLevel: 12));
        ShopWorld.SyncServerTime(Day0.AddHours(11));
        Recharge.Refresh();
        Assert.Equal(ActivityState.UnStart, Recharge.State);

        // Refresh is not called again after this, so the start has to come from the level change
        // itself.
        LogicCenter.UserProgressLogic.SetCurMainLevel(13);
        CoEventManager.GetChannel<UserMainLevelChange>().Send(13);

        Assert.Equal(ActivityState.InProgress, Recharge.State);
        Assert.Equal((1, Day0, Day0.AddDays(7)), (Recharge.Prefs.curActivityId, Recharge.Prefs.activeUnlockTime.ToDateTime(), Recharge.Prefs.endTime.ToDateTime()));
        // Seven days less the 11 hours already gone: 604800 - 39600 = 565200 seconds.
        Assert.Equal(7 * 86400 - 11 * 3600, Recharge.GetRemainingSeconds());
    }

    [Fact]
    public void AFreeTierIsGrantedOnceAndItsStepSurvivesACrash()
    {
        StartWeek();
        // Read before the claim, because afterwards CurrentTierCfg describes tier 2.
        var tier = Recharge.CurrentTierCfg();
        var before = _world.Stock;

        Recharge.ClaimFreeTier();
        using (LogGuard.Expect("ClaimFreeTier: tier 2 is no free tier"))
        {
            // Tier 2 has to be bought, so this second claim only logs the expected line and leaves
            // the ladder where it is.
            Recharge.ClaimFreeTier();
        }

        // No step runs between claim and crash, so both the tier and the rewards must have been
        // stored by the claim itself.
        _world.Crash();
        Assert.Equal(2, Recharge.CurrentTier());
        Assert.Equal((before.Coins + tier.rewards[0].num, before.Undo, before.Add + tier.rewards[1].num), _world.Stock);
    }

    [Fact]
    public void ABoughtTreasurePackMovesTheLadderOnOnceAndGrantsThePackNotTheTier()
    {
        StartWeek();
        Recharge.ClaimFreeTier();
        string key = Recharge.CurrentTierCfg().productStr;
        Assert.Equal(ShopCatalogue.TreasurePack(1), key);
        var before = _world.Stock;

        LogicCenter.ShopManager.Buy(key);
        var receipt = _world.Scripted.Complete();
        _world.Host.Step();
        // The same receipt comes a second time. A second grant would show as tier 4, doubled items
        // or a second entry in Successes.
        _world.Scripted.Report(receipt);
        _world.Host.Step();

        Assert.Equal(3, Recharge.CurrentTier());
        Assert.Equal((before.Coins + 1500, before.Undo + 3, before.Add + 1), _world.Stock);
        Assert.Equal([key], _world.Successes);
    }

    [Fact]
    public void ATreasurePackOfAnotherTierIsGrantedWithoutMovingTheLadder()
    {
        StartWeek();
        Recharge.ClaimFreeTier();
        int coins = _world.Coins;

        // The ladder stands at tier 2, which sells TreasurePack(1), so this pack belongs to
        // another tier; its 2500 coins are paid all the same.
        LogicCenter.ShopManager.Buy(ShopCatalogue.TreasurePack(2));
        _world.Scripted.Complete();
        _world.Host.Step();

        Assert.Equal(2, Recharge.CurrentTier());
        Assert.Equal(coins + 2500, _world.Coins);
    }

    [Fact]
    public void TakingTheLastTierSaysSoOnceAndOpensNothingMoreThatWeek()
    {
        StartWeek();
        var sent = new List<string>();
        CoEventManager.GetChannel<RechargeFinishedAll>().AddListener(() => sent.Add("all"));
        CoEventManager.GetChannel<RechargeLevelChange>().AddListener(() => sent.Add("level"));
        // Six wins satisfy the rule for opening by itself, so the False at the end can only come
        // from the finished ladder.
        LogicCenter.StatisticsLogic.AddMainWins(6);
        Recharge.Prefs.curLevel = Recharge.TierCount();

        Recharge.ClaimFreeTier();

        // The order counts: listeners hear that everything is taken before they hear of the level
        // change.
        Assert.Equal(["all", "level"], sent);
        Assert.True(Recharge.IsFinishAll);
        Assert.Equal(ActivityState.InProgress, Recharge.State);
        Assert.False(Recharge.CanAutoShow());
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void TheLadderQueuesItselfOnTheHomePageOnceADayAfterMoreThanFiveWins(int wins, bool queued)
    {
        StartWeek();
        var queue = ActionQueueManager.GetQueue("HomeActionQueue");
        Recharge.HomeActionQueue = queue;
        LogicCenter.StatisticsLogic.AddMainWins(wins);

        // Entering the home page is what queues the popup: 5 wins leave the queue empty, 6 put one
        // action in it.
        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        Assert.Equal(queued ? 1 : 0, queue.Count);
        if (!queued)
        {
            return;
        }

        bool ended = false;
        queue.Start(() => ended = true);
        _world.Run(() => ended, "the home queue did not end");
        _world.Settle();
        Assert.IsType<PopRecharge>(UIManager.CurPopup);

        UIManager.HidePopup(UIManager.CurPopup);
        _world.Settle();
        // The ladder was shown today already, so a second visit to the home page queues nothing
        // although the wins still suffice.
        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void TheQueuedOpeningEndsEvenWhenTheLadderIsOpenAlready()
    {
        StartWeek();
        var queue = ActionQueueManager.GetQueue("HomeActionQueue");
        Recharge.HomeActionQueue = queue;
        LogicCenter.StatisticsLogic.AddMainWins(6);
        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        UIManager.ShowPopup<PopRecharge>();
        _world.Settle();
        // Clears the opening just recorded, so the once-a-day rule does not stop the queued action
        // before it meets the open popup.
        Recharge.Prefs.openTime = new JsonDate();

        bool ended = false;
        queue.Start(() => ended = true);
        _world.Run(() => ended, "the home queue waited for a popup that could not open");

        // The action ended without stacking a second ladder on the first.
        Assert.Equal(1, UIManager.GetCurPopUICount());
    }

    private void StartWeek()
    {
        ShopWorld.SyncServerTime(Day0.AddHours(10));
        Recharge.Refresh();
        // Stops a test here if the week did not start, before its own checks could mislead.
        Assert.Equal((ActivityState.InProgress, 1), (Recharge.State, Recharge.CurrentTier()));
    }

    private void Replace(ShopWorld world)
    {
        _world.Dispose();
        _world = world;
    }
}
