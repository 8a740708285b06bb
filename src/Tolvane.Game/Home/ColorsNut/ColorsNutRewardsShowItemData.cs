using Tolvane.Game.Home.Activity;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>What one row of the colours-nut rewards list shows.</summary>
public sealed class ColorsNutRewardsShowItemData : LevelRewardsRowData
{
    public ColorNutLevelConfig? levelCfg;
}
