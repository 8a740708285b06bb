namespace Tolvane.Game.Puzzle;

/// <summary>Why a level attempt ended, as reported to analytics.</summary>
public enum GameEndReason
{
    LevelWin = 0,
    LevelReplay = 1,
    LevelFailReplay = 2,
    TimeEnd = 3,
    MovesEnd = 4,
    LevelSkip = 5,
}
