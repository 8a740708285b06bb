namespace Tolvane.Game.Home.Daily;

/// <summary>The kinds of daily task; stored and compared as their numbers.</summary>
public enum DailyTaskType
{
    RodsCollect = 0,
    NutsCollect = 1,
    LevelWin = 2,
    UndoUse = 3,
    AddUse = 4,
}

/// <summary>The colour a nuts task collects; the numbers are the nut colour indices of a level.</summary>
public enum TaskColor
{
    Red = 0,
    Yellow = 1,
    Blue = 2,
    Green = 3,
}

/// <summary>The day's box: locked until every task is done, then waiting to be opened, then opened.</summary>
public enum DailyActiRewardState
{
    Lock = 0,
    NeedToOpen = 1,
    Opened = 2,
}
