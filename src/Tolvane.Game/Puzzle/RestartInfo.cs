namespace Tolvane.Game.Puzzle;

/// <summary>Analytics record of a restart: its number and the moves made before it.</summary>
public sealed class RestartInfo
{
    public int FailNum;
    public int Setp;
}
