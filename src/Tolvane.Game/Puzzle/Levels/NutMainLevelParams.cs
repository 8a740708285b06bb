namespace Tolvane.Game.Puzzle.Levels;

/// <summary>The fields of one main-level table line that the level builder takes.</summary>
public readonly record struct NutMainLevelParams(
    int ColorCount,
    int MaskBit,
    int Seed,
    float WinRate,
    int TimeLimit = 0,
    int StepLimit = 0,
    uint EmptySlotCode = 0,
    int ColorLimitCount = 0,
    int LockedBoltCount = 0);
