using System.Numerics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Ui;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// Text in the node's rectangle: font, size (the height of one line, in canvas units), colour, alignment
/// in the box, wrapping at the box's width, what to do when it does not fit, line spacing, and
/// <see cref="RichText"/> tags (<see cref="Graphics.RichText"/>) that colour and underline parts of it.
/// Sizes come from the host's text measurer, which the backend shares with the renderer. Its preferred
/// width is the text's width unwrapped; its preferred height is the text's height wrapped at the current
/// width of its rectangle.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private readonly List<TextRun> _runs = new();
    private string _text = "";
    private string? _plain;
    private float _fontSize = 36f;
    private Font _font = Font.Default;
    private MeasureCache _first;
    private MeasureCache _second;
    private (string Text, TextStyle Style, Vector2 Box, float Size) _fitted;
    private bool _richText = true;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (!ReferenceEquals(value, _text) && value != _text)
            {
                _text = value;
                _plain = null;
            }
        }
    }

    public Font Font
    {
        get => _font;
        set => _font = value ?? Font.Default;
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must be positive");
    }

    public Alignment Alignment { get; set; } = Alignment.UpperLeft;

    public bool Wrap { get; set; } = true;

    public LabelOverflow Overflow { get; set; }

    /// <summary>The smallest size <see cref="LabelOverflow.Shrink"/> goes down to.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>Factor on the distance between baselines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Whether tags are read (true) or shown as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                _plain = null;
            }
        }
    }

    /// <summary>The text as shown: without its tags when they are read.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plain!;
        }
    }

    /// <summary>The styled stretches of <see cref="PlainText"/>.</summary>
    public IReadOnlyList<TextRun> TextRuns
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    /// <summary>The layout settings at the label's own size.</summary>
    public TextStyle Style => new(_font, _fontSize, Alignment, Wrap, _richText, LineSpacing);

    public float MinWidth => 0f;

    public float PreferredWidth => Measure(float.PositiveInfinity, nowrap: true).X;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Measure(Node.Rect?.Rect.Width ?? float.PositiveInfinity, nowrap: false).Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less when it shrinks to fit.</summary>
    public float DrawnFontSize
    {
        get
        {
            if (Overflow != LabelOverflow.Shrink || Node.Rect == null)
            {
                return _fontSize;
            }

            var box = Node.Rect.Rect.Size;
            var style = Style;
            if (ReferenceEquals(_fitted.Text, _text) && _fitted.Style == style && _fitted.Box == box)
            {
                return _fitted.Size;
            }

            float size = Fit(style, box);
            _fitted = (_text, style, box, size);
            return size;
        }
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The size of the text laid out in a box <paramref name="width"/> wide, at the label's own size.</summary>
    public Vector2 Measure(float width) => Measure(width, nowrap: false);

    internal override void Emit(DrawListBuilder builder)
    {
        if (_text.Length == 0 || Node.Rect == null)
        {
            return;
        }

        var style = Style with { Size = DrawnFontSize };
        builder.EmitText(this, _text, style, Overflow == LabelOverflow.Truncate);
    }

    private Vector2 Measure(float width, bool nowrap)
    {
        var style = Style;
        if (nowrap)
        {
            style = style with { Wrap = false, Alignment = Alignment.UpperLeft };
        }

        if (_first.Matches(_text, style, width))
        {
            return _first.Size;
        }

        if (_second.Matches(_text, style, width))
        {
            return _second.Size;
        }

        var size = UiRuntime.Of(Context).TextMeasurer.Measure(_text, style, width);
        _second = _first;
        _first = new MeasureCache(_text, style, width, size);
        return size;
    }

    private float Fit(TextStyle style, Vector2 box)
    {
        var measurer = UiRuntime.Of(Context).TextMeasurer;
        bool Fits(float size)
        {
            var measured = measurer.Measure(_text, style with { Size = size }, box.X);
            return measured.Y <= box.Y + 0.001f && (style.Wrap || measured.X <= box.X + 0.001f);
        }

        if (Fits(_fontSize))
        {
            return _fontSize;
        }

        // Whole sizes between the smallest and the largest, halving the range.
        int low = (int)MathF.Ceiling(Math.Min(MinFontSize, _fontSize));
        int high = (int)MathF.Floor(_fontSize);
        if (high <= low || !Fits(low))
        {
            return Math.Min(MinFontSize, _fontSize);
        }

        while (high - low > 1)
        {
            int middle = (low + high) / 2;
            if (Fits(middle))
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private void Parse()
    {
        if (_plain != null)
        {
            return;
        }

        if (_richText)
        {
            _plain = Graphics.RichText.Parse(_text, _runs);
        }
        else
        {
            _runs.Clear();
            if (_text.Length > 0)
            {
                _runs.Add(new TextRun(0, _text.Length, null, false));
            }

            _plain = _text;
        }
    }

    private readonly record struct MeasureCache(string? Text, TextStyle Style, float Width, Vector2 Size)
    {
        public bool Matches(string text, TextStyle style, float width) =>
            ReferenceEquals(Text, text) && Style == style && (Width == width || (float.IsPositiveInfinity(Width) && float.IsPositiveInfinity(width)));
    }
}
