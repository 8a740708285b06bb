namespace Tolvane.Game.Home.Daily;

/// <summary>Stored progress of one daily task.</summary>
public sealed class SingleDailyTaskData
{
    /// <summary>The group the entry was made for.</summary>
    public int group_id;

    /// <summary>The task's index in its group, 0 to 2.</summary>
    public int id;

    public int progress;
}
