using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>Reads an engine <see cref="TextStyle"/> as layout flags; measuring and drawing both go through here, so they lay out alike.</summary>
internal static class StyleFlags
{
    public static TextFlags Of(in TextStyle style)
    {
        var flags = TextFlags.None;
        if (style.Wrap)
        {
            flags |= TextFlags.Wrap;
        }

        if (style.RichText)
        {
            flags |= TextFlags.RichText;
        }

        int alignment = (int)style.Alignment;
        flags |= (alignment % 3) switch
        {
            1 => TextFlags.AlignCenter,
            2 => TextFlags.AlignRight,
            _ => TextFlags.AlignLeft,
        };
        flags |= (alignment / 3) switch
        {
            1 => TextFlags.AlignMiddle,
            2 => TextFlags.AlignBottom,
            _ => TextFlags.AlignTop,
        };
        return flags;
    }
}
