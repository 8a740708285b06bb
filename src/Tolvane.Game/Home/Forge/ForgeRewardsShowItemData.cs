using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Home.Forge;

/// <summary>What one row of the forge's rewards list shows.</summary>
public sealed class ForgeRewardsShowItemData
{
    public int currentLevel;
    public int levelCount;
    public int level;
    public bool finished;
    public RewardPair[] rewards = [];
}
