using System.Globalization;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// Embedding levels of one paragraph by the Unicode bidirectional algorithm without explicit
/// embeddings (which the game's texts never use): weak types, neutrals, implicit levels, then the
/// visual reordering of a line. Even levels run left to right, odd ones right to left.
/// </summary>
internal static class Bidi
{
    private enum Kind : byte
    {
        L, R, AL, EN, AN, ES, ET, CS, NSM, BN, WS, ON,
    }

    /// <summary>Whether the paragraph starts with right-to-left text (its first strong character).</summary>
    public static bool IsRightToLeft(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int c = CodeAt(text, i);
            switch (Classify(c))
            {
                case Kind.L:
                    return false;
                case Kind.R:
                case Kind.AL:
                    return true;
            }
        }

        return false;
    }

    /// <summary>Fills <paramref name="levels"/> (one per UTF-16 unit) for a paragraph at <paramref name="baseLevel"/>.</summary>
    public static void Resolve(ReadOnlySpan<char> text, int baseLevel, Span<byte> levels, Span<byte> scratch)
    {
        int n = text.Length;
        var kinds = scratch[..n];
        Kind sos = baseLevel == 0 ? Kind.L : Kind.R;
        for (int i = 0; i < n; i++)
        {
            if (char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1]))
            {
                kinds[i] = (byte)Kind.BN;
                continue;
            }

            kinds[i] = (byte)Classify(CodeAt(text, i));
        }

        // W1: marks and invisible controls take the type of what they follow.
        Kind previous = sos;
        for (int i = 0; i < n; i++)
        {
            var k = (Kind)kinds[i];
            if (k is Kind.NSM or Kind.BN)
            {
                kinds[i] = (byte)previous;
            }
            else
            {
                previous = k;
            }
        }

        // W2, W3: numbers after Arabic letters are Arabic numbers; Arabic letters are right to left.
        Kind strong = sos;
        for (int i = 0; i < n; i++)
        {
            var k = (Kind)kinds[i];
            if (k is Kind.L or Kind.R or Kind.AL)
            {
                strong = k;
            }
            else if (k == Kind.EN && strong == Kind.AL)
            {
                kinds[i] = (byte)Kind.AN;
            }
        }

        for (int i = 0; i < n; i++)
        {
            if ((Kind)kinds[i] == Kind.AL)
            {
                kinds[i] = (byte)Kind.R;
            }
        }

        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            var k = (Kind)kinds[i];
            var before = (Kind)kinds[i - 1];
            var after = (Kind)kinds[i + 1];
            if (k == Kind.ES && before == Kind.EN && after == Kind.EN)
            {
                kinds[i] = (byte)Kind.EN;
            }
            else if (k == Kind.CS && before == after && before is Kind.EN or Kind.AN)
            {
                kinds[i] = (byte)before;
            }
        }

        // W5: terminators (%, currency) next to European numbers belong to them.
        for (int i = 0; i < n; i++)
        {
            if ((Kind)kinds[i] != Kind.ET)
            {
                continue;
            }

            int end = i;
            while (end < n && (Kind)kinds[end] == Kind.ET)
            {
                end++;
            }

            bool touches = (i > 0 && (Kind)kinds[i - 1] == Kind.EN) || (end < n && (Kind)kinds[end] == Kind.EN);
            for (int j = i; j < end; j++)
            {
                kinds[j] = (byte)(touches ? Kind.EN : Kind.ON);
            }

            i = end - 1;
        }

        // W6, W7: leftover separators are neutral; European numbers in left-to-right text are plain letters.
        strong = sos;
        for (int i = 0; i < n; i++)
        {
            var k = (Kind)kinds[i];
            if (k is Kind.ES or Kind.CS or Kind.ET)
            {
                kinds[i] = (byte)Kind.ON;
            }
            else if (k is Kind.L or Kind.R)
            {
                strong = k;
            }
            else if (k == Kind.EN && strong == Kind.L)
            {
                kinds[i] = (byte)Kind.L;
            }
        }

        // N1, N2: neutrals between two runs of one direction take it, others the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral((Kind)kinds[i]))
            {
                continue;
            }

            int end = i;
            while (end < n && IsNeutral((Kind)kinds[end]))
            {
                end++;
            }

            Kind left = i == 0 ? sos : Direction((Kind)kinds[i - 1]);
            Kind right = end == n ? sos : Direction((Kind)kinds[end]);
            Kind resolved = left == right ? left : sos;
            for (int j = i; j < end; j++)
            {
                kinds[j] = (byte)resolved;
            }

            i = end - 1;
        }

        // I1, I2: implicit levels.
        for (int i = 0; i < n; i++)
        {
            var k = (Kind)kinds[i];
            int level = baseLevel;
            if ((baseLevel & 1) == 0)
            {
                level += k == Kind.R ? 1 : k is Kind.AN or Kind.EN ? 2 : 0;
            }
            else
            {
                level += k is Kind.L or Kind.EN or Kind.AN ? 1 : 0;
            }

            levels[i] = (byte)level;
        }
    }

    /// <summary>
    /// Reorders <paramref name="runLevels"/>' runs for display: from the highest level down to the lowest
    /// odd one, every stretch of runs at that level or above is reversed. Writes run indices in visual order.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> runLevels, Span<int> visual)
    {
        int n = runLevels.Length;
        byte highest = 0;
        byte lowestOdd = byte.MaxValue;
        for (int i = 0; i < n; i++)
        {
            visual[i] = i;
            highest = Math.Max(highest, runLevels[i]);
            if ((runLevels[i] & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, runLevels[i]);
            }
        }

        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (runLevels[visual[i]] < level)
                {
                    continue;
                }

                int end = i;
                while (end < n && runLevels[visual[end]] >= level)
                {
                    end++;
                }

                visual[i..end].Reverse();
                i = end;
            }
        }
    }

    private static bool IsNeutral(Kind k) => k is Kind.WS or Kind.ON;

    private static Kind Direction(Kind k) => k == Kind.L ? Kind.L : Kind.R;

    private static int CodeAt(ReadOnlySpan<char> text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            ? char.ConvertToUtf32(text[i], text[i + 1])
            : text[i];

    private static Kind Classify(int c)
    {
        if (c >= '0' && c <= '9')
        {
            return Kind.EN;
        }

        switch (c)
        {
            case 0x200E:
                return Kind.L;
            case 0x200F:
                return Kind.R;
            case 0x061C:
                return Kind.AL;
            case '+' or '-' or 0x2212:
                return Kind.ES;
            case '#' or '$' or '%' or 0x00B0 or 0x00B1 or 0x066A or 0x2030 or 0x2031:
                return Kind.ET;
            case ',' or '.' or '/' or ':' or 0x00A0 or 0x060C or 0x202F or 0x2044 or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return Kind.CS;
            case 0x00B2 or 0x00B3 or 0x00B9:
                return Kind.EN;
        }

        if ((c >= 0x0660 && c <= 0x0669) || c == 0x066B || c == 0x066C)
        {
            return Kind.AN;
        }

        if ((c >= 0x06F0 && c <= 0x06F9) || (c >= 0xFF10 && c <= 0xFF19))
        {
            return Kind.EN;
        }

        if ((c >= 0x00A2 && c <= 0x00A5) || (c >= 0x20A0 && c <= 0x20CF))
        {
            return Kind.ET;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        switch (category)
        {
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark:
                return Kind.NSM;
            case UnicodeCategory.Format or UnicodeCategory.Control when c != '\t':
                return Kind.BN;
            case UnicodeCategory.SpaceSeparator:
                return Kind.WS;
        }

        if (c == '\t')
        {
            return Kind.WS;
        }

        if ((c >= 0x0590 && c <= 0x05FF) || (c >= 0x07C0 && c <= 0x085F) || (c >= 0xFB1D && c <= 0xFB4F)
            || (c >= 0x10800 && c <= 0x10FFF) || (c >= 0x1E800 && c <= 0x1EFFF))
        {
            return Kind.R;
        }

        if ((c >= 0x0600 && c <= 0x07BF) || (c >= 0x0860 && c <= 0x08FF) || (c >= 0xFB50 && c <= 0xFDFF) || (c >= 0xFE70 && c <= 0xFEFF))
        {
            return Kind.AL;
        }

        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber => Kind.L,
            _ => Kind.ON,
        };
    }
}
