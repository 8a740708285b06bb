/*
 * Each colour is a property that builds its value from three bytes on every read, and one table
 * pairs the twelve of them with their palette names. The table reads the properties, so changed
 * bytes reach it without a second edit, but a new colour has to be added to it by hand.
 */
using Tolvane.Engine.Graphics;

namespace Tolvane.Game.Services.Ads.Desktop;

/// <summary>The palette colours (content/palette.json) the desktop adverts are drawn in, by their palette names.</summary>
internal static class AdvertColors
{
    /// <summary>
    /// Filled once, when the class is initialised. It can stand above the colours because they are
    /// computed properties; static fields declared below it would still hold their default value at
    /// that point.
    /// </summary>
    public static readonly (string Name, Color Color)[] Used =
    [
        ("ink", Ink), ("ink-soft", InkSoft), ("cream", Cream), ("white", White), ("gold", Gold), ("ui-green", Green),
        ("ui-purple", Purple), ("ui-blue-dark", BlueDark), ("metal-dark", MetalDark), ("nut-red", NutRed), ("nut-yellow", NutYellow),
        ("nut-sky", NutSky),
    ];

    public static Color Ink => Color.FromBytes(0x4a, 0x2c, 0x28);

    public static Color InkSoft => Color.FromBytes(0x7a, 0x50, 0x48);

    public static Color Cream => Color.FromBytes(0xff, 0xf8, 0xee);

    public static Color White => Color.FromBytes(0xff, 0xff, 0xff);

    public static Color Gold => Color.FromBytes(0xff, 0xc9, 0x3c);

    public static Color Green => Color.FromBytes(0x3f, 0xbf, 0x5a);

    public static Color Purple => Color.FromBytes(0x91, 0x58, 0xec);

    public static Color BlueDark => Color.FromBytes(0x1f, 0x56, 0xc4);

    public static Color MetalDark => Color.FromBytes(0x87, 0x95, 0xa0);

    public static Color NutRed => Color.FromBytes(0xbb, 0x09, 0x16);

    public static Color NutYellow => Color.FromBytes(0xff, 0xe6, 0x87);

    public static Color NutSky => Color.FromBytes(0x69, 0xca, 0xff);
}
