using System.Text;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// The tags a label reads: <c>&lt;color=#rrggbb&gt;</c> and <c>&lt;color=#rrggbbaa&gt;</c> (the value may be
/// quoted), closed by <c>&lt;/color&gt;</c>, and <c>&lt;u&gt;</c> … <c>&lt;/u&gt;</c>. Tag names ignore case.
/// Tags nest and need not close in order (each closing tag ends the innermost open tag of its kind); a tag
/// left open runs to the end. Anything else that looks like a tag, and a closing tag with nothing of its
/// kind open, is shown as text.
/// </summary>
public static class RichText
{
    /// <summary>The visible text of <paramref name="source"/>, its runs added to <paramref name="runs"/> in order.</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0)
            {
                runs.Add(new TextRun(0, source.Length, null, false));
            }

            return source;
        }

        var plain = new StringBuilder(source.Length);
        var colors = new List<Color>();
        int underline = 0;
        int runStart = 0;
        Color? runColor = null;
        bool runUnderline = false;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out int end, out var tag, out var color))
            {
                bool applied = true;
                switch (tag)
                {
                    case Tag.Color:
                        colors.Add(color);
                        break;
                    case Tag.ColorEnd when colors.Count > 0:
                        colors.RemoveAt(colors.Count - 1);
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
                    Color? nowColor = colors.Count > 0 ? colors[^1] : null;
                    bool nowUnderline = underline > 0;
                    if (nowColor != runColor || nowUnderline != runUnderline)
                    {
                        Close(runs, runStart, plain.Length, runColor, runUnderline);
                        runStart = plain.Length;
                        runColor = nowColor;
                        runUnderline = nowUnderline;
                    }

                    i = end;
                    continue;
                }
            }

            plain.Append(source[i]);
            i++;
        }

        Close(runs, runStart, plain.Length, runColor, runUnderline);
        return plain.ToString();
    }

    /// <summary>The visible text of <paramref name="source"/>, tags removed.</summary>
    public static string Strip(string source) => Parse(source, new List<TextRun>());

    private static void Close(List<TextRun> runs, int start, int end, Color? color, bool underline)
    {
        if (end > start)
        {
            runs.Add(new TextRun(start, end - start, color, underline));
        }
    }

    private enum Tag
    {
        Color,
        ColorEnd,
        Underline,
        UnderlineEnd,
    }

    private static bool TryTag(string s, int start, out int end, out Tag tag, out Color color)
    {
        end = 0;
        tag = Tag.Color;
        color = default;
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

        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color))
        {
            return false;
        }

        tag = Tag.Color;
        return true;
    }
}
