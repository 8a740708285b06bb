namespace Tolvane.Game.Puzzle;

/// <summary>The level-win record, stored under "GameWinModule".</summary>
public sealed class GameWinSaveData
{
    public int levelBeforePopSpecial;
    public bool canPopSpecial;
    public int reward_gained_count;
}
