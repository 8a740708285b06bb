namespace Tolvane.Game.Puzzle.Saving;

/// <summary>The stored form of the undo stack (<see cref="NutPlayOpStack"/>): each record's JSON text, oldest first.</summary>
public sealed class NutPlayOpStackSave
{
    public List<string>? opSaveStrList = new();
}
