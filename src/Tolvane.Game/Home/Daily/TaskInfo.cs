namespace Tolvane.Game.Home.Daily;

/// <summary>One task of a group's table: its kind, the amount to reach and, for a nuts task, its <see cref="TaskColor"/>.</summary>
public sealed class TaskInfo
{
    public DailyTaskType taskType;

    public int target;

    /// <summary>A <see cref="TaskColor"/>; 0 for every kind but <see cref="DailyTaskType.NutsCollect"/>.</summary>
    public int color;

    public TaskInfo(DailyTaskType taskType, int target, int color = 0)
    {
        this.taskType = taskType;
        this.target = target;
        this.color = color;
    }
}
