using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Home.Activity;

namespace Tolvane.Game.Home.Forge;

/// <summary>What one row of the forge's rewards list shows.</summary>
public sealed class ForgeRewardsShowItemData : LevelRewardsRowData
{
    public RewardPair[] rewards = [];
}
