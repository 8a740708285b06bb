/*
 * Drives the colours-nut event inside a ShopWorld and reads the outcome from its prefs and the
 * coin balance. The world is built with a stored main level, which decides whether the event is
 * open. SyncAt then sets the server time and announces it, after which the module can take up the
 * schedule entry for that day. Nuts arrive either directly through AddNuts or through OnGameWin
 * messages carrying a loaded game. The persistence tests restart or crash the world and read the
 * prefs again.
 */
using System.Globalization;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Home.ColorsNut;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Economy.Shop;

namespace Tolvane.Game.Tests.Home;

/// <summary>The colours-nut event: nuts from main wins, its levels and their rewards, its schedule and its stored state.</summary>
public sealed class ColorsNutTests : IDisposable
{
    // The world's first day, a Monday, is the first day of entry 9 of the schedule (level list 3: 30, 40, 50, 60, 80, 100 nuts).
    private static readonly DateTime Day0 = ShopWorld.Start.Date;

    /// <summary>
    /// Not readonly, because some tests need a world with another starting record and swap it
    /// through Replace.
    /// </summary>
    private ShopWorld _world = Unlocked();

    /// <summary>
    /// Logic and Prefs are looked up on each use, so after a restart or a swap the tests read the
    /// current module and not one kept from before.
    /// </summary>
    private static ColorsNutLogic Logic => LogicCenter.ColorsNutLogic;

    private static ColorsNutPrefs Prefs => Logic.GetPrefs();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The field has to take the new world, because Dispose closes whichever world the field holds
    /// when the test ends.
    /// </summary>
    private void Replace(ShopWorld world)
    {
        _world.Dispose();
        _world = world;
    }

    /// <summary>
    /// The level is written before the modules start, so they read it as an earlier session's
    /// progress. The default 11 is past level 10, whose win opens the event, while 10 leaves the
    /// event closed.
    /// </summary>
    private static ShopWorld Unlocked(int mainLevel = 11) =>
        new(beforeModules: _ => StoredPrefsUtil.SetString(UserProgressLogic.Key, "{\"curMainLevel\":" + mainLevel + "}"));

    /// <summary>
    /// The clock is set before the message goes out, so handlers of the message already see the new
    /// time.
    /// </summary>
    private static void SyncAt(DateTime time)
    {
        ShopWorld.SyncServerTime(time);
        CoEventManager.GetChannel<SyncedServerTimeSuccess>().Send();
    }

    /// <summary>
    /// Needs are taken off level by level. With 25 nuts at level 1, a win of 50 makes 75; less 30
    /// leaves 45, less 40 leaves 5 at level 3. At level 6 there is no next level, so 95 + 30 is
    /// held at the need of 100 and the event finishes.
    /// </summary>
    public static TheoryData<string, int, int, string, bool, int, int, string, ActivityState> Wins() => new()
    {
        // level and nuts before, the nuts of each win, double-reward time, then the level, the nuts, the levels paid and the state
        { "short of the need", 1, 0, "12", false, 1, 12, "", ActivityState.InProgress },
        { "exactly the need", 1, 18, "12", false, 2, 0, "1", ActivityState.InProgress },
        { "the surplus carries over", 1, 25, "12", false, 2, 7, "1", ActivityState.InProgress },
        { "a later win completes the next level", 1, 25, "12 40", false, 3, 7, "1 2", ActivityState.InProgress },
        { "one win completes two levels", 1, 25, "50", false, 3, 5, "1 2", ActivityState.InProgress },
        { "doubled", 1, 0, "12", true, 1, 24, "", ActivityState.InProgress },
        { "the last level keeps exactly its need", 6, 95, "30", false, 6, 100, "6", ActivityState.Finished },
        { "nothing more once finished", 6, 95, "30 30", false, 6, 100, "6", ActivityState.Finished },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void NutsFromWinsCompleteLevelsAndCarryTheSurplus(string why, int level, int nuts, string wins, bool doubled, int levelAfter, int nutsAfter, string paid, ActivityState state)
    {
        SyncAt(Day0.AddHours(10));
        // Confirms the starting point the rows depend on: entry 9 is running and its first level
        // needs 30 nuts.
        Assert.Equal((ActivityState.InProgress, 9, 30), (Prefs.State, Prefs.curActivityId, Prefs.levelUpNeedCoin));
        Prefs.curLevel = level;
        Prefs.curCoinCount = nuts;
        if (doubled)
        {
            LogicCenter.UserDataLogic.TimeDoubleReward.Add(600);
        }

        int coins = _world.Coins;
        foreach (string win in wins.Split(' '))
        {
            // Nuts are added only while the event runs, so the second 30 of the last row is
            // skipped here.
            if (Prefs.State == ActivityState.InProgress)
            {
                Logic.AddNuts(int.Parse(win, CultureInfo.InvariantCulture));
            }
        }

        var paidLevels = paid.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(l => int.Parse(l, CultureInfo.InvariantCulture));
        // The expected coins come from the configured rewards of the levels named in the row, so
        // the check follows the reward table instead of fixed amounts.
        int expectedCoins = coins + paidLevels.Sum(l => RewardsManager.GetNum(Prefs.GetLevelRewards(l), RewardType.Coin));
        Assert.True((levelAfter, nutsAfter, state) == (Prefs.curLevel, Prefs.curCoinCount, Prefs.State), why);
        Assert.True(expectedCoins == _world.Coins, why + ": coins " + _world.Coins);
        Assert.Equal(state == ActivityState.Finished, Prefs.isFinishAll);
    }

    [Fact]
    public void AMainWinAddsItsBoltsButTheWinOfLevelTenOpensTheEventWithoutCounting()
    {
        Replace(Unlocked(mainLevel: 10));
        SyncAt(Day0.AddHours(10));
        // The time falls within entry 9, but with main level 10 not yet won the event must not
        // start.
        Assert.Equal(ActivityState.UnStart, Prefs.State);

        var ten = Won(GameType.MainLevel, 10);
        CoEventManager.GetChannel<OnGameWin>().Send(ten);
        Assert.True(Logic.IsUnlocked);
        // The win that opens the event also starts it, yet its own bolts are not added.
        Assert.Equal((ActivityState.InProgress, 0), (Prefs.State, Prefs.curCoinCount));

        var eleven = Won(GameType.MainLevel, 11);
        CoEventManager.GetChannel<OnGameWin>().Send(eleven);
        Assert.True(eleven.NeedFinishBottleCount > 0);
        // Adds back what a completed first level took. A win of 35, say, would leave 5 nuts at
        // level 2, and 5 + 1 * 30 is 35 again.
        Assert.Equal(eleven.NeedFinishBottleCount, Prefs.curCoinCount + (Prefs.curLevel - 1) * 30);
        // CacheNum holds the full number from the win, without the deduction for a completed
        // level.
        Assert.Equal(eleven.NeedFinishBottleCount, Prefs.CacheNum);

        int before = Prefs.curCoinCount;
        // Wins in the other game types go through the same channel and must leave the nuts alone.
        CoEventManager.GetChannel<OnGameWin>().Send(Won(GameType.Special, 12));
        CoEventManager.GetChannel<OnGameWin>().Send(Won(GameType.Challenge, 12));
        Assert.Equal(before, Prefs.curCoinCount);
    }

    /// <summary>
    /// The level is loaded but not played: the tests need only its bolt count and the start info
    /// that tells a main level from the other types.
    /// </summary>
    private static NutGame Won(GameType type, int level)
    {
        var game = new NutGame();
        game.LoadLevel(NutCustomLevelConfig.GetLevel(level), GamePlayType.Normal, false, false);
        game.SetStartInfo(GameStartEntranceType.HomePlay, type, GamePlayType.Normal, level);
        return game;
    }

    /// <summary>
    /// Waiting 1210 seconds from 00:10 reaches 00:30:10, just past the refresh. The six levels need
    /// 360 nuts together, so 400 finishes the event with the last level held at 100. Id 0 with 5
    /// nuts is the default record from before any event.
    /// </summary>
    public static TheoryData<string, string, int, int, ActivityState> Days() => new()
    {
        // steps ("day hh:mm" sets the server clock and refreshes, "nuts n" adds nuts, "wait s" lets s seconds pass),
        // then the event, its nuts and its state
        { "first day after 00:30", "0 10:00", 9, 0, ActivityState.InProgress },
        { "the first day before 00:30: not yet", "0 00:10", 0, 5, ActivityState.UnStart },
        { "the refresh at 00:30 takes up the new entry", "0 00:10; wait 1210", 9, 0, ActivityState.InProgress },
        { "the same entry again keeps its nuts", "0 10:00; nuts 12; 3 12:00", 9, 12, ActivityState.InProgress },
        { "the last day, late", "0 10:00; nuts 12; 6 23:59", 9, 12, ActivityState.InProgress },
        { "a new entry starts from nothing", "0 10:00; nuts 12; 7 09:00", 10, 0, ActivityState.InProgress },
        { "a finished event stays finished to its end", "0 10:00; nuts 400; 5 09:00", 9, 100, ActivityState.Finished },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void TheEventRunsFromHalfPastMidnightOfItsFirstDayToTheEndOfItsLast(string why, string steps, int id, int nuts, ActivityState state)
    {
        foreach (string step in steps.Split("; "))
        {
            string[] parts = step.Split(' ');
            switch (parts[0])
            {
                case "nuts":
                    Logic.AddNuts(int.Parse(parts[1], CultureInfo.InvariantCulture));
                    break;
                case "wait":
                    // Steps the host once per second, so time-driven refreshes happen during the
                    // wait and not in one jump at its end.
                    _world.Host.Step(int.Parse(parts[1], CultureInfo.InvariantCulture), 1.0);
                    break;
                default:
                    // The day is an offset from Day0, so "6 23:59" is the last minute of the
                    // seventh day.
                    SyncAt(Day0.AddDays(int.Parse(parts[0], CultureInfo.InvariantCulture)) + TimeSpan.Parse(parts[1], CultureInfo.InvariantCulture));
                    break;
            }
        }

        Assert.True((id, nuts, state) == (Prefs.curActivityId, Prefs.curCoinCount, Prefs.State), why + ": " + (Prefs.curActivityId, Prefs.curCoinCount, Prefs.State));
    }

    [Fact]
    public void TheDayAfterTheLastDayEndsTheEventWhenNoEntryFollows()
    {
        SyncAt(Day0.AddHours(10));
        Assert.Equal(new DateTime(2025, 3, 9), Prefs.jsonDate.ToDateTime());
        // At 10:00 on the first day 14 hours of that day remain, followed by six whole days, so
        // the event ends at the midnight after its last day.
        Assert.Equal(6 * 86400 + 14 * 3600, Logic.GetRemainingSeconds());

        // Without the server clock no entry is found, so only the stored end date counts.
        _world.Clock.Advance(TimeSpan.FromDays(7));
        _world.Restart();

        Assert.Equal((ActivityState.UnStart, 0), (Prefs.State, Logic.GetRemainingSeconds()));
    }

    /// <summary>
    /// After 2000 days the date is 24 August 2030. No entry covers it, so entry 1 runs from that
    /// day and ends six days later, on 30 August.
    /// </summary>
    [Theory]
    [InlineData("between entries: the one ending soonest", 0, 9, 2025, 3, 9)]
    [InlineData("after every entry: the first, for six days", 2000, 1, 2030, 8, 30)]
    public void OpeningTheEventStartsOneAtOnce(string why, int days, int id, int year, int month, int day)
    {
        Replace(Unlocked(mainLevel: 10));
        _world.Clock.Advance(TimeSpan.FromDays(days));
        GameSyncTime.Instance.Init();

        // The test sends no time message, so the change to main level 11 alone has to start the
        // event.
        CoEventManager.GetChannel<UserMainLevelChange>().Send(11);

        Assert.True((id, ActivityState.InProgress) == (Prefs.curActivityId, Prefs.State), why);
        Assert.True(new DateTime(year, month, day) == Prefs.jsonDate.ToDateTime(), why + ": " + Prefs.jsonDate);
        Assert.Equal((1, 0), (Prefs.curLevel, Prefs.curCoinCount));
    }

    [Fact]
    public void ALevelIsPaidOnceEvenWhenTheGameStopsRightAfter()
    {
        SyncAt(Day0.AddHours(10));
        int coins = _world.Coins;
        int reward = RewardsManager.GetNum(Prefs.GetLevelRewards(1), RewardType.Coin);

        // Level 1 needs 30, so 31 nuts pay its reward and leave 1 nut at level 2.
        Logic.AddNuts(31);
        _world.Crash();

        // The balance must have risen by exactly one reward: less would mean it was lost in the
        // crash, more that it was paid again on the next start.
        Assert.Equal(coins + reward, _world.Coins);
        Assert.Equal((2, 1), (Prefs.curLevel, Prefs.curCoinCount));
        Assert.Equal(0, Prefs.CacheNum);
    }

    [Fact]
    public void TheStateSurvivesARestartInItsStoredForm()
    {
        SyncAt(Day0.AddHours(10));
        Logic.AddNuts(35);
        // The prefs must be written out before their stored text can be read.
        BaseLogic.SaveAllDirty();
        string stored = StoredPrefsUtil.GetString(ColorsNutLogic.Key, string.Empty);
        // Only the beginning is compared, because the configured rewards of the levels follow. The
        // 35 nuts show as level 2 with 5 left over and a need of 40.
        Assert.StartsWith("{\"curLevel\":2,\"isFinishAll\":false,\"curCoinCount\":5,\"levelUpNeedCoin\":40,\"jsonDate\":{\"year\":2025,\"month\":3,\"day\":9},\"_curState\":1,\"isPopOpened\":false,\"curActivityId\":9,\"levelCfgs\":[{\"level\":1,\"num\":30,\"rewards\":[", stored);

        _world.Restart();

        // Loading and starting again must not alter the record, so the whole text is compared this
        // time.
        Assert.Equal(stored, StoredPrefsUtil.GetString(ColorsNutLogic.Key, string.Empty));
        Assert.Equal((2, 5, ActivityState.InProgress, 0), (Prefs.curLevel, Prefs.curCoinCount, Prefs.State, Prefs.CacheNum));
    }

    /// <summary>
    /// The first record is broken JSON; the second is valid JSON but a string where an object is
    /// needed. Both must end in the same defaults.
    /// </summary>
    [Theory]
    [InlineData("cut short", "{\"curLevel\":3,\"curCoinCount\"")]
    [InlineData("of another shape", "\"text\"")]
    public void AnUnreadableRecordGivesTheDefaults(string why, string record)
    {
        // The guard has to exist before the world is built, because the record is parsed while the
        // modules start.
        using var expected = LogGuard.Expect("ColorsNutPrefsParseSaveData:");
        Replace(new ShopWorld(beforeModules: _ => StoredPrefsUtil.SetString(ColorsNutLogic.Key, record)));

        Assert.True((1, 5, ActivityState.UnStart, 0) == (Prefs.curLevel, Prefs.curCoinCount, Prefs.State, Prefs.MaxLevel), why);
    }
}
