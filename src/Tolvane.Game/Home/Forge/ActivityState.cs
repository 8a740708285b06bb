namespace Tolvane.Game.Home.Forge;

/// <summary>State of a timed event; stored as its number.</summary>
public enum ActivityState
{
    UnStart = 0,
    InProgress = 1,
    InGap = 2,
    Finished = 3,
    LastChance = 4,
}
