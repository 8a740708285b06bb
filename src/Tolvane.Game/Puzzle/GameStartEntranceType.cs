namespace Tolvane.Game.Puzzle;

/// <summary>How a level was entered; stored and reported as its number (there is no 10).</summary>
public enum GameStartEntranceType
{
    HomePlay = 0,
    WinNext = 1,
    LevelReplay = 2,
    LevelAdReplay = 3,
    ThemePlay = 4,
    NutTreasurePlay = 5,
    StepEndReplayPlay = 6,
    TimeEndReplayBack = 7,
    ChallengePlay = 8,
    ChallengeReplay = 9,
    HomePopSkip = 11,
    WinPopSkip = 12,
    SpecialWinNext = 13,
    HomePopPlay = 14,
    WinPopPlay = 15,
    SkipSpecial = 16,
    Cheat_JumpLevel = 99,
}
