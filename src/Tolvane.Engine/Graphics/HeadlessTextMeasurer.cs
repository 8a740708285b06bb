using System.Numerics;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// A text measurer that needs no font, for tests and tools: every character is half the size wide, CJK
/// ideographs, kana and hangul a whole size, a line advance is size × line spacing. Lines break at '\n',
/// and when wrapping, before the word that would pass the width (a word wider than the box breaks
/// between characters). Trailing spaces of a line take no width.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    /// <inheritdoc/>
    /// <remarks>Kept, and without effect on the sizes measured here.</remarks>
    public string? Language { get; set; }

    public Vector2 Measure(string text, in TextStyle style, float width)
    {
        ArgumentNullException.ThrowIfNull(text);
        string plain = style.RichText ? RichText.Strip(text) : text;
        bool wrap = style.Wrap && float.IsFinite(width) && width > 0f;
        float size = style.Size;
        int lines = 0;
        float widest = 0f;
        foreach (var paragraph in plain.Split('\n'))
        {
            MeasureParagraph(paragraph, size, wrap ? width : float.PositiveInfinity, ref lines, ref widest);
        }

        return new Vector2(widest, size + (lines - 1) * size * style.LineSpacing);
    }

    /// <summary>The advance of one character at <paramref name="size"/>.</summary>
    public static float Advance(char c, float size) => IsWide(c) ? size : size * 0.5f;

    private static void MeasureParagraph(string text, float size, float width, ref int lines, ref float widest)
    {
        float line = 0f;
        float visible = 0f;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == ' ')
            {
                line += Advance(' ', size);
                i++;
                continue;
            }

            int wordEnd = i;
            float word = 0f;
            while (wordEnd < text.Length && text[wordEnd] != ' ' && !(wordEnd > i && IsWide(text[wordEnd])))
            {
                word += Advance(text[wordEnd], size);
                wordEnd++;
                if (IsWide(text[wordEnd - 1]))
                {
                    break;
                }
            }

            if (line + word > width && visible > 0f)
            {
                widest = Math.Max(widest, visible);
                lines++;
                line = 0f;
                visible = 0f;
            }

            if (word > width && line == 0f)
            {
                // A word wider than the box breaks between characters.
                for (int c = i; c < wordEnd; c++)
                {
                    float advance = Advance(text[c], size);
                    if (line + advance > width && line > 0f)
                    {
                        widest = Math.Max(widest, line);
                        lines++;
                        line = 0f;
                    }

                    line += advance;
                }

                visible = line;
            }
            else
            {
                line += word;
                visible = line;
            }

            i = wordEnd;
        }

        widest = Math.Max(widest, visible);
        lines++;
    }

    private static bool IsWide(char c) =>
        c is >= '\u3040' and <= '\u30FF' or >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uFF00' and <= '\uFF60';
}
