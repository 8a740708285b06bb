using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Home.Daily;

/// <summary>
/// One group of the day cycle: its tasks in table order, one task item per task (made once and reused by every
/// day that uses the group) and the box's reward.
/// </summary>
public sealed class DailyTaskGroups
{
    public readonly List<TaskInfo> taskInfos;

    public readonly List<TaskItemBase> taskItems;

    public readonly RewardConfigData boxReward;

    public DailyTaskGroups(IEnumerable<TaskInfo> infos, RewardConfigData boxReward)
    {
        taskInfos = infos.ToList();
        taskItems = taskInfos.Select(MakeItem).ToList();
        this.boxReward = boxReward;
    }

    public int Count => taskInfos.Count;

    /// <summary>Entry <paramref name="i"/>; a bad index is logged and gives entry 0.</summary>
    public TaskInfo GetTaskInfo(int i) => taskInfos[CheckIndex(i)];

    /// <summary>Item <paramref name="i"/>; a bad index is logged and gives item 0.</summary>
    public TaskItemBase GetTaskItem(int i) => taskItems[CheckIndex(i)];

    public void SubscribeAll()
    {
        foreach (var item in taskItems)
        {
            item.Subscribe();
        }
    }

    public void UnsubscribeAll()
    {
        foreach (var item in taskItems)
        {
            item.Unsubscribe();
        }
    }

    private int CheckIndex(int i)
    {
        if (i >= 0 && i < taskInfos.Count)
        {
            return i;
        }

        DebugTool.LogError(LogTag.DailyTask, "GetTaskItem Id invalid!:" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    private static TaskItemBase MakeItem(TaskInfo info)
    {
        switch (info.taskType)
        {
            case DailyTaskType.RodsCollect:
                return new RodsCollectTask(info.target);
            case DailyTaskType.NutsCollect:
                return new NutsCollectTask(info.target, info.color);
            case DailyTaskType.LevelWin:
                return new LevelWinTask(info.target);
            case DailyTaskType.UndoUse:
                return new UndoUseTask(info.target);
            case DailyTaskType.AddUse:
                return new AddUseTask(info.target);
            default:
                DebugTool.LogError(LogTag.DailyTask, "No such TaskInfo Config!" + info.taskType);
                return new LevelWinTask(info.target);
        }
    }
}
