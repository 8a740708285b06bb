namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// Which regional face draws Han characters, which look different in Japanese, Simplified and
/// Traditional Chinese and Korean text although they share code points.
/// </summary>
public enum HanVariant
{
    /// <summary>Japanese when the paragraph holds kana, Korean when it holds Hangul, else Simplified Chinese.</summary>
    Auto = 0,
    Japanese = 1,
    SimplifiedChinese = 2,
    TraditionalChinese = 3,
    Korean = 4,
}
