using System.Globalization;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>Character classes the layout needs: script families for face choice, marks and breaks.</summary>
internal static class Scripts
{
    public static bool IsHangul(int c) =>
        (c >= 0x1100 && c <= 0x11FF) || (c >= 0x3130 && c <= 0x318F) || (c >= 0xA960 && c <= 0xA97F)
        || (c >= 0xAC00 && c <= 0xD7FF) || (c >= 0xFFA0 && c <= 0xFFDC);

    public static bool IsKana(int c) =>
        (c >= 0x3040 && c <= 0x30FF) || (c >= 0x31F0 && c <= 0x31FF) || (c >= 0xFF66 && c <= 0xFF9F);

    /// <summary>Han ideographs and the CJK punctuation and full-width forms that belong with them.</summary>
    public static bool IsHan(int c) =>
        (c >= 0x2E80 && c <= 0x2FDF) || (c >= 0x3000 && c <= 0x303F) || (c >= 0x3190 && c <= 0x31EF)
        || (c >= 0x3200 && c <= 0x4DBF) || (c >= 0x4E00 && c <= 0x9FFF) || (c >= 0xF900 && c <= 0xFAFF)
        || (c >= 0xFE30 && c <= 0xFE4F) || (c >= 0xFF00 && c <= 0xFF65) || (c >= 0x20000 && c <= 0x3FFFF);

    /// <summary>Characters laid out one by one, with a break allowed on either side.</summary>
    public static bool IsIdeographic(int c) =>
        (c >= 0x2E80 && c <= 0x2FDF) || (c >= 0x3040 && c <= 0x30FF) || (c >= 0x3400 && c <= 0x4DBF)
        || (c >= 0x4E00 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7A3) || (c >= 0xF900 && c <= 0xFAFF)
        || (c >= 0x20000 && c <= 0x3FFFF);

    /// <summary>Combining marks, joiners and variation selectors: they never start a cluster or a line.</summary>
    public static bool IsMark(int c)
    {
        if (c == 0x200C || c == 0x200D || (c >= 0xFE00 && c <= 0xFE0F))
        {
            return true;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;
    }

    /// <summary>Spaces, punctuation, symbols and digits: they take the face of the text around them.</summary>
    public static bool IsCommon(int c)
    {
        if (c < 0x80)
        {
            return !((c >= 'a' && c <= 'z') || (c >= 'A' && c <= 'Z'));
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        return category is UnicodeCategory.SpaceSeparator or UnicodeCategory.DecimalDigitNumber
            or UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
            or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
            or UnicodeCategory.OtherPunctuation or UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol
            or UnicodeCategory.ModifierSymbol or UnicodeCategory.OtherSymbol or UnicodeCategory.Format;
    }

    /// <summary>Spaces a line may break after; the no-break space is not one of them.</summary>
    public static bool IsSpace(int c) => c == ' ' || c == '\t' || c == 0x3000;

    /// <summary>Letters, marks and signs of the Thai script.</summary>
    public static bool IsThai(int c) => c >= 0x0E01 && c <= 0x0E5B;

    /// <summary>
    /// Thai vowels written before their consonant (เ แ โ ใ ไ) always open a syllable. Thai puts no spaces
    /// between words, so these are the places inside a run of Thai where a line may break without
    /// splitting a syllable.
    /// </summary>
    public static bool IsThaiLeadingVowel(int c) => c >= 0x0E40 && c <= 0x0E44;

    /// <summary>No line may start with these (closing marks, small kana, full stops).</summary>
    public static bool NoBreakBefore(int c) => c switch
    {
        ',' or '.' or ':' or ';' or '!' or '?' or ')' or ']' or '}' or '%' or '\'' or '"' => true,
        0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF1A or 0xFF1B or 0xFF01 or 0xFF1F or 0xFF09 or 0xFF3D or 0xFF5D => true,
        0x300D or 0x300F or 0x3011 or 0x3009 or 0x300B or 0x3015 or 0x3017 or 0x3019 or 0x301B or 0x301E or 0x301F => true,
        0x30FC or 0x301C or 0x2026 or 0x2025 or 0x30FB or 0x00BB or 0x2019 or 0x201D => true,
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6 => true,
        _ => false,
    };

    /// <summary>No line may end with these (opening brackets and quotes).</summary>
    public static bool NoBreakAfter(int c) => c switch
    {
        '(' or '[' or '{' or 0x00AB or 0x2018 or 0x201C => true,
        0x300C or 0x300E or 0x3010 or 0x3008 or 0x300A or 0x3014 or 0x3016 or 0x3018 or 0x301A or 0x301D => true,
        0xFF08 or 0xFF3B or 0xFF5B => true,
        _ => false,
    };
}
