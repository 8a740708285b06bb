using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Home.Forge;

/// <summary>One level of the forge event.</summary>
public sealed class ForgeLevelConfig
{
    public int level;

    /// <summary>Colours of the level's formula.</summary>
    public int colorCount;

    public RewardPair[] rewards = [];

    public bool showBox;
}
