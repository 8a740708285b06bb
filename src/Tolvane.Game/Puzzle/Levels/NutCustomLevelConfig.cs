namespace Tolvane.Game.Puzzle.Levels;

/// <summary>The hand-written main levels: 1 (one move wins) and 2 (two mixed bolts and one empty).</summary>
public static class NutCustomLevelConfig
{
    private static readonly HashSet<int> Levels = new() { 1, 2 };

    public static bool IsCustomLevel(int level) => Levels.Contains(level);

    /// <summary>Level 1, or the level-2 board for any other number.</summary>
    public static NutLevelData GetLevel(int level) => level == 1
        ? NutLevelData.FromRows(4, 0, 0, new[] { "0", "0,0,0" })
        : NutLevelData.FromRows(4, 1, 0, new[] { "0,0,1,0", "1,1,0,1" });
}
