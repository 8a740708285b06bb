namespace Tolvane.Game.Home.Activity;

/// <summary>Where one row of an event's level-rewards list stands: its level, the current one and whether it is done.</summary>
public abstract class LevelRewardsRowData
{
    public int currentLevel;
    public int levelCount;
    public int level;
    public bool finished;
}
