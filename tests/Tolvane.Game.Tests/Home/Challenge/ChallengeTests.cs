/*
 * Tests the challenge rules without the calendar view: which days can be played, how wins are
 * stored, when a month is complete, when the challenge opens and how the trophy list is laid out.
 * World prepares the stored progress and the server's clock before the modules start, and the
 * tests then work through LogicCenter.ChallengeLogic. Won and started days are stored as two lists
 * with one integer per month from January 2025, in which bit 0 stands for day 1. Tests that need
 * other stored data dispose the world and build a new one.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home;
using Tolvane.Game.Home.Challenge;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Economy.Shop;
using static Tolvane.Game.Tests.Home.Daily.DailyWorld;

namespace Tolvane.Game.Tests.Home.Challenge;

/// <summary>The challenge calendar on the synchronised clock: which days show and play how, stars and trophies, the stored lists.</summary>
public sealed class ChallengeTests : IDisposable
{
    /// <summary>Today on the server's clock: Sunday 15 March 2026 (month 14).</summary>
    public static readonly DateTime Today = new(2026, 3, 15, 10, 0, 0);

    /// <summary>
    /// Not readonly, because two tests replace it with a world of their own. They dispose the old
    /// one first, and Dispose then ends whichever is current.
    /// </summary>
    private ShopWorld _world;

    public ChallengeTests()
    {
        _world = World();
    }

    private static ChallengeLogic Logic => LogicCenter.ChallengeLogic;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// March 2026: day 9 won, days 9 and 10 started; February 2026 all won; the rest untouched.
    /// </summary>
    internal static ShopWorld World(int mainLevel = 8, string? finished = null) =>
        new(beforeModules: _ =>
        {
            // Stands before the early return because the clock has to be set on a restart as well,
            // not only on the first start.
            ShopWorld.SyncServerTime(Today);

            // Written on the first start only: a restart finds what the game stored.
            if (StoredPrefsUtil.HasKey("UserProgressLogic"))
            {
                return;
            }

            StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":" + mainLevel + "}");
            var months = new int[15];
            // Index 13 is February 2026, and (1 << 28) - 1 sets bits 0 to 27, its 28 days. Index
            // 14 is March, where bit 8 is day 9.
            months[13] = (1 << 28) - 1;
            months[14] = 1 << 8;
            StoredPrefsUtil.SetString(ChallengeLogic.FinishedKey, finished ?? "{\"list\":[" + string.Join(",", months) + "]}");
            // The array can be reused for the started list, as the finished list has already been
            // joined into a string. February has no started days here, yet it counts as won.
            months[13] = 0;
            months[14] = (1 << 8) | (1 << 9);
            StoredPrefsUtil.SetString(ChallengeLogic.StartedKey, "{\"list\":[" + string.Join(",", months) + "]}");
        });

    /// <summary>
    /// A win outranks a start: 9 March is in both lists and shows as Finished. 29 February 2026
    /// does not exist and cannot be played, although its month is open.
    /// </summary>
    public static TheoryData<string, int, int, int, DayState, bool> Days() => new()
    {
        { "today", 2026, 3, 15, DayState.Today, true },
        { "an earlier day this month", 2026, 3, 14, DayState.UnStart, true },
        { "a started day", 2026, 3, 10, DayState.InProgress, true },
        { "a won day", 2026, 3, 9, DayState.Finished, false },
        { "a future day", 2026, 3, 16, DayState.Locked, false },
        { "a day of last month, won", 2026, 2, 3, DayState.Finished, false },
        { "a day of an earlier month", 2026, 1, 31, DayState.UnStart, true },
        { "the first month", 2025, 1, 1, DayState.UnStart, true },
        { "past the month's end", 2026, 2, 29, DayState.NotExist, false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void EachDayShowsAndPlaysByItsRecordAndTheClock(string why, int year, int month, int day, DayState state, bool playable)
    {
        // StateOf takes the time as an argument while CanPlayDay uses the clock the world set, so
        // both answers hold only as long as the two agree on today.
        Assert.True(state == ChallengeCalendar.StateOf(Logic, year, month, day, Today), why);
        Assert.True(playable == Logic.CanPlayDay(year, month, day), why);
    }

    /// <summary>
    /// Level numbers count days with 1 January 2025 as 1: 365 for 2025, 31 + 28 for January and
    /// February, and 15 give 439, which converts back to the same date. The list holds 15 months,
    /// indexes 0 to 14, so April 2026 lies past its end and December 2024 before its start; both
    /// answer false instead of throwing.
    /// </summary>
    [Fact]
    public void MonthsAndLevelsCountFromJanuary2025AndNothingBeforeItCounts()
    {
        Assert.Equal(0, ChallengeLogic.MonthIndex(2025, 1));
        Assert.Equal(14, ChallengeLogic.MonthIndex(2026, 3));
        Assert.Equal(439, ChallengeLogic.LevelNumber(2026, 3, 15));
        Assert.Equal("2026-03-15", ChallengeLogic.GetDayDateText(439));
        Assert.Equal(15, Logic.FinishedDays.Count);

        Assert.False(Logic.IsDayFinished(2024, 12, 31));
        Assert.False(Logic.CanPlayDay(2024, 12, 31));
        Assert.False(Logic.IsDayFinished(2026, 4, 1));
    }

    /// <summary>
    /// The search runs backwards from today, or from the month's last day if the month is over:
    /// with the 15th and 14th won it gives 13. February is fully won from the start and gives 0,
    /// which means no day.
    /// </summary>
    public static TheoryData<int, int[], int> DefaultDays() => new()
    {
        // month, the days won, the day selected when it shows
        { 3, [], 15 },
        { 3, [15, 14], 13 },
        { 1, [31], 30 },
        { 2, [], 0 },
    };

    [Theory]
    [MemberData(nameof(DefaultDays))]
    public void AMonthOpensOnItsLatestPlayableDayNotWon(int month, int[] won, int day)
    {
        foreach (int d in won)
        {
            Logic.SetDayFinished(2026, month, d);
        }

        Assert.Equal(day, ChallengeCalendar.DefaultDay(Logic, 2026, month, Today));
    }

    /// <summary>
    /// Weeks begin on Monday here, whereas DayOfWeek numbers Sunday as 0. Sunday therefore needs
    /// six blanks and Saturday, number 6, needs five.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Monday, 0)]
    [InlineData(DayOfWeek.Saturday, 5)]
    [InlineData(DayOfWeek.Sunday, 6)]
    public void TheFirstDayStandsUnderItsWeekday(DayOfWeek first, int blanks) => Assert.Equal(blanks, ChallengeCalendar.BlankCells(first));

    [Fact]
    public void AWonDayEarnsItsStarOnceAndOnlyAChallengeWinCounts()
    {
        using var expected = LogGuard.Expect("no play page is registered");
        NutLevelsConfigManager.Source = new NutLevelsBundleSource();
        Logic.StartDay(2026, 3, 14, System.Numerics.Vector3.One);
        Assert.True(Logic.IsDayStarted(2026, 3, 14));
        Assert.Equal(ChallengeLogic.LevelNumber(2026, 3, 14), Logic.GetPlayData().levelNumber);

        // The day is already started, so this win would count if the game type were not checked.
        Win(MakeGame(3, GameType.MainLevel));
        Assert.False(Logic.IsDayFinished(2026, 3, 14));

        Win(MakeGame(3, GameType.Challenge));
        string stored = StoredPrefsUtil.GetString(ChallengeLogic.FinishedKey, string.Empty);
        // A second win of the same day must leave the stored text as it was. The count of 2 below
        // is day 9 from the prepared data plus day 14.
        Win(MakeGame(3, GameType.Challenge));

        Assert.True(Logic.GetPlayData().finished);
        Assert.Equal(2, Logic.GetFinishedDayCount(2026, 3));
        Assert.Equal(stored, StoredPrefsUtil.GetString(ChallengeLogic.FinishedKey, string.Empty));
        Assert.Contains("\"list\":[", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void AMonthFullyWonCompletesItsTrophy()
    {
        Assert.True(Logic.IsMonthComplete(2026, 2));
        Assert.Equal(1f, Logic.GetMonthProgress(2026, 2));
        Assert.Equal(1f, RewardIcon.FillFor(Logic.GetMonthProgress(2026, 2)));

        // Stops one day short of January's 31 to test the partial fill, then adds the last day.
        for (int day = 1; day <= 30; day++)
        {
            Logic.SetDayFinished(2025, 1, day);
        }

        Assert.False(Logic.IsMonthComplete(2025, 1));
        // A partly won month does not fill in plain proportion: 30 of 31 days give 0.277 + 0.643 ×
        // 30 / 31, about 0.899. The ends are separate cases, exactly 0 for nothing won and 1 for a
        // full month.
        Assert.Equal(0.277f + 0.643f * 30f / 31f, RewardIcon.FillFor(Logic.GetMonthProgress(2025, 1)), 5);
        Logic.SetDayFinished(2025, 1, 31);
        Assert.True(Logic.IsMonthComplete(2025, 1));
        Assert.Equal(0f, RewardIcon.FillFor(Logic.GetMonthProgress(2025, 2)));
    }

    [Fact]
    public void TheStoredListsSurviveARestartAndTheTrophyListReloadsThem()
    {
        Logic.SetDayFinished(2026, 3, 1);
        _world.Restart();
        Assert.True(Logic.IsDayFinished(2026, 3, 1));
        Assert.True(Logic.IsDayStarted(2026, 3, 10));

        // The last entry is March 2026, and 4 is bit 2, so only day 3 is won. Reload must replace
        // what is in memory and not merge with it, or day 1 would still count.
        StoredPrefsUtil.SetString(ChallengeLogic.FinishedKey, "{\"list\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,4]}");
        Logic.Reload();
        Assert.True(Logic.IsDayFinished(2026, 3, 3));
        Assert.False(Logic.IsDayFinished(2026, 3, 1));
    }

    /// <summary>
    /// One text is cut off and the other is an array where an object belongs. Both give 15 months
    /// of zeros, while the started list, stored under its own key, still loads.
    /// </summary>
    [Theory]
    [InlineData("{\"list\":[1,")]
    [InlineData("[]")]
    public void AnUnreadableListGivesAnEmptyCalendarToThisMonth(string text)
    {
        // Set up before the new world is built, because the list is read, and the error logged,
        // while its modules start.
        using var expected = LogGuard.Expect("ParseSaveData:");
        _world.Dispose();
        _world = World(finished: text);

        Assert.Equal(15, Logic.FinishedDays.Count);
        Assert.All(Logic.FinishedDays, m => Assert.Equal(0, m));
        Assert.True(Logic.IsDayStarted(2026, 3, 10));
    }

    /// <summary>
    /// Level 5 itself is not enough; 6 opens the challenge. Level 7 shows that the event is not
    /// raised a second time.
    /// </summary>
    [Fact]
    public void TheChallengeOpensAboveMainLevelFiveOnce()
    {
        _world.Dispose();
        _world = World(mainLevel: 5);
        int raised = 0;
        CoEventManager.GetChannel<OnChallengeUnlock>().AddListener(() => raised++);
        Assert.False(Logic.IsUnlocked());

        var levels = CoEventManager.GetChannel<UserMainLevelChange>();
        levels.Send(5);
        Assert.False(Logic.IsUnlocked());
        levels.Send(6);
        levels.Send(7);

        Assert.True(Logic.IsUnlocked());
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// A row is named by its newest month and steps back three months within its year: 202605 is
    /// followed by 202602, which has only February and January left. A separator stands between
    /// years, so a list with a single year has none.
    /// </summary>
    public static TheoryData<string, string[]> TrophyLists() => new()
    {
        { "2026-05-20", ["T2026", "R202605", "R202602", "S", "T2025", "R202512", "R202509", "R202506", "R202503"] },
        { "2025-01-10", ["T2025", "R202501"] },
    };

    [Theory]
    [MemberData(nameof(TrophyLists))]
    public void TheTrophyListGroupsMonthsByYearNewestFirst(string now, string[] items)
    {
        var manager = new RewardInfManager();
        manager.Build(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        // The two lists run in parallel, with values[i] belonging to kinds[i]. A kind other than
        // title or row becomes "S" and its value is not checked.
        var shown = manager.kinds.Select((k, i) => (RewardInfType)k switch
        {
            RewardInfType.Title => "T" + manager.values[i],
            RewardInfType.Row => "R" + manager.values[i],
            _ => "S",
        });
        Assert.Equal(items, shown);
    }
}
