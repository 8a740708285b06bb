namespace Tolvane.Game.Foundation.UserData;

/// <summary>The player's progress, stored under "UserProgressLogic".</summary>
public sealed class UserProgressSaveData
{
    /// <summary>The next main level to play; at least 1 once loaded.</summary>
    public int curMainLevel;

    public SpecialLevelState specialLevelState;
}
