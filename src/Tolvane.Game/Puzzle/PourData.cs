namespace Tolvane.Game.Puzzle;

/// <summary>
/// The result of one accepted move, handed to the bolt views: nuts moved (at least 1), their colour,
/// the source's and the target's nut counts before the move, the hidden bits revealed on the source,
/// and the hidden bits the target held when this move completed it.
/// </summary>
public readonly record struct PourData(int count, int color, int fromCount, int toCount, int revealedMask, int completedMask);
