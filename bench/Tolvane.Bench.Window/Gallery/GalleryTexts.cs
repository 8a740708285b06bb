/*
 * Holds the sample texts as fixed data: one title kept apart, then a flat list whose order is
 * single lines by script, one line of tags, and wrapped paragraphs. Each entry carries its own
 * size and alignment and says whether it belongs in a panel, so whoever draws the list needs no
 * rule for a particular text. The font sizes are shared constants, and the line spacing stands
 * beside the entries rather than in them.
 */
using Tolvane.Engine.Layout;

namespace Tolvane.Bench.Window.Gallery;

/// <summary>
/// The gallery's texts: a line in every script the game speaks, the colour and underline tags, and
/// wrapped paragraphs in each alignment, left to right and right to left. Sizes are canvas units of the
/// 1080-unit-wide page.
/// </summary>
internal static class GalleryTexts
{
    public const float LineSize = 31f;
    public const float ParagraphSize = 35f;
    public const float TitleSize = 40f;
    /// <summary>
    /// No item stores this, so a change applies to the whole page and not to one text.
    /// </summary>
    public const float LineSpacing = 1.15f;

    public static readonly Item Title = new("Tolvane", TitleSize, Alignment.UpperCenter);

    /// <summary>
    /// Left alignment and no panel are the defaults, so the Arabic entries must name UpperRight
    /// themselves. The tag line nests colour inside underline and underline inside colour, and
    /// mixes six-digit colours with an eight-digit one. The Chinese paragraph has no spaces and the
    /// Thai one hardly any, so wrapping them exercises more than breaks at spaces.
    /// </summary>
    public static readonly Item[] Items =
    [
        new("English · Sort the nuts by colour", LineSize),
        new("العربية · رتّب الصواميل حسب اللون", LineSize, Alignment.UpperRight),
        new("Deutsch · Sortiere die Muttern nach Farbe", LineSize),
        new("Español · Ordena las tuercas por color", LineSize),
        new("Français · Trie les écrous par couleur", LineSize),
        new("Magyar · Rendezd szín szerint az anyacsavarokat", LineSize),
        new("Bahasa Indonesia · Urutkan mur berdasarkan warna", LineSize),
        new("Italiano · Ordina i dadi per colore", LineSize),
        new("日本語 · ナットを色ごとに並べよう", LineSize),
        new("한국어 · 너트를 색깔별로 정리하세요", LineSize),
        new("Português · Organize as porcas por cor", LineSize),
        new("Română · Sortează piulițele după culoare", LineSize),
        new("Pусский · Рассортируй гайки по цвету", LineSize),
        new("ภาษาไทย · จัดเรียงน็อตตามสีให้ถูกต้อง", LineSize),
        new("Tiếng Việt · Sắp xếp các đai ốc theo màu", LineSize),
        new("简体中文 · 按颜色整理螺母", LineSize),
        new("繁體中文 · 按顏色整理螺母", LineSize),
        new("<color=#ff6b6b>Red</color>, <color=#4dabf7cc>blue</color>, <u>underlined <color=#69db7c>green</color></u> and <color=#ffd43b><u>gold</u></color>", LineSize),
        new("Left: a longer sentence that wraps inside its panel, so the line breaks fall between words.", ParagraphSize, Alignment.UpperLeft, Panel: true),
        new("Centre: each line of this paragraph sits in the middle of the panel it is wrapped in.", ParagraphSize, Alignment.UpperCenter, Panel: true),
        new("Right: the same kind of text pushed against the right edge, line after line after line.", ParagraphSize, Alignment.UpperRight, Panel: true),
        new("المستوى 12: حرّك الصواميل بين البراغي حتى يحمل كل برغي لونًا واحدًا، ثم انتقل إلى المستوى 13.", ParagraphSize, Alignment.UpperRight, Panel: true),
        new("ลองจัดน็อตให้แต่ละสลักมีสีเดียวกัน แล้วไปด่านถัดไปเพื่อรับรางวัลพิเศษและเก็บเหรียญให้ได้มากที่สุดในทุกด่าน", ParagraphSize, Alignment.UpperLeft, Panel: true),
        new("把螺母在螺栓之间移动，直到每根螺栓上只有一种颜色。完成后进入下一关，赢取更多金币和奖励！", ParagraphSize, Alignment.UpperLeft, Panel: true),
    ];

    public readonly record struct Item(string Text, float Size, Alignment Alignment = Alignment.UpperLeft, bool Panel = false);
}
