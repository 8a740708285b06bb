namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// One glyph of a layout: its pen position on the baseline (from the layout's top-left, y down), the
/// face and glyph id it comes from, the string that draws it, its colour (0xRRGGBBAA when
/// <see cref="Colored"/>, else the label's) and the index in the visible text of the character it starts at.
/// </summary>
internal readonly record struct PlacedGlyph(float X, float Y, int Face, int Glyph, string Text, uint Color, bool Colored, int Cluster);

/// <summary>An underline segment: top-left, width and thickness in layout units, coloured like its glyphs.</summary>
internal readonly record struct PlacedUnderline(float X, float Y, float Width, float Thickness, uint Color, bool Colored);

/// <summary>One line: characters [Start, End) of the visible text without trailing spaces, its left edge, width and baseline.</summary>
internal readonly record struct TextLine(int Start, int End, float X, float Width, float Baseline);
