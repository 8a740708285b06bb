namespace Tolvane.Game.Puzzle.Layout;

/// <summary>A template's placement kind, its board extent (none: by bolt count) and its grid when it has one.</summary>
internal sealed record GamePlayLayout(GamePlayLayoutKind Kind, float? RowUnits, float? WidthUnits, GridTemplate? Grid = null);
