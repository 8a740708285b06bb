namespace Tolvane.Game.Home.ColorsNut;

/// <summary>What one row of the colours-nut rewards list shows.</summary>
public sealed class ColorsNutRewardsShowItemData
{
    public int currentLevel;
    public int levelCount;
    public int level;
    public bool finished;
    public ColorNutLevelConfig? levelCfg;
}
