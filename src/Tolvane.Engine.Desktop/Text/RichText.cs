using System.Text;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// The tags a label understands: <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;color=#rrggbbaa&gt;</c> (optionally quoted)
/// closed by <c>&lt;/color&gt;</c>, and <c>&lt;u&gt;</c> … <c>&lt;/u&gt;</c>. Tags nest; a tag left open runs to
/// the end. Anything else that looks like a tag, and a closing tag with nothing open, is plain text.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Writes the visible text to <paramref name="plain"/> and one style per written UTF-16 unit to
    /// <paramref name="styles"/>: its colour, if a tag gave one, and whether it is underlined.
    /// </summary>
    public static void Parse(string source, StringBuilder plain, List<CharStyle> styles, List<uint> colorStack)
    {
        plain.Clear();
        styles.Clear();
        colorStack.Clear();
        int underline = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out int end, out var tag, out uint color))
            {
                bool applied = true;
                switch (tag)
                {
                    case Tag.Color:
                        colorStack.Add(color);
                        break;
                    case Tag.ColorEnd when colorStack.Count > 0:
                        colorStack.RemoveAt(colorStack.Count - 1);
                        break;
                    case Tag.Underline:
                        underline++;
                        break;
                    case Tag.UnderlineEnd when underline > 0:
                        underline--;
                        break;
                    default:
                        applied = false;
                        break;
                }

                if (applied)
                {
                    i = end;
                    continue;
                }
            }

            plain.Append(source[i]);
            styles.Add(new CharStyle(colorStack.Count > 0 ? colorStack[^1] : 0, colorStack.Count > 0, underline > 0));
            i++;
        }
    }

    private enum Tag
    {
        Color,
        ColorEnd,
        Underline,
        UnderlineEnd,
    }

    private static bool TryTag(string s, int start, out int end, out Tag tag, out uint color)
    {
        end = 0;
        tag = Tag.Color;
        color = 0;
        int close = s.IndexOf('>', start + 1);
        if (close < 0)
        {
            return false;
        }

        var body = s.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        if (body.Equals("u", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.Underline;
            return true;
        }

        if (body.Equals("/u", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.UnderlineEnd;
            return true;
        }

        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.ColorEnd;
            return true;
        }

        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var value = body[6..];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        if (value.Length is not (7 or 9) || value[0] != '#' || !uint.TryParse(value[1..], System.Globalization.NumberStyles.AllowHexSpecifier, null, out uint rgba))
        {
            return false;
        }

        color = value.Length == 7 ? (rgba << 8) | 0xFF : rgba;
        tag = Tag.Color;
        return true;
    }
}

/// <summary>Style of one character of a rich text: a colour as 0xRRGGBBAA when <c>Colored</c>, else the label's.</summary>
internal readonly record struct CharStyle(uint Color, bool Colored, bool Underline);
