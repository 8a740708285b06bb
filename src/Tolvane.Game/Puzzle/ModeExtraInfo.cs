namespace Tolvane.Game.Puzzle;

/// <summary>Extra facts of the level being played; saved with the game.</summary>
public sealed class ModeExtraInfo
{
    /// <summary>The level number.</summary>
    public int level;
}
