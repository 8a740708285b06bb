namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// A text shaped, broken into lines and placed, in the units of its font size. Immutable; the
/// measurer caches layouts, so drawing and layout questions about one label share one instance.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(
        string plainText, float fontSize, float boxWidth, TextFlags flags, float width, float height,
        PlacedGlyph[] glyphs, PlacedUnderline[] underlines, TextLine[] lines)
    {
        PlainText = plainText;
        FontSize = fontSize;
        BoxWidth = boxWidth;
        Flags = flags;
        Width = width;
        Height = height;
        Glyphs = glyphs;
        Underlines = underlines;
        Lines = lines;
    }

    public float FontSize { get; }

    /// <summary>The width lines were aligned in: the given width when finite, else the widest line.</summary>
    public float BoxWidth { get; }

    public TextFlags Flags { get; }

    /// <summary>Widest line, without trailing spaces: the preferred width when the text did not wrap.</summary>
    public float Width { get; }

    /// <summary>One size for the first line plus one line advance for each further line.</summary>
    public float Height { get; }

    public int LineCount => Lines.Length;

    public TextSize Size => new(Width, Height);

    internal PlacedGlyph[] Glyphs { get; }

    internal PlacedUnderline[] Underlines { get; }

    internal TextLine[] Lines { get; }

    /// <summary>The text as shown: tags taken out, control characters dropped.</summary>
    internal string PlainText { get; }

    /// <summary>Where the text's top sits in a box of <paramref name="boxHeight"/>, by the vertical alignment of its flags.</summary>
    public float TopIn(float boxHeight) => Flags.Vertical() switch
    {
        TextFlags.AlignMiddle => (boxHeight - Height) * 0.5f,
        TextFlags.AlignBottom => boxHeight - Height,
        _ => 0f,
    };
}
