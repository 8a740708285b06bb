namespace Tolvane.Game.Economy.Engagement;

/// <summary>The state of one step of the daily gift ladder.</summary>
public enum CrossDayRewardState
{
    Claimed = 1,
    Available = 2,
    Lock = 3,
}
