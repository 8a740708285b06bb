namespace Tolvane.Game.Puzzle;

/// <summary>One wave of a level: the table it comes from and its level number there.</summary>
public struct WaveInfo
{
    public LevelCfgMode mode;

    public int level;

    public WaveInfo(LevelCfgMode mode, int level)
    {
        this.mode = mode;
        this.level = level;
    }
}
