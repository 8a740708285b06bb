namespace Tolvane.Engine.Desktop.Text;

/// <summary>How a text is laid out. Alignment and the Han variant are small fields packed in the flags.</summary>
[Flags]
public enum TextFlags
{
    None = 0,

    /// <summary>Break lines so that none is wider than the given width.</summary>
    Wrap = 1 << 0,

    /// <summary>Read <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;color=#rrggbbaa&gt;</c> and <c>&lt;u&gt;</c> tags instead of drawing them.</summary>
    RichText = 1 << 1,

    AlignLeft = 0 << 2,
    AlignCenter = 1 << 2,
    AlignRight = 2 << 2,
    HorizontalMask = 3 << 2,

    AlignTop = 0 << 4,
    AlignMiddle = 1 << 4,
    AlignBottom = 2 << 4,
    VerticalMask = 3 << 4,

    HanAuto = HanVariant.Auto << TextFlagFields.HanShift,
    HanJapanese = HanVariant.Japanese << TextFlagFields.HanShift,
    HanSimplifiedChinese = HanVariant.SimplifiedChinese << TextFlagFields.HanShift,
    HanTraditionalChinese = HanVariant.TraditionalChinese << TextFlagFields.HanShift,
    HanKorean = HanVariant.Korean << TextFlagFields.HanShift,
    HanMask = 7 << TextFlagFields.HanShift,
}

/// <summary>Reads the packed fields of <see cref="TextFlags"/>.</summary>
internal static class TextFlagFields
{
    public const int HanShift = 6;

    public static HanVariant Han(this TextFlags flags) => (HanVariant)((int)(flags & TextFlags.HanMask) >> HanShift);

    public static TextFlags Horizontal(this TextFlags flags) => flags & TextFlags.HorizontalMask;

    public static TextFlags Vertical(this TextFlags flags) => flags & TextFlags.VerticalMask;
}
