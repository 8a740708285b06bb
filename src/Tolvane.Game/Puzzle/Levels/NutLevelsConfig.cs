namespace Tolvane.Game.Puzzle.Levels;

/// <summary>One block file of a level table once deciphered: line i describes level (block start + i).</summary>
public sealed class NutLevelsConfig
{
    public List<string> levels = new();
}
