using Tolvane.Game.Puzzle;

namespace Tolvane.ContentBuilder.Levels;

/// <summary>A level for which nothing provable was found; the build stops rather than ship an unproven line.</summary>
public sealed class LevelGenerationException : Exception
{
    public LevelGenerationException(LevelCfgMode mode, int level, string reason)
        : base(mode + " level " + level + ": " + reason)
    {
        Mode = mode;
        Level = level;
    }

    public LevelCfgMode Mode { get; }

    public int Level { get; }
}
