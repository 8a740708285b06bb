namespace Tolvane.Game.Foundation.Widgets.Rewards;

/// <summary>The clock badge of a timed reward.</summary>
public enum RewardTimeIcon
{
    None = 0,
    GreenTime = 1,
    PurpleTime = 2,
}
