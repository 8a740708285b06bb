namespace Tolvane.Game.Puzzle;

/// <summary>The kind of level being played; stored as its number.</summary>
public enum GameType
{
    MainLevel = 0,
    Special = 1,
    Challenge = 2,
}
