using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>One level of the colours-nut event.</summary>
public sealed class ColorNutLevelConfig
{
    public int level;

    /// <summary>Nuts needed to finish the level.</summary>
    public int num;

    public RewardPair[] rewards = [];

    /// <summary>0 or less shows the first reward itself; above 0 the reward box of that id.</summary>
    public int showBox;
}
