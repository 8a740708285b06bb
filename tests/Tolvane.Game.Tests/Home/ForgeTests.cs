/*
 * Tests the forge's rules without its page, calling ForgeLogic and its prefs directly and sending
 * the messages the game would send. A row or formula is one decimal number whose digit at place p
 * is the colour in slot p, with 0 for an empty slot, so 231 means colour 1 in slot 0, 3 in slot 1
 * and 2 in slot 2. Most tests synchronise the server clock first, since that starts the event and
 * resets level and coins; a test's own values have to be set after it. Restart and Crash then show
 * what was really stored.
 */
using System.Globalization;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Tests.Economy.Shop;

namespace Tolvane.Game.Tests.Home;

/// <summary>The forge event: its rows and formulas, its coins, its schedule on the server clock and its stored state.</summary>
public sealed class ForgeTests : IDisposable
{
    // The world's first day, a Monday, starts the week-long entry 9 of the schedule (level list 3).
    private static readonly DateTime Day0 = ShopWorld.Start.Date;

    /// <summary>
    /// Not readonly, because tests that need another level or a prepared record exchange it through
    /// Replace.
    /// </summary>
    private ShopWorld _world = Unlocked();

    private static ForgeLogic Forge => LogicCenter.ForgeLogic;

    private static ForgePrefs Prefs => Forge.GetPrefs();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The new world is an argument and so is already built when the old one is disposed; the field
    /// then owns the new one, which Dispose releases at the end.
    /// </summary>
    private void Replace(ShopWorld world)
    {
        _world.Dispose();
        _world = world;
    }

    /// <summary>
    /// Level 19 is the one at which the forge opens. The level is written before the modules load,
    /// as they read it when they start.
    /// </summary>
    private static ShopWorld Unlocked(int mainLevel = 19) =>
        new(beforeModules: _ => StoredPrefsUtil.SetString(UserProgressLogic.Key, "{\"curMainLevel\":" + mainLevel + "}"));

    /// <summary>The server clock reads <paramref name="time"/>, as start-up reports it.</summary>
    private static void SyncAt(DateTime time)
    {
        // The clock is set before the message goes out, because the forge looks up the event of
        // the day when it hears it.
        ShopWorld.SyncServerTime(time);
        CoEventManager.GetChannel<SyncedServerTimeSuccess>().Send();
    }

    /// <summary>A running level with a formula of the test's choosing and the tutorial done.</summary>
    private static void OnLevel(int level, int colorCount, int formula, int coins = 20)
    {
        // The order matters: starting the event resets level and coins, and SetLevel brings the
        // level's own colour count and formula, so each would overwrite values that were set
        // earlier.
        SyncAt(Day0.AddHours(10));
        var prefs = Prefs;
        prefs.SetLevel(level);
        prefs.colorCount = colorCount;
        prefs.targetResult = formula;
        prefs.guildStep = prefs.guildMaxStep;
        prefs.coinCount = coins;
    }

    /// <summary>Lays the colours in order and returns the answers, the row after each answer handled as the page does.</summary>
    private static List<SetBottleState> Lay(params int[] colors)
    {
        // The list is read as soon as Lay returns, so the helper relies on PutBottle giving its
        // answer before it returns.
        var answers = new List<SetBottleState>();
        foreach (int color in colors)
        {
            // After a miss or a repeat the test has to prepare the row itself, as the page would;
            // otherwise the next colour would meet a row that is still full.
            Forge.PutBottle(color, answer =>
            {
                answers.Add(answer);
                if (answer == SetBottleState.NotMatchResult)
                {
                    Prefs.StartNextRow();
                }
                else if (answer == SetBottleState.Repeat)
                {
                    Prefs.ResetRowToTemplate();
                }
            });
        }

        return answers;
    }

    /// <summary>
    /// For "3 1 2" the row reads 213 against the formula 231: slot 2 agrees, so 200 is carried over
    /// locked and slot 0 is the next empty one. Laying 1 and 3 then fills slots 0 and 1 to 231, at
    /// 5 coins in all. In the repeat row, 1 2 3 reads 321 and leaves 1 locked; laying 2 and 3 gives
    /// 321 again, so their two coins come back and 17 remain.
    /// </summary>
    public static TheoryData<string, string, string, int, int, int, int, int> Rows() => new()
    {
        // colours laid (groups of a row separated by "|"), the answers, then the rows of the level, the row being built,
        // its locked bottles, the lowest empty slot and the coins left (20 at the start)
        { "right at once", "1 3 2", "put put match", 1, 231, 0, 3, 17 },
        { "partly right: slot 2 carried over, locked", "3 1 2", "put put miss", 2, 200, 200, 0, 17 },
        { "only slot 0 right", "1 2 3", "put put miss", 2, 1, 1, 1, 17 },
        { "all wrong", "2 1 3", "put put miss", 2, 0, 0, 0, 17 },
        { "the locked bottle stays, the rest is laid around it", "3 1 2 | 1 3", "put put miss put match", 2, 231, 200, 3, 15 },
        { "a guess tried before is undone with its coins", "1 2 3 | 2 3", "put put miss put repeat", 2, 1, 1, 1, 17 },
        { "half a row", "1", "put", 1, 1, 0, 1, 19 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void BottlesAreAnsweredAndRightOnesCarryOverLocked(string why, string laid, string answers, int rows, int row, int locked, int next, int coins)
    {
        // Formula 231: slot 0 holds colour 1, slot 1 colour 3, slot 2 colour 2.
        OnLevel(2, 3, 231);
        // The "|" is there for the reader alone: it is removed, and the game itself has to find
        // where a row ends.
        var colors = laid.Replace("|", " ", StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();

        var heard = Lay(colors);

        // Turns the answers into the table's words; a state not named here reads as "nocoin" and
        // fails the row.
        string said = string.Join(" ", heard.Select(a => a switch
        {
            SetBottleState.PutSuccess => "put",
            SetBottleState.MatchResult => "match",
            SetBottleState.NotMatchResult => "miss",
            SetBottleState.Repeat => "repeat",
            _ => "nocoin",
        }));
        Assert.True(answers == said, why + ": " + said);
        Assert.True((rows, row, locked, next, coins) == (Prefs.AnsCount, Prefs.CurSelectResult, Prefs.preTemplate, Prefs.nextIndex, Prefs.coinCount), why);
    }

    [Theory]
    [InlineData("a laid bottle comes back with its coin", 1, true, 20, 200)]
    [InlineData("a locked bottle stays", 2, false, 19, 230)]
    [InlineData("an empty slot", 0, false, 19, 230)]
    public void TakingABottleBackIsRefusedForLockedAndEmptySlots(string why, int slot, bool taken, int coins, int row)
    {
        // Slot 2 is locked from the last guess, slot 1 holds a laid bottle, slot 0 is empty.
        OnLevel(2, 3, 231, coins: 19);
        // The row 230 has colour 3 in slot 1 and colour 2 in slot 2, and the template 200 locks
        // slot 2. Taking slot 1 back leaves 200 and returns one coin.
        Prefs.preTemplate = 200;
        Prefs.CurSelectResult = 230;
        Prefs.nextIndex = 0;

        Assert.True(taken == Forge.RemoveBottle(slot), why);
        // Slot 0 stays the lowest empty slot in all three cases, so the next index is 0 whether or
        // not a bottle was taken.
        Assert.True((coins, row, 0) == (Prefs.coinCount, Prefs.CurSelectResult, Prefs.nextIndex), why);
    }

    [Fact]
    public void WithoutCoinsNothingIsLaid()
    {
        OnLevel(2, 3, 231, coins: 0);

        // The refusal still reaches the callback, but the row and the coins stay as they were.
        Assert.Equal([SetBottleState.NoCoin], Lay(1));
        Assert.Equal((0, 0), (Prefs.CurSelectResult, Prefs.coinCount));
    }

    /// <summary>
    /// The first tutorial guess decides the formula: slot 0 is kept and the other two are swapped.
    /// The guess 123 has 3, 2, 1 in slots 0 to 2, and the formula becomes 213 with 3, 1, 2.
    /// </summary>
    [Theory]
    [InlineData(123, 213)]
    [InlineData(321, 231)]
    [InlineData(132, 312)]
    public void TheTutorialsFirstGuessIsWrongWithOnlyItsFirstSlotRight(int guess, int formula)
    {
        SyncAt(Day0.AddHours(10));
        // States what the case depends on: level 1, an untouched tutorial and three colours.
        Assert.Equal((1, 0, 3), (Prefs.curLevel, Prefs.guildStep, Prefs.colorCount));

        // Splits the guess from its lowest digit up, so 123 is laid as 3, 2, 1.
        var answers = Lay(guess % 10, guess / 10 % 10, guess / 100);

        Assert.Equal(SetBottleState.NotMatchResult, answers[^1]);
        Assert.Equal(formula, Prefs.targetResult);
        // The right bottle in slot 0 is carried into the new row, which otherwise starts empty.
        Assert.Equal(guess % 10, Prefs.CurSelectResult);
    }

    [Fact]
    public void EveryPlayerOfAnEventGetsTheSameFormulaForALevel()
    {
        SyncAt(Day0.AddHours(10));
        var formulas = new List<int>();
        for (int level = 1; level <= Prefs.MaxLevel; level++)
        {
            Prefs.SetLevel(level);
            int formula = Prefs.targetResult;
            // Sorted, the digits must be 1 to colorCount, so a formula uses each colour exactly
            // once.
            var digits = formula.ToString(CultureInfo.InvariantCulture).Select(c => c - '0').Order();
            Assert.Equal(Enumerable.Range(1, Prefs.colorCount), digits);
            formulas.Add(formula);
        }

        // A fresh start at another hour of the same event must give the same formulas, so they may
        // not depend on the session or the time of day.
        _world.Restart();
        SyncAt(Day0.AddHours(15));
        for (int level = 1; level <= Prefs.MaxLevel; level++)
        {
            Prefs.SetLevel(level);
            Assert.Equal(formulas[level - 1], Prefs.targetResult);
        }
    }

    /// <summary>
    /// An event runs until the midnight that begins its end day. At 10:00 on the first of seven
    /// days 7 * 86400 - 36000 seconds are left, and at 23:59 on the last day 60.
    /// </summary>
    public static TheoryData<string, string, int, int, int, ActivityState> Schedule() => new()
    {
        // server time ("none": not synchronised), then the event, the first day after it, the seconds left and the state
        { "no server time: no event", "none", 0, 0, 0, ActivityState.UnStart },
        { "first day of entry 9", "0 10:00", 9, 7, 7 * 86400 - 10 * 3600, ActivityState.InProgress },
        { "its last day, late", "6 23:59", 9, 7, 60, ActivityState.InProgress },
        { "the next entry's first minute", "7 00:00", 10, 14, 7 * 86400, ActivityState.InProgress },
        { "an entry ending on the last day of a month", "181 12:00", 34, 182, 12 * 3600, ActivityState.InProgress },
    };

    [Theory]
    [MemberData(nameof(Schedule))]
    public void TheEventOfTodayRunsThroughItsLastDay(string why, string time, int id, int endDay, int seconds, ActivityState state)
    {
        if (time != "none")
        {
            string[] parts = time.Split(' ');
            // The first part counts days from Day0 and the second is the time of day, so "6 23:59"
            // is the last minute of the seventh day.
            SyncAt(Day0.AddDays(int.Parse(parts[0], CultureInfo.InvariantCulture)) + TimeSpan.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        else
        {
            // Without a synchronised clock the refresh has to be asked for here, as no message
            // triggers it.
            Forge.Refresh();
        }

        Assert.True(state == Prefs.State, why);
        Assert.True(id == Prefs.curActivityId, why);
        // End day and seconds mean nothing without an event, so the "none" row checks its state
        // and id alone.
        if (id != 0)
        {
            Assert.True(Day0.AddDays(endDay) == Prefs.endDate.ToDateTime(), why + ": " + Prefs.endDate);
            Assert.True(seconds == Forge.GetRemainingSeconds(), why + ": " + Forge.GetRemainingSeconds());
            // A newly started event begins on level 1 with 5 coins and an untouched tutorial.
            Assert.Equal((1, 5, 0), (Prefs.curLevel, Prefs.coinCount, Prefs.guildStep));
        }
    }

    /// <summary>
    /// The last chance is given when the coins cover the empty slots of the row: with one bottle
    /// laid 2 coins are enough for the other two, while an empty row needs 3. With every formula
    /// found there is nothing left to finish.
    /// </summary>
    public static TheoryData<string, int, int, bool, ActivityState> EndOfTime() => new()
    {
        // bottles laid of a 3-colour row, coins held, formula found, then the state on the first day after the event
        { "row half laid, coins for the rest", 1, 2, false, ActivityState.LastChance },
        { "row empty, too few coins", 0, 2, false, ActivityState.UnStart },
        { "row empty, coins enough", 0, 3, false, ActivityState.LastChance },
        { "every formula found", 3, 9, true, ActivityState.UnStart },
    };

    [Theory]
    [MemberData(nameof(EndOfTime))]
    public void WhenTimeRunsOutMidRowTheRowCanStillBeFinished(string why, int laid, int coins, bool allFound, ActivityState state)
    {
        SyncAt(Day0.AddHours(10));
        var prefs = Prefs;
        if (allFound)
        {
            // Has to come before the colour count and the formula below, which SetLevel would
            // replace.
            prefs.SetLevel(prefs.MaxLevel);
        }

        prefs.colorCount = 3;
        prefs.targetResult = 231;
        // Picks the formula 231 filled from slot 0 up: no bottle is 0, one is 1, two are 31 and
        // three the whole row.
        prefs.CurSelectResult = new[] { 0, 1, 31, 231 }[laid];
        prefs.coinCount = coins;

        // The day is passed in and the server clock stays on the first day, so the next event does
        // not take over here and the state reached at the end of time can be seen.
        prefs.RefreshState(DateTimeUtil.DateKey(Day0.AddDays(7)));

        Assert.True(state == prefs.State, why);
        Assert.Equal(0, Forge.GetRemainingSeconds());
    }

    [Fact]
    public void AwayFromTheForgeTheLastChanceMakesWayForTheNextEventAndGivingUpDoesSoToo()
    {
        SyncAt(Day0.AddHours(10));
        // Nine coins would be enough to finish a row, so this player would qualify for the last
        // chance if no new event came.
        Prefs.coinCount = 9;
        Prefs.curLevel = 2;

        // The next entry starts the day after this one: away from the forge page the new event takes over.
        SyncAt(Day0.AddDays(7).AddHours(1));
        Assert.Equal((10, 1, 5, ActivityState.InProgress), (Prefs.curActivityId, Prefs.curLevel, Prefs.coinCount, Prefs.State));

        // Event 10 is still running, so giving up starts it afresh, again with its 5 coins.
        Prefs.State = ActivityState.LastChance;
        CoEventManager.GetChannel<ForgeGiveUpLastChance>().Send();
        Assert.Equal((10, ActivityState.InProgress, 5), (Prefs.curActivityId, Prefs.State, Prefs.coinCount));

        // With no event today, giving up ends the forge.
        _world.Restart();
        // No server time has been synchronised since the restart, so there is no event of today to
        // move on to.
        Prefs.State = ActivityState.LastChance;
        CoEventManager.GetChannel<ForgeGiveUpLastChance>().Send();
        Assert.Equal(ActivityState.UnStart, Prefs.State);
    }

    [Theory]
    [InlineData("a win while running", false, 1)]
    [InlineData("a win with the double-reward time running", true, 2)]
    public void MainWinsEarnCoinsWhileTheEventRuns(string why, bool doubled, int coins)
    {
        SyncAt(Day0.AddHours(10));
        if (doubled)
        {
            LogicCenter.UserDataLogic.TimeDoubleReward.Add(600);
        }

        CoEventManager.GetChannel<UserMainLevelChange>().Send(20);

        // The event starts with 5 coins; a win adds 1, or 2 while the double-reward time runs.
        Assert.True(5 + coins == Prefs.coinCount, why);
    }

    [Fact]
    public void TheWinThatOpensTheForgeEarnsNoCoinTheNextDoes()
    {
        // One level short of the forge, so the event is not started even though the clock is
        // synchronised and an entry is scheduled.
        Replace(Unlocked(mainLevel: 18));
        SyncAt(Day0.AddHours(10));
        Assert.Equal(ActivityState.UnStart, Prefs.State);
        CoEventManager.GetChannel<UserMainLevelChange>().Send(18);
        Assert.Equal(ActivityState.UnStart, Prefs.State);

        // Reaching 19 starts the event with its usual 5 coins; a coin for this win would make them
        // 6. The next message, for level 20, is the first to earn one.
        CoEventManager.GetChannel<UserMainLevelChange>().Send(19);
        Assert.Equal((ActivityState.InProgress, 5), (Prefs.State, Prefs.coinCount));

        CoEventManager.GetChannel<UserMainLevelChange>().Send(20);
        Assert.Equal(6, Prefs.coinCount);
    }

    [Fact]
    public void TheLastFormulaPaysItsLevelAndTheFinalRewardOnceEvenAfterACrash()
    {
        SyncAt(Day0.AddHours(10));
        int last = Prefs.MaxLevel;
        Prefs.SetLevel(last);
        Prefs.guildStep = Prefs.guildMaxStep;
        Prefs.coinCount = 12;
        int formula = Prefs.targetResult;
        // The amounts are taken from the event's own reward lists, so the test holds whatever the
        // schedule pays.
        int level = RewardsManager.GetNum(Forge.GetLevelRewards(last), RewardType.Coin);
        int final = RewardsManager.GetNum(Forge.GetFinalRewards(), RewardType.Coin);
        int coins = _world.Coins;

        // Digit p is the colour of slot p, and bottles go into the lowest empty slot, so this
        // order lays the formula itself.
        var colors = Enumerable.Range(0, Prefs.colorCount).Select(p => ForgeUtil.Digit(formula, p)).ToArray();
        Assert.Equal(SetBottleState.MatchResult, Lay(colors)[^1]);
        Assert.True(Prefs.IsFinishAll);
        Assert.Equal(coins + level + final, _world.Coins);

        // The test has saved nothing, so both the payment and the finished row must have been
        // stored by the game when the last bottle was laid.
        _world.Crash();
        Assert.True(Prefs.IsFinishAll);
        Assert.Equal(coins + level + final, _world.Coins);

        // The leftover forge coins become game coins, 10 each, once.
        int left = Prefs.coinCount;
        // The first call empties the forge coins, so the second finds none and must pay nothing
        // more.
        Forge.ConvertLeftCoins();
        Forge.ConvertLeftCoins();
        Assert.Equal((0, coins + level + final + 10 * left), (Prefs.coinCount, _world.Coins));
        Assert.Equal(ActivityState.Finished, Prefs.State);
    }

    [Fact]
    public void TheStateSurvivesARestartInItsStoredForm()
    {
        OnLevel(2, 3, 231);
        // The first three bottles make 213, which misses and leaves 200 locked; the fourth lays
        // colour 1 in slot 0 and gives 201. Four bottles cost 4 of the 20 coins.
        Lay(3, 1, 2, 1);
        BaseLogic.SaveAllDirty();
        string stored = StoredPrefsUtil.GetString(ForgeLogic.Key, string.Empty);
        // Pins names, order and values of the stored fields, since players' records must stay
        // readable. The comparison stops before the first reward's amount and so leaves the
        // amounts in the level list open.
        Assert.StartsWith("{\"curLevel\":2,\"coinCount\":16,\"matchJson\":{\"list\":[213,201]},\"endDate\":{\"year\":2025,\"month\":3,\"day\":10},\"_curState\":1,\"guildStep\":5,\"guildMaxStep\":5,\"colorCount\":3,\"targetResult\":231,\"preTemplate\":200,\"nextIndex\":1,\"isPopOpened\":false,\"curActivityId\":9,\"levelCfgs\":[{\"level\":1,\"colorCount\":3,\"rewards\":[{\"type\":0,\"num\":", stored);

        _world.Restart();

        // Loading must not alter the record: the text is the same after the restart, before any
        // server time is synchronised.
        Assert.Equal(stored, StoredPrefsUtil.GetString(ForgeLogic.Key, string.Empty));
        Assert.Equal([213, 201], Prefs.mathGroups);
        Assert.Equal((1, ActivityState.InProgress), (Prefs.nextIndex, Prefs.State));
    }

    [Theory]
    [InlineData("cut short", "{\"curLevel\":2,\"coinCount\":")]
    [InlineData("of another shape", "[1,2,3]")]
    public void AnUnreadableRecordGivesTheDefaults(string why, string record)
    {
        // Has to be in place before the new world is built, because the record is parsed while its
        // modules load.
        using var expected = LogGuard.Expect("ForgePrefsParseSaveData:");
        Replace(new ShopWorld(beforeModules: _ => StoredPrefsUtil.SetString(ForgeLogic.Key, record)));

        Assert.True((0, 5, ActivityState.UnStart) == (Prefs.curLevel, Prefs.coinCount, Prefs.State), why);
        // The default is one empty row and not an empty list, so that there is a current row to
        // read.
        Assert.Equal([0], Prefs.mathGroups);
    }

    [Fact]
    public void ARecordWithoutItsListsGetsThemBack()
    {
        // This record is valid JSON, so it loads without an expected error. The empty row list
        // gets its one empty row back, the null level list becomes an empty one, and the current
        // row can be read as 0.
        Replace(new ShopWorld(beforeModules: _ => StoredPrefsUtil.SetString(ForgeLogic.Key, "{\"curLevel\":1,\"matchJson\":{\"list\":[]},\"levelCfgs\":null}")));

        Assert.Equal([0], Prefs.mathGroups);
        Assert.Empty(Prefs.levelCfgs);
        Assert.Equal(0, Prefs.CurSelectResult);
    }
}
