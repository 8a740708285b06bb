namespace Tolvane.Game.Puzzle.Saving;

/// <summary>The stored form of <see cref="ModeExtraInfo"/>.</summary>
public sealed class ModeExtraInfoSave
{
    public int level;
}
