/*
 * Draws a fixed list of sample texts as one column, keeping positions in page units and scaling
 * them to the window only when drawing. Prepare and Draw both get their layouts from LayoutOf, so
 * they ask the measurer for exactly the same ones. Prepare is optional and is of use only with the
 * measurer that the gallery itself is given.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Desktop.Text;

namespace Tolvane.Desktop;

/// <summary>
/// A page of text that shows every script the game speaks, the colour and underline tags, and
/// wrapped paragraphs in each alignment. Laid out on a 540-unit-wide page scaled to the window.
/// </summary>
public sealed class TextGallery
{
    public const float PageWidth = 540f;

    /// <summary>
    /// Margin, Gap and Padding are in page units: the space at the page's top and sides, between
    /// two items, and inside a panel on all four sides.
    /// </summary>
    private const float Margin = 16f;
    private const float Gap = 6f;
    private const float Padding = 6f;

    private static readonly Color Ink = new(0xF4, 0xF1, 0xE8);
    private static readonly Color Heading = new(0xFF, 0xD1, 0x5C);
    private static readonly Color Panel = new(0x2E, 0x37, 0x62);

    /// <summary>
    /// The order here is the order down the page. Tags are used only in the item that carries the
    /// RichText flag.
    /// </summary>
    private static readonly Item[] Items =
    [
        new("Tolvane", 34, TextFlags.AlignCenter, Heading),
        new("English · Sort the nuts by colour", 19),
        new("العربية · رتّب الصواميل حسب اللون", 19, TextFlags.AlignRight),
        new("Deutsch · Sortiere die Muttern nach Farbe", 19),
        new("Español · Ordena las tuercas por color", 19),
        new("Français · Trie les écrous par couleur", 19),
        new("Magyar · Rendezd szín szerint az anyacsavarokat", 19),
        new("Bahasa Indonesia · Urutkan mur berdasarkan warna", 19),
        new("Italiano · Ordina i dadi per colore", 19),
        new("日本語 · ナットを色ごとに並べよう", 19),
        new("한국어 · 너트를 색깔별로 정리하세요", 19),
        new("Português · Organize as porcas por cor", 19),
        new("Română · Sortează piulițele după culoare", 19),
        new("Pусский · Рассортируй гайки по цвету", 19),
        new("ภาษาไทย · จัดเรียงน็อตตามสีให้ถูกต้อง", 19),
        new("Tiếng Việt · Sắp xếp các đai ốc theo màu", 19),
        new("简体中文 · 按颜色整理螺母", 19),
        new("繁體中文 · 按顏色整理螺母", 19),
        new("<color=#ff6b6b>Red</color>, <color=#4dabf7cc>blue</color>, <u>underlined <color=#69db7c>green</color></u> and <color=#ffd43b><u>gold</u></color>", 20, TextFlags.RichText),
        new("Left: a longer sentence that wraps inside its panel, so the line breaks fall between words.", 17, TextFlags.Wrap | TextFlags.AlignLeft, Panel: true),
        new("Centre: each line of this paragraph sits in the middle of the panel it is wrapped in.", 17, TextFlags.Wrap | TextFlags.AlignCenter, Panel: true),
        new("Right: the same kind of text pushed against the right edge, line after line after line.", 17, TextFlags.Wrap | TextFlags.AlignRight, Panel: true),
        new("المستوى 12: حرّك الصواميل بين البراغي حتى يحمل كل برغي لونًا واحدًا، ثم انتقل إلى المستوى 13.", 17, TextFlags.Wrap | TextFlags.AlignRight, Panel: true),
        new("ลองจัดน็อตให้แต่ละสลักมีสีเดียวกัน แล้วไปด่านถัดไปเพื่อรับรางวัลพิเศษและเก็บเหรียญให้ได้มากที่สุดในทุกด่าน", 17, TextFlags.Wrap | TextFlags.AlignLeft, Panel: true),
        new("把螺母在螺栓之间移动，直到每根螺栓上只有一种颜色。完成后进入下一关，赢取更多金币和奖励！", 17, TextFlags.Wrap | TextFlags.AlignLeft, Panel: true),
    ];

    private readonly TextMeasurer _measurer;

    public TextGallery(TextMeasurer measurer)
    {
        _measurer = measurer;
    }

    /// <summary>Lays out every text of the page ahead of the first frame (the page's layout does not depend on the window).</summary>
    public static void Prepare(TextMeasurer measurer)
    {
        foreach (var item in Items)
        {
            // The result is dropped, so the gain lies in whatever the measurer and its fonts keep
            // from the work.
            LayoutOf(measurer, item);
        }
    }

    /// <summary>Draws the page into a window of <paramref name="windowSize"/> pixels.</summary>
    public void Draw(SpriteBatch batch, TextRenderer text, Texture2D white, Point windowSize)
    {
        // Only the width sets the scale: a window 1080 pixels wide gives 2. The height is not
        // looked at, so in a low window the end of the page falls below the edge.
        float scale = windowSize.X / PageWidth;
        float y = Margin;
        // Deferred mode keeps sprites in the order of the calls, which is what leaves each panel
        // beneath its own text.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        foreach (var item in Items)
        {
            float inset = item.Panel ? Padding : 0f;
            var layout = LayoutOf(_measurer, item);
            if (item.Panel)
            {
                // At scale 2 the panel starts at x = 32 and is (540 - 32) * 2 = 1016 pixels wide.
                // Its height is that of the text plus the padding above and below.
                var panel = new Rectangle(
                    (int)MathF.Round(Margin * scale), (int)MathF.Round(y * scale),
                    (int)MathF.Round((PageWidth - 2 * Margin) * scale), (int)MathF.Round((layout.Height + 2 * inset) * scale));
                batch.Draw(white, panel, Panel);
            }

            // The layout stays in page units and the renderer is given the scale. Plain text
            // starts at 16 units from the left, panel text at 22.
            text.Draw(batch, layout, new Vector2((Margin + inset) * scale, (y + inset) * scale), scale, item.Color ?? Ink);
            // A panel whose text is 50 units high moves y on by 50 + 12 + 6 = 68. Since y is never
            // rounded, the rounding of the panels to pixels does not add up down the page.
            y += layout.Height + 2 * inset + Gap;
        }

        batch.End();
    }

    /// <summary>
    /// Plain text may be 540 - 32 = 508 units wide, panel text 496. The inset must match the one in
    /// Draw, or the text would wrap to a width other than that of its panel.
    /// </summary>
    private static TextLayout LayoutOf(TextMeasurer measurer, Item item)
    {
        float inset = item.Panel ? Padding : 0f;
        return measurer.Layout(item.Text, item.Size, PageWidth - 2 * (Margin + inset), item.Flags, item.LineSpacing);
    }

    /// <summary>
    /// A null Color is drawn in Ink. Panel adds both the background and the padding, which also
    /// narrows the text.
    /// </summary>
    private readonly record struct Item(string Text, float Size, TextFlags Flags = TextFlags.None, Color? Color = null, bool Panel = false, float LineSpacing = 1.15f);
}
