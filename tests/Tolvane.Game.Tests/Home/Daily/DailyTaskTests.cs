/*
 * Drives the daily tasks by sending the game's own events (a win, an undo, an extra bolt) and by
 * moving the world's clock, then reads the outcome back from the task prefs. The static helpers of
 * DailyWorld build the games and send the events, so a test body is a short script of them
 * followed by checks. Moving the clock changes no task state by itself: a new day starts when a
 * later event checks the day, and several tests rest on that gap. Each test runs on its own world,
 * whose first start at 10:00 already begins task group 1.
 */
using System.Globalization;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Economy.Shop;
using static Tolvane.Game.Tests.Home.Daily.DailyWorld;

namespace Tolvane.Game.Tests.Home.Daily;

/// <summary>The daily tasks: the day cycle on the local clock, each kind's progress from the game's events, the box, the stored form.</summary>
public sealed class DailyTaskTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the test of the unreadable record swaps in a world of its own; Dispose
    /// then releases whichever world is current. Level 8 matters: on level 7 no event counts.
    /// </summary>
    private ShopWorld _world = Make(mainLevel: 8);

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, string, int, int> Days() => new()
    {
        // steps ("+h" moves the clock h hours, "win" wins a level) from a first start at 10:00, then the group of the
        // day and the day's offset from the first one
        { "first day", "", 1, 0 },
        { "later the same day", "+13; win", 1, 0 },
        { "the next day", "+24; win", 2, 1 },
        { "a skipped day", "+72; win", 2, 3 },
        { "a week later, one check", "+168; win", 2, 7 },
        { "six days of play", "+24; win; +24; win; +24; win; +24; win; +24; win; +24; win", 0, 6 },
        { "clock moved back", "+-30; win", 1, 0 },
        { "clock moved back and forward again", "+-30; win; +30; win", 1, 0 },
        { "an extra bolt checks the day", "+24; add", 2, 1 },
        { "an undo does not", "+24; undo", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void GroupsFollowOnePerDayOfPlay(string why, string steps, int group, int dayOffset)
    {
        // Read before the steps run, so that the offset is measured from the first day even when a
        // step moves the clock back.
        int firstDay = DailyTaskPrefs.DayId(DateTimeUtil.LocalNow);
        // Dropping empty entries lets the "first day" row run no step at all; its group 1 comes
        // from the start of the world alone.
        foreach (string step in steps.Split("; ", StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "win":
                    Win();
                    break;
                case "add":
                    AddBolt();
                    break;
                case "undo":
                    Undo();
                    break;
                default:
                    // Cutting the leading "+" leaves the signed hours, so "+24" gives 24 and
                    // "+-30" gives -30.
                    _world.Clock.Advance(TimeSpan.FromHours(int.Parse(step[1..], CultureInfo.InvariantCulture)));
                    break;
            }
        }

        var prefs = Tasks.Prefs;
        // The group moves by one per new day that gets checked, however many days passed: "+72;
        // win" ends on group 2 with the day id 3 higher. Six daily wins lead from group 1 past 6
        // and round to 0. A clock behind the stored day changes neither number.
        Assert.True((group, firstDay + dayOffset) == (prefs.now_day_task_group_id, prefs.last_task_day_id), why);
        Assert.Equal(3, prefs.singleDailyTaskDataList.Count);
        Assert.All(prefs.singleDailyTaskDataList, e => Assert.Equal(group, e.group_id));
    }

    [Fact]
    public void ANewDayStartsItsTasksAfreshAndTheTimeLeftNeverGoesBelowZero()
    {
        // Group 1: 50 bolts, 30 yellow nuts, 3 undos.
        Win();
        // The default game has 3 bolts with red nuts, so the bolt task alone gains.
        Assert.Equal([3, 0, 0], Progress());
        // From 10:00 to midnight is 14 hours.
        Assert.Equal(14 * 3600, Tasks.GetSecondsToNextDay());

        // It is now 01:00 of the next day, but no event has checked the day yet; the old day stays
        // current and its remaining time is held at 0.
        _world.Clock.Advance(TimeSpan.FromHours(15));
        Assert.Equal(0, Tasks.GetSecondsToNextDay());

        // An undo does not check the day, so it still counts for the old day's third task.
        Undo();
        Assert.Equal([3, 0, 1], Progress());
        Assert.Equal(1, Tasks.GetGroupId());

        // The win checks the day before it is counted, so it starts group 2 and is itself the
        // first of its 10 wins.
        Win();
        Assert.Equal(2, Tasks.GetGroupId());

        // Group 2: 10 wins, 25 blue nuts, 2 extra bolts.
        Assert.Equal([1, 0, 0], Progress());
        Assert.False(Tasks.Prefs.is_today_done);
    }

    public static TheoryData<string, int, string, int[]> Kinds() => new()
    {
        // group, the events, the progress of its three tasks
        { "bolts of wins, green nuts, wins", 0, "win 10; win 2 3 3 -1 3", [12, 3, 2] },
        { "yellow nuts only, undos", 1, "win 1 1 1 2 -1; undo; undo", [1, 2, 2] },
        { "blue nuts and extra bolts", 2, "win 1 2 2; add; add; add", [1, 2, 2] },
        { "a special level and a challenge day count alike", 5, "special; challenge", [6, 2, 0] },
        { "undo and extra bolt stop at their targets", 3, "undo; undo; undo; undo; add; add", [0, 3, 1] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindTakesItsAmountFromTheGamesEvents(string why, int group, string events, int[] progress)
    {
        UseGroup(group);
        foreach (string e in events.Split("; "))
        {
            string[] parts = e.Split(' ');
            switch (parts[0])
            {
                case "win":
                    int bolts = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    // MakeGame paints unnamed slots red, so the colours given are padded with -1,
                    // which no row expects to count. Forty entries cover the largest win here, 10
                    // bolts of 4 slots. "win 2 3 3 -1 3" thus adds 2 bolts, 3 green nuts and 1
                    // win.
                    Win(MakeGame(bolts, GameType.MainLevel, parts.Skip(2).Select(p => int.Parse(p, CultureInfo.InvariantCulture)).Concat(Enumerable.Repeat(-1, 40)).ToArray()));
                    break;
                case "special":
                    Win(MakeGame(3, GameType.Special));
                    break;
                case "challenge":
                    Win(MakeGame(3, GameType.Challenge));
                    break;
                case "undo":
                    Undo();
                    break;
                case "add":
                    AddBolt();
                    break;
            }
        }

        // Targets cap the progress: four undos against a target of 3 give 3, and three extra bolts
        // against a target of 2 give 2.
        Assert.True(progress.SequenceEqual(Progress()), why + ": " + string.Join(",", Progress()));
    }

    [Fact]
    public void NothingCountsAtLevelSevenNotEvenTheDayCheck()
    {
        // A special level's win leaves the main level where it is (a main level's win moves it on first).
        LogicCenter.UserProgressLogic.SetCurMainLevel(7);
        // A day check would now move on to group 2, so the group 1 expected below proves that the
        // check was skipped as well as the counting.
        _world.Clock.Advance(TimeSpan.FromDays(1));
        Win(MakeGame(3, GameType.Special));
        Undo();
        AddBolt();

        Assert.Equal(1, Tasks.GetGroupId());
        Assert.Equal([0, 0, 0], Progress());
    }

    [Fact]
    public void ATaskReachesItsTargetOnceAndTheDayIsDoneOnceAllAre()
    {
        // Group 3: 80 bolts, 3 undos, 1 extra bolt.
        UseGroup(3);
        int finished = 0;
        // Subscribed after UseGroup, so that the handler sits on the items of the group now in
        // play.
        Tasks.GetGroup()!.taskItems[0].onFinished += (_, _) => finished++;
        // Eight wins of 10 bolts reach the target of 80 exactly; the ninth win must neither raise
        // the progress nor finish the task again.
        for (int i = 0; i < 8; i++)
        {
            Win(MakeGame(10));
        }

        Win(MakeGame(10));
        Assert.Equal(1, finished);
        Assert.Equal(80, Progress()[0]);
        Assert.Equal(DailyActiRewardState.Lock, Tasks.GetBoxState());

        Undo();
        Undo();
        Undo();
        AddBolt();
        Assert.True(Tasks.CanClaimBox());
        Assert.Equal(DailyActiRewardState.NeedToOpen, Tasks.GetBoxState());
        Assert.Equal(1, Tasks.Prefs.total_finished_day_count);

        // Events after the day is done must not count the same day twice.
        Undo();
        AddBolt();
        Assert.Equal(1, Tasks.Prefs.total_finished_day_count);
    }

    [Fact]
    public void TheBoxOpensOnceForFiftyCoinsStoredBeforeItShows()
    {
        UseGroup(3);
        int coins = _world.Coins;
        // A claim before the tasks are done gives null and pays nothing.
        Assert.Null(Tasks.ClaimBox());

        Win(MakeGame(80));
        Undo();
        Undo();
        Undo();
        AddBolt();

        var reward = Tasks.ClaimBox();
        Assert.NotNull(reward);
        Assert.Equal(4, reward.adMultiple);
        Assert.Equal(coins + 50, _world.Coins);
        Assert.Equal(DailyActiRewardState.Opened, Tasks.GetBoxState());
        // Read right after the claim, with no save by the test: the claim itself has to write the
        // flag, or the box could be opened again after a restart.
        Assert.Contains("\"is_claimed_today_actiscore_reward\":true", StoredPrefsUtil.GetString(DailyTaskLogic.Key, string.Empty), StringComparison.Ordinal);

        Assert.Null(Tasks.ClaimBox());
        Assert.Equal(coins + 50, _world.Coins);

        _world.Restart();
        Assert.Equal(DailyActiRewardState.Opened, Tasks.GetBoxState());
        Assert.Null(Tasks.ClaimBox());
        Assert.Equal(coins + 50, _world.Coins);
    }

    [Fact]
    public void EveryChangeRaisesTheStateEvent()
    {
        int raised = 0;
        CoEventManager.GetChannel<OnDailyTaskStateChange>().AddListener(() => raised++);
        // The count is of events raised, not of values that differ: a default win leaves the
        // progress at 3, 0, 0, yet two events are expected.
        Win();

        // Group 1: the bolts and the yellow nuts changed, the undos did not.
        Assert.Equal(2, raised);
    }

    [Fact]
    public void TheStoredFormSurvivesARestartAndAWrongLengthListIsReplaced()
    {
        Win(MakeGame(5, GameType.MainLevel, 1, 1));
        _world.Restart();
        Assert.Equal([5, 2, 0], Progress());

        // The record holds one entry where a group has three, and that entry names another group.
        // Its day id is today's, so the fresh progress comes from loading the record and not from
        // a new day.
        StoredPrefsUtil.SetString(DailyTaskLogic.Key,
            "{\"now_day_task_group_id\":1,\"singleDailyTaskDataList\":[{\"group_id\":4,\"id\":0,\"progress\":9}],\"last_task_day_id\":" + DailyTaskPrefs.DayId(DateTimeUtil.LocalNow) + "}");
        StoredPrefsUtil.Save();
        _world.Crash();
        Assert.Equal([0, 0, 0], Progress());
        Assert.Equal(1, Tasks.GetGroupId());
    }

    [Fact]
    public void AnUnreadableRecordGivesAFreshStateThatStartsGroupOne()
    {
        using var expected = LogGuard.Expect("DailyTaskPrefsParseSaveData:");
        // The old world goes first, as LogicCenter and the stored prefs are reached through
        // statics. The record breaks off after a colon, so it cannot be parsed.
        _world.Dispose();
        _world = Make(8, (DailyTaskLogic.Key, "{\"now_day_task_group_id\":"));

        Assert.Equal(1, Tasks.GetGroupId());
        Assert.Equal([0, 0, 0], Progress());
    }

    /// <summary>
    /// The ids fit the whole days since the first row's midnight, cut toward zero, plus one. Twelve
    /// hours earlier is -0.5, cut to 0, so the id is still 1; a full day earlier is -1 and gives 0;
    /// the last row lies 427 whole days later and gives 428.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01 00:00", 1)]
    [InlineData("2023-12-31 12:00", 1)]
    [InlineData("2023-12-31 00:00", 0)]
    [InlineData("2025-03-03 10:00", 428)]
    public void DayIdsCountWholeDaysTowardZero(string time, int dayId) =>
        Assert.Equal(dayId, DailyTaskPrefs.DayId(DateTime.Parse(time, CultureInfo.InvariantCulture)));

    [Fact]
    public void ALocalDayChangeWaitsWhileThePopupIsOpen()
    {
        _world.Clock.Advance(TimeSpan.FromDays(1));
        UIManager.ShowPopup<PopDailyTask>();
        _world.Run(() => UIManager.CurPopup is PopDailyTask { IsLoaded: true }, "the task popup did not open");
        Assert.Equal(1, Tasks.Prefs.daily_task_open_count);
        // With the popup open the open count is reset at once, while the group change is held back
        // until the popup closes.
        GlobalEventManager.Instance.Invoke(GameEventType.LocalCrossDay);
        Assert.Equal(1, Tasks.GetGroupId());
        Assert.Equal(0, Tasks.Prefs.daily_task_open_count);

        UIManager.HidePopup(UIManager.CurPopup);
        Assert.Equal(2, Tasks.GetGroupId());

        // The clock has not moved since the last change; with no popup open, the event alone takes
        // the next group at once.
        GlobalEventManager.Instance.Invoke(GameEventType.LocalCrossDay);
        Assert.Equal(3, Tasks.GetGroupId());
    }
}
