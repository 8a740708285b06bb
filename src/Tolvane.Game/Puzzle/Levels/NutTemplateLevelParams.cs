namespace Tolvane.Game.Puzzle.Levels;

/// <summary>The fields of one special- or challenge-level table line.</summary>
public readonly record struct NutTemplateLevelParams(GamePlayType PlayType, int Seed, float WinRate, int MaskBit = 0);
