namespace Tolvane.Game.Puzzle;

/// <summary>Which level table a wave comes from; the same names and numbers as <see cref="GameType"/>.</summary>
public enum LevelCfgMode
{
    MainLevel = 0,
    Special = 1,
    Challenge = 2,
}
