using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>One tier of the weekly recharge event.</summary>
public sealed class RechargeLevelCfg
{
    /// <summary>Tier number, 1 for the first.</summary>
    public int level;

    public RewardPair[] rewards = [];

    /// <summary>Product key of the tier's pack; empty for a free tier.</summary>
    public string productStr = string.Empty;

    /// <summary>0 or less: show the rewards one by one; above 0: as the gift box of that id.</summary>
    public int showBox;
}
