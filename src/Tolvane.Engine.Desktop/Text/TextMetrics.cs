namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// What a text size means. A size is the height of one line of the Latin face, from its ascender to
/// its descender, so a label of size 40 takes 40 units per line; every other face is drawn at the
/// same em as the Latin face (times its own em scale), which is what makes the scripts look equally big.
/// </summary>
internal sealed class TextMetrics
{
    /// <summary>Private-use planes 15 and 16, through which shaped glyphs are handed to the rasteriser by id.</summary>
    public const int GlyphCodeFirst = 0xF0000;

    public const int GlyphCodeEnd = 0x110000;

    public TextMetrics(FontFace latin)
    {
        float height = latin.Ascender - latin.Descender;
        EmPerSize = latin.UnitsPerEm / height;
        AscentPerSize = latin.Ascender / height;
        DescentPerSize = latin.Descender / height;
        LinePerSize = (height + Math.Max(0, latin.LineGap)) / height;
        UnderlineOffsetPerSize = latin.UnderlineOffset / height;
        UnderlineSizePerSize = latin.UnderlineSize / height;
    }

    /// <summary>Em size per unit of text size.</summary>
    public float EmPerSize { get; }

    /// <summary>Baseline below the top of a line, per unit of size.</summary>
    public float AscentPerSize { get; }

    /// <summary>Descender below the baseline (negative), per unit of size.</summary>
    public float DescentPerSize { get; }

    /// <summary>Distance between baselines at line spacing 1, per unit of size.</summary>
    public float LinePerSize { get; }

    public float UnderlineOffsetPerSize { get; }

    public float UnderlineSizePerSize { get; }

    /// <summary>The whole-pixel ascent the font system puts above the baseline of a line drawn at <paramref name="size"/>.</summary>
    public int RoundedAscent(float size) => (int)(size * AscentPerSize + 0.5f);
}
