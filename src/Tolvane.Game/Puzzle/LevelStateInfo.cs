namespace Tolvane.Game.Puzzle;

/// <summary>Analytics record of a level's play: whole seconds played, restarts, undos used and extra-bolt slots.</summary>
public sealed class LevelStateInfo
{
    public int Time;
    public int Restart;
    public int Undo;
    public int AddTube;
}
