using Tolvane.Engine.Layout;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// How a text is laid out: font, size (the height of one line, in the label's units), alignment in its
/// box, whether lines wrap at the box width, whether tags are read (<see cref="Graphics.RichText"/>), and
/// the factor on the distance between baselines.
/// </summary>
public readonly record struct TextStyle(Font Font, float Size, Alignment Alignment, bool Wrap, bool RichText, float LineSpacing);
