namespace Tolvane.Game.Home.Daily;

/// <summary>The daily tasks' state, stored under "DailyTaskPrefs".</summary>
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

    /// <summary>Whole days from <see cref="StartDateTime"/> to <paramref name="time"/>, plus 1.</summary>
    public static int DayId(DateTime time) => (int)(time - StartDateTime).TotalDays + 1;

    /// <summary>A fresh state at local time <paramref name="localNow"/>: its day is the day before, so a new day starts at once.</summary>
    public static DailyTaskPrefs New(DateTime localNow) => new() { last_task_day_id = DayId(localNow.AddDays(-1)) };
}
