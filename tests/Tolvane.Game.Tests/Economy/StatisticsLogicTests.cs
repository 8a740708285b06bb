/*
 * Checks how StatisticsLogic counts wins by kind of level, restarts today's count on a new date
 * and stores its record, and that AnalyseCoolStartSaver sends an event once per day. Most tests
 * get the module from Started, which first bases the synchronised clock on a manual clock standing
 * at 5 June 2025, 10:00. A stored record has to be written before that call, because the module
 * loads it while starting.
 */
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Economy;

public sealed class StatisticsLogicTests : GameContextTest
{
    private static readonly DateTime Start = new(2025, 6, 5, 10, 0, 0);

    private readonly ManualClock _clock;

    public StatisticsLogicTests()
        : this(new ManualClock(Start))
    {
    }

    /// <summary>
    /// The chained constructor lets one ManualClock reach both the base context and the field, so
    /// advancing _clock moves the time the game reads.
    /// </summary>
    private StatisticsLogicTests(ManualClock clock)
        : base(clock: clock)
    {
        _clock = clock;
    }

    [Theory]
    [InlineData(GameType.MainLevel, 1, 0)]
    [InlineData(GameType.Special, 0, 1)]
    [InlineData(GameType.Challenge, 0, 1)]
    public void EachWinCountsByTheKindOfLevel(GameType type, int main, int special)
    {
        var statistics = Started();

        // Sending on the channel, rather than calling OnWin, also proves that StartModule
        // subscribed the module to wins.
        this.GetChannel<OnGameWin>().Send(Game(type));

        Assert.Equal((main, special, 1), (statistics.Data.main_win_count, statistics.Data.special_win_count, statistics.GetTodayWins()));
        Assert.Equal(1, statistics.GetTotalWins());
        Assert.Equal(1, statistics.GetMainAndSpecialWins());
        Assert.True(statistics.IsDirty());
    }

    [Fact]
    public void AnUnknownKindOfLevelCountsNothing()
    {
        var statistics = Started();
        using var log = Log.Capture();

        statistics.OnWin(Game((GameType)7));

        Assert.Equal(0, statistics.GetTotalWins());
        Assert.Equal("[Statistics] Statistics unkown type:7", Assert.Single(log.Lines).Message);
    }

    [Theory]
    [InlineData("the same day", 0, 3)]
    [InlineData("the next day", 1, 0)]
    [InlineData("the same day of the next month", 30, 0)]
    public void TodaysWinsStartAgainOnEveryNewDate(string when, int daysLater, int todayWins)
    {
        // The total is 10 + 2 + 4 = 16, while main and special leave out dc_win_count and give 14.
        // Thirty days after 5 June is 5 July: today_day still matches there, so only today_date
        // can tell that the day is new.
        StoredPrefsUtil.SetString(StatisticsLogic.Key, JsonUtil.ToJson(new StatisticsSaveData
        {
            main_win_count = 10,
            dc_win_count = 2,
            special_win_count = 4,
            today_win_count = 3,
            today_day = 5,
            today_date = DateTimeUtil.DateKey(Start),
        }));
        _clock.Advance(TimeSpan.FromDays(daysLater));

        var statistics = Started();

        Assert.True(todayWins == statistics.GetTodayWins(), when);
        Assert.Equal(16, statistics.GetTotalWins());
        Assert.Equal(14, statistics.GetMainAndSpecialWins());
    }

    [Fact]
    public void TheDayChangeOfTheSynchronisedClockStartsTodaysCountAgain()
    {
        var statistics = Started();
        statistics.AddMainWins(2);

        // 10:00 plus 15 hours is 01:00 on 6 June. Init has to read the clock again before CrossDay
        // is raised, or the handler would still see the 5th.
        _clock.Advance(TimeSpan.FromHours(15));
        GameSyncTime.Instance.Init();
        GlobalEventManager.Instance.Invoke(GameEventType.CrossDay);

        Assert.Equal((0, 2), (statistics.GetTodayWins(), statistics.GetTotalWins()));
        Assert.Equal(6, statistics.Data.today_day);
    }

    [Fact]
    public void SavedCountsAreTheFieldsInTheirStoredOrderAndReadBack()
    {
        var statistics = Started();
        Assert.True(statistics.IsDirty());
        statistics.OnWin(Game(GameType.Challenge));

        statistics.SaveNow();

        Assert.False(statistics.IsDirty());
        // The whole text is compared, so renaming or reordering a field breaks this test as it
        // would break stored records. The date key 250605 is year 25, month 06, day 05.
        Assert.Equal(
            "{\"main_win_count\":0,\"dc_win_count\":0,\"special_win_count\":1,\"today_win_count\":1,\"today_day\":5,\"today_date\":250605}",
            StoredPrefsUtil.GetString(StatisticsLogic.Key, ""));
        // A second instance can only get the counts from the preferences. It starts clean because
        // a record was found and its date is still today's.
        var again = new StatisticsLogic();
        again.StartModule();
        Assert.Equal((1, 1), (again.GetTotalWins(), again.GetTodayWins()));
        Assert.False(again.IsDirty());
    }

    [Fact]
    public void AnUnreadableRecordStartsFromZeroAndIsWrittenAgain()
    {
        // The JSON stops in the middle, so parsing fails. The module logs that, keeps its defaults
        // and marks itself dirty, so that the next save replaces the broken text.
        StoredPrefsUtil.SetString(StatisticsLogic.Key, "{\"main_win_count\":");
        using var expected = LogGuard.Expect("[Module] StatisticsSaveDataParseSaveData:");

        var statistics = Started();

        Assert.Equal(0, statistics.GetTotalWins());
        Assert.True(statistics.IsDirty());
    }

    [Fact]
    public void AnEventIsSentOncePerDayOfTheSynchronisedClock()
    {
        PrivacyPolicyManager.SetAgreePolicy();

        AnalyseCoolStartSaver.LogOncePerDay("x");
        AnalyseCoolStartSaver.LogOncePerDay("x");
        AnalyseCoolStartSaver.LogOncePerDay("y");
        Assert.Equal(2, MgrAnalyse.CachedCount);

        // The clock is not moved here: the CrossDay event alone lets "x" be sent again, taking the
        // count from 2 (one "x", one "y") to 3.
        GlobalEventManager.Instance.Invoke(GameEventType.CrossDay);
        AnalyseCoolStartSaver.LogOncePerDay("x");
        Assert.Equal(3, MgrAnalyse.CachedCount);
    }

    /// <summary>The context's module, started on the synchronised clock's local base, read from the wall clock now.</summary>
    private static StatisticsLogic Started()
    {
        // Init comes first because today's count depends on the date the synchronised clock gives
        // when the module starts.
        GameSyncTime.Instance.Init();
        var statistics = LogicCenter.StatisticsLogic;
        statistics.StartModule();
        return statistics;
    }

    private static NutGame Game(GameType type)
    {
        var game = new NutGame();
        game.SetStartInfo(GameStartEntranceType.WinNext, type, GamePlayType.Normal, 4);
        return game;
    }
}
