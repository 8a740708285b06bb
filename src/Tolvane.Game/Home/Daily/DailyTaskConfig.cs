using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Home.Daily;

/// <summary>The seven built-in task groups, followed one per played day, and the box every group shares (50 coins, four times with an advert).</summary>
public static class DailyTaskConfig
{
    public const int GroupCount = 7;

    public static readonly RewardConfigData boxReward = new(50, 0, 0, 4);

    private static readonly TaskInfo[][] Table =
    [
        [new(DailyTaskType.RodsCollect, 42), new(DailyTaskType.NutsCollect, 25, (int)TaskColor.Green), new(DailyTaskType.LevelWin, 6)],
        [new(DailyTaskType.RodsCollect, 50), new(DailyTaskType.NutsCollect, 30, (int)TaskColor.Yellow), new(DailyTaskType.UndoUse, 3)],
        [new(DailyTaskType.LevelWin, 10), new(DailyTaskType.NutsCollect, 25, (int)TaskColor.Blue), new(DailyTaskType.AddUse, 2)],
        [new(DailyTaskType.RodsCollect, 80), new(DailyTaskType.UndoUse, 3), new(DailyTaskType.AddUse, 1)],
        [new(DailyTaskType.LevelWin, 10), new(DailyTaskType.NutsCollect, 26, (int)TaskColor.Red), new(DailyTaskType.AddUse, 3)],
        [new(DailyTaskType.RodsCollect, 80), new(DailyTaskType.LevelWin, 5), new(DailyTaskType.UndoUse, 5)],
        [new(DailyTaskType.LevelWin, 8), new(DailyTaskType.UndoUse, 5), new(DailyTaskType.AddUse, 2)],
    ];

    /// <summary>Group <paramref name="groupId"/> (0 to 6), built at its first use; none for any other id.</summary>
    public static DailyTaskGroups? GetGroup(int groupId)
    {
        if (groupId < 0 || groupId >= GroupCount)
        {
            return null;
        }

        // Kept by the module of the current game context, so a new game starts with fresh items.
        var cache = Foundation.Logic.LogicCenter.DailyTaskLogic.GroupCache;
        if (!cache.TryGetValue(groupId, out var group))
        {
            group = BuildGroup(groupId);
            cache[groupId] = group;
        }

        return group;
    }

    private static DailyTaskGroups BuildGroup(int groupId) => new(Table[groupId].Select(t => new TaskInfo(t.taskType, t.target, t.color)), boxReward);
}
