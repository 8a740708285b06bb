using System.Numerics;

namespace Tolvane.Game.Puzzle.Layout;

/// <summary>
/// Where a bolt view stands: <see cref="Position"/> is the anchored position of its bottom middle relative to the
/// board's centre (x right, y up, canvas units); <see cref="Spacing"/> is the free width its touch area may add.
/// </summary>
public readonly record struct BoltPlacement(Vector2 Position, float Spacing);
