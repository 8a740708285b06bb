namespace Tolvane.Game.Home.Daily;

/// <summary>
/// The daily tasks' state, stored under "DailyTaskPrefs": the group of the current day, its tasks' progress,
/// the day it belongs to and the day's flags. A day id counts whole days from 1 January 2024 (day 1) in local
/// time. Groups follow each other one per day on which the new-day check runs: days without play are skipped.
/// </summary>
public sealed class DailyTaskPrefs
{
    /// <summary>Day 1 of the day ids.</summary>
    public static readonly DateTime StartDateTime = new(2024, 1, 1);

    public int now_day_task_group_id;
    public List<SingleDailyTaskData> singleDailyTaskDataList = new();
    public int last_task_day_id;
    public bool is_today_done;
    public bool is_claimed_today_actiscore_reward;
    public int total_finished_day_count;
    public int daily_task_open_count;

    private Action? _setDirty;
    private Func<DateTime>? _localNow;

    /// <summary>Whole days from <see cref="StartDateTime"/> to <paramref name="time"/>, truncated toward zero, plus 1.</summary>
    public static int DayId(DateTime time) => (int)(time - StartDateTime).TotalDays + 1;

    /// <summary>Midnight that starts day <paramref name="dayId"/>.</summary>
    public static DateTime DayStart(int dayId) => StartDateTime.AddDays(dayId - 1);

    /// <summary>A fresh state at local time <paramref name="localNow"/>: its day is the day before, so a new day starts at once.</summary>
    public static DailyTaskPrefs New(DateTime localNow) => new() { last_task_day_id = DayId(localNow.AddDays(-1)) };

    /// <summary>The current group; none only for a stored group id outside 0 to 6.</summary>
    public DailyTaskGroups? Group => DailyTaskConfig.GetGroup(now_day_task_group_id);

    /// <summary>Keeps the callbacks, brings the stored list in line with the group and runs the new-day check.</summary>
    public void Init(Action setDirty, Func<DateTime> localNow)
    {
        _setDirty = setDirty;
        _localNow = localNow;
        if (Group == null)
        {
            // A stored id outside the cycle cannot name a group; the cycle goes on from its start.
            now_day_task_group_id = 0;
            singleDailyTaskDataList = new List<SingleDailyTaskData>();
        }

        SyncTaskList();
        CheckNewDay();
    }

    /// <summary>Starts a new day when local now is past the end of the state's day.</summary>
    public void CheckNewDay()
    {
        var now = LocalNow();
        if (now > DayStart(last_task_day_id + 1))
        {
            StartNewDay(now);
        }
    }

    /// <summary>Moves to the next group of the cycle with fresh progress, dated <paramref name="time"/>.</summary>
    public void StartNewDay(DateTime time)
    {
        Group?.UnsubscribeAll();
        last_task_day_id = DayId(time);
        now_day_task_group_id = (now_day_task_group_id + 1) % DailyTaskConfig.GroupCount;
        is_today_done = false;
        is_claimed_today_actiscore_reward = false;
        var group = Group!;
        singleDailyTaskDataList.Clear();
        for (int i = 0; i < group.Count; i++)
        {
            var entry = new SingleDailyTaskData { group_id = now_day_task_group_id, id = i };
            singleDailyTaskDataList.Add(entry);
            group.GetTaskItem(i).Bind(entry, _setDirty);
        }

        group.SubscribeAll();
        _setDirty?.Invoke();
    }

    /// <summary>Whole seconds to the end of the state's day, never below 0.</summary>
    public int GetSecondsToNextDay() => Math.Max(0, (int)(DayStart(last_task_day_id + 1) - LocalNow()).TotalSeconds);

    private void SyncTaskList()
    {
        var group = Group!;
        singleDailyTaskDataList ??= new List<SingleDailyTaskData>();

        // Only the count is compared: a list of the right length keeps its entries.
        if (singleDailyTaskDataList.Count != group.Count || singleDailyTaskDataList.Any(e => e == null))
        {
            singleDailyTaskDataList.Clear();
            for (int i = 0; i < group.Count; i++)
            {
                singleDailyTaskDataList.Add(new SingleDailyTaskData { group_id = now_day_task_group_id, id = i });
            }

            _setDirty?.Invoke();
        }

        for (int i = 0; i < group.Count; i++)
        {
            group.GetTaskItem(i).Bind(singleDailyTaskDataList[i], _setDirty);
        }

        group.SubscribeAll();
    }

    private DateTime LocalNow() => _localNow?.Invoke() ?? Core.DateTimeUtil.LocalNow;
}
