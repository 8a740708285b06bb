namespace Tolvane.Game.Puzzle;

/// <summary>A mechanic a level introduces with its unlock popup; <see cref="None"/> with the level tables in use.</summary>
public enum UnlockGameItemType
{
    Time = 0,
    Step = 1,
    Color = 2,
    Lock = 3,
    None = 4,
}
