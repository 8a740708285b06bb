namespace Tolvane.Game.Foundation.UserData;

/// <summary>Where the special level of the current block stands; stored as its number.</summary>
public enum SpecialLevelState
{
    NotPop = 0,
    InProgress = 1,
    Finished = 2,
}
