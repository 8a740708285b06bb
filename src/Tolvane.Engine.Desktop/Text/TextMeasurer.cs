using System.Numerics;
using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// Lays out and measures texts, and keeps the layouts: the engine's layout asks it for sizes and the
/// renderer draws the very layout that was measured, so the two always agree. Asking again for the
/// same text, size, width, flags and spacing allocates nothing. It is the engine's text measurer on the
/// desktop: labels are measured and drawn through <see cref="Layout(string, in TextStyle, float)"/>.
/// Main thread only.
/// </summary>
public sealed class TextMeasurer : ITextMeasurer, IDisposable
{
    /// <summary>Layouts kept per generation; a layout unused for a whole generation is dropped.</summary>
    public const int GenerationSize = 1024;

    private readonly TextLayoutBuilder _builder;
    private Dictionary<Key, TextLayout> _current = new();
    private Dictionary<Key, TextLayout> _previous = new();
    private string? _language;
    private HanVariant _hanDefault;

    public TextMeasurer(FontLibrary fonts)
    {
        Fonts = fonts;
        _builder = new TextLayoutBuilder(fonts);
    }

    public FontLibrary Fonts { get; }

    /// <summary>
    /// The language of the texts (a language tag). Japanese, Korean and the two Chinese draw their own Han
    /// forms in texts whose flags name no variant and that hold neither kana nor hangul; any other language,
    /// or none, draws them as Simplified Chinese.
    /// </summary>
    public string? Language
    {
        get => _language;
        set
        {
            _language = value;
            _hanDefault = HanOf(value);
        }
    }

    /// <summary>
    /// The layout of <paramref name="text"/> at <paramref name="fontSize"/> (the height of one line; 0 lays
    /// out nothing visible).
    /// With <see cref="TextFlags.Wrap"/> lines break at <paramref name="width"/>; a finite width is also
    /// what lines align in. <paramref name="lineSpacing"/> scales the distance between baselines.
    /// </summary>
    public TextLayout Layout(string text, float fontSize, float width, TextFlags flags, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!float.IsFinite(fontSize) || fontSize < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(fontSize), fontSize, "a size is finite and not negative");
        }

        if (!float.IsFinite(lineSpacing))
        {
            throw new ArgumentOutOfRangeException(nameof(lineSpacing), lineSpacing, "line spacing is finite");
        }

        if ((flags & TextFlags.Wrap) == 0 && flags.Horizontal() == TextFlags.AlignLeft)
        {
            // Width changes nothing then; one entry serves every width.
            width = float.PositiveInfinity;
        }

        var key = new Key(text, fontSize, width, flags, lineSpacing, _hanDefault);
        if (_current.TryGetValue(key, out var layout))
        {
            return layout;
        }

        if (!_previous.Remove(key, out layout))
        {
            layout = _builder.Build(text, fontSize, width, flags, lineSpacing, _hanDefault);
        }

        if (_current.Count >= GenerationSize)
        {
            (_previous, _current) = (_current, _previous);
            _current.Clear();
        }

        _current[key] = layout;
        return layout;
    }

    /// <summary>The layout of a label's text in its style, in a box <paramref name="width"/> wide (infinite: no box).</summary>
    public TextLayout Layout(string text, in TextStyle style, float width) =>
        Layout(text, Math.Max(0f, style.Size), width, StyleFlags.Of(style), style.LineSpacing);

    Vector2 ITextMeasurer.Measure(string text, in TextStyle style, float width)
    {
        var layout = Layout(text, style, width);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>Size of the text laid out as <see cref="Layout(string, float, float, TextFlags, float)"/> would.</summary>
    public TextSize Measure(string text, float fontSize, float width, TextFlags flags, float lineSpacing = 1f) =>
        Layout(text, fontSize, width, flags, lineSpacing).Size;

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth(string text, float fontSize, TextFlags flags, float lineSpacing = 1f) =>
        Layout(text, fontSize, float.PositiveInfinity, flags & ~TextFlags.Wrap & ~TextFlags.HorizontalMask, lineSpacing).Width;

    /// <summary>Height of the text wrapped (when the flags say so) at <paramref name="width"/>.</summary>
    public float PreferredHeight(string text, float fontSize, float width, TextFlags flags, float lineSpacing = 1f) =>
        Layout(text, fontSize, width, flags, lineSpacing).Height;

    public void Dispose() => _builder.Dispose();

    /// <summary>The Han forms of a language tag: its primary language, and for Chinese its script or region.</summary>
    internal static HanVariant HanOf(string? tag)
    {
        if (string.IsNullOrEmpty(tag))
        {
            return HanVariant.Auto;
        }

        string[] parts = tag.Split('-', '_');
        switch (parts[0].ToLowerInvariant())
        {
            case "ja":
                return HanVariant.Japanese;
            case "ko":
                return HanVariant.Korean;
            case "zh":
                foreach (string part in parts.Skip(1))
                {
                    if (part.ToUpperInvariant() is "HANT" or "TW" or "HK" or "MO")
                    {
                        return HanVariant.TraditionalChinese;
                    }
                }

                return HanVariant.SimplifiedChinese;
            default:
                return HanVariant.Auto;
        }
    }

    private readonly record struct Key(string Text, float Size, float Width, TextFlags Flags, float LineSpacing, HanVariant HanDefault);
}
