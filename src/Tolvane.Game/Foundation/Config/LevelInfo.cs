using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Foundation.Config;

/// <summary>A level as the play analytics describe it; the field names are its JSON keys.</summary>
public sealed class LevelInfo
{
    public int level;

    public int levelId;

    public GameType type;

    public int sort;

    public int unkown;

    public float winRate;

    public LevelInfo()
    {
    }

    public LevelInfo(int level, int levelId, GameType type, int sort, int unkown, float winRate)
    {
        this.level = level;
        this.levelId = levelId;
        this.type = type;
        this.sort = sort;
        this.unkown = unkown;
        this.winRate = winRate;
    }
}
