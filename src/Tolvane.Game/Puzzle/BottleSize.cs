namespace Tolvane.Game.Puzzle.Layout;

/// <summary>
/// The bolt size model as the bolt skins keep it: the board's size scale, 1 until the board is fitted. Only the
/// scale lives here; the bolt's measures arrive with the board layout, whose model takes this one's place.
/// </summary>
public sealed class BottleSize
{
    public float SizeScale { get; set; } = 1f;
}
