namespace Tolvane.Game.Puzzle;

/// <summary>Kind of a recorded move.</summary>
public enum SortOperateType
{
    Pour = 0,
}
