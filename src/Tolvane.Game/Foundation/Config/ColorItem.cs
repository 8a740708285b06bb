using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Config;

/// <summary>
/// One palette of "ColorConfig.json": its id, its colours as text ("#rrggbb" or "#rrggbbaa" or a colour name,
/// separated by ","; the position of a colour is the nut colour number it paints) and the grey of a hidden nut.
/// <see cref="Parse"/> reads the texts into <see cref="colorList"/> and <see cref="GrayColor"/>.
/// </summary>
public sealed class ColorItem
{
    public int color_id;
    public string colors = string.Empty;
    public string gray = string.Empty;

    public int ID => color_id;

    /// <summary>The parsed colours, in the order of <see cref="colors"/>.</summary>
    public List<Color> colorList { get; } = new(16);

    public Color GrayColor { get; private set; }

    /// <summary>"#" and the colour as eight upper-case hexadecimal digits, RRGGBBAA.</summary>
    public static string ToText(Color color) => "#" + color.ToRgba().ToString("X8", CultureInfo.InvariantCulture);

    /// <summary>The <see cref="ToText"/> of each colour, joined with ",".</summary>
    public static string ListToText(IEnumerable<Color> colors) => string.Join(",", colors.Select(ToText));

    /// <summary>
    /// Reads a colour: "#" with six or eight hexadecimal digits, or a colour name such as "red"; false for
    /// anything else, with <paramref name="color"/> then transparent black.
    /// </summary>
    public static bool TryParseHtmlColor(string? text, out Color color)
    {
        color = default;
        text = text?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text[0] == '#')
        {
            return Color.TryParseHex(text, out color);
        }

        var named = System.Drawing.Color.FromName(text);
        if (!named.IsKnownColor || named.IsSystemColor)
        {
            return false;
        }

        color = Color.FromBytes(named.R, named.G, named.B, named.A);
        return true;
    }

    /// <summary>
    /// Fills <see cref="colorList"/> from <see cref="colors"/> (every part, an empty one included, keeps its
    /// position) and <see cref="GrayColor"/> from <see cref="gray"/>. A part that is not a colour is transparent
    /// black; each such palette is logged once.
    /// </summary>
    public void Parse()
    {
        colorList.Clear();
        var unreadable = new List<string>();
        foreach (string part in (colors ?? string.Empty).Split(','))
        {
            if (!TryParseHtmlColor(part, out var color))
            {
                unreadable.Add("\"" + part + "\"");
            }

            colorList.Add(color);
        }

        if (!TryParseHtmlColor(gray, out var grey))
        {
            unreadable.Add("gray \"" + gray + "\"");
        }

        GrayColor = grey;
        if (unreadable.Count > 0)
        {
            DebugTool.LogWarning(LogTag.GamePlay, "ColorConfig color_id " + color_id.ToString(CultureInfo.InvariantCulture)
                + " has colours that cannot be read: " + string.Join(", ", unreadable));
        }
    }
}
