/*
 * Builds a laid-out text in two passes: lines are first placed flush left, then shifted once the
 * widest line is known. Build cleans the source, cuts it at newlines and sends the paragraphs
 * through LayoutParagraph, which finds levels, face runs, shaped glyphs and Thai word starts
 * before it cuts and places lines. That order matters, because line breaking reads the advances
 * and cluster starts that shaping leaves behind. The per-character arrays are indexed by position
 * in the whole cleaned text, while the run and shaped-glyph lists are refilled per paragraph. The
 * line, glyph and underline lists grow over the whole call and are copied into the result.
 */
using System.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;
using HBBuffer = HarfBuzzSharp.Buffer;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// Turns a text into a <see cref="TextLayout"/>: tags, paragraphs, bidirectional levels, one face per
/// run of script, shaping, line breaks, visual order, alignment. Keeps its scratch buffers between
/// calls; one builder serves one thread.
/// </summary>
internal sealed class TextLayoutBuilder : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly TextMetrics _metrics;
    private readonly HBBuffer _buffer = new();
    private readonly StringBuilder _plain = new();
    /// <summary>
    /// Holds one entry per character of the cleaned text when tags are read, and is empty
    /// otherwise; PlaceLine then falls back to the default style.
    /// </summary>
    private readonly List<CharStyle> _styles = new();
    private readonly List<TextRun> _tagRuns = new();
    private readonly List<Run> _runs = new();
    private readonly List<ShapedGlyph> _shaped = new();
    private readonly List<PlacedGlyph> _placed = new();
    private readonly List<PlacedUnderline> _underlines = new();
    private readonly List<TextLine> _lines = new();
    /// <summary>
    /// Index in _placed of the first glyph of the line with the same number. A line's glyphs end
    /// where the next line's begin, so an entry is needed even for an empty line.
    /// </summary>
    private readonly List<int> _lineGlyphStarts = new();
    private readonly List<int> _lineUnderlineStarts = new();
    private readonly List<Piece> _pieces = new();
    /// <summary>
    /// Not cleared between calls, so a code point without a font is logged once in the builder's
    /// life rather than at every layout.
    /// </summary>
    private readonly HashSet<int> _missing = new();
    private readonly ThaiWords _thaiWords = new();
    private readonly List<int> _wordStarts = new();
    private byte[] _levels = new byte[64];
    private byte[] _bidiScratch = new byte[64];
    /// <summary>
    /// The whole advance of a cluster sits at the cluster's index; its other characters hold 0, so
    /// a running sum over characters gives the line width.
    /// </summary>
    private float[] _advances = new float[64];
    private bool[] _clusterStarts = new bool[64];
    private bool[] _wordBreaks = new bool[64];
    private byte[] _pieceLevels = new byte[16];
    private int[] _visual = new int[16];

    public TextLayoutBuilder(FontLibrary fonts)
    {
        _fonts = fonts;
        _metrics = fonts.Metrics;
    }

    /// <summary>
    /// Lays out <paramref name="source"/> at <paramref name="size"/>. Lines wrap at <paramref name="width"/>
    /// when the flags say so and align within it when it is finite (else within the widest line).
    /// <paramref name="hanDefault"/> draws the Han characters of a text whose flags name no variant and that
    /// holds neither kana nor hangul (Auto: Simplified Chinese).
    /// </summary>
    public TextLayout Build(string source, float size, float width, TextFlags flags, float lineSpacing, HanVariant hanDefault = HanVariant.Auto)
    {
        string text = Prepare(source, (flags & TextFlags.RichText) != 0);
        // A zero, negative, infinite or NaN width turns wrapping off even when the flag is set.
        bool wrap = (flags & TextFlags.Wrap) != 0 && float.IsFinite(width) && width > 0;
        var han = ResolveHan(text, flags.Han(), hanDefault);
        _placed.Clear();
        _underlines.Clear();
        _lines.Clear();
        _lineGlyphStarts.Clear();
        _lineUnderlineStarts.Clear();
        // Grow does not keep old contents, so the arrays get their full size here, before the
        // first paragraph writes to them.
        Grow(ref _levels, text.Length);
        Grow(ref _bidiScratch, text.Length);
        Grow(ref _advances, text.Length);
        Grow(ref _clusterStarts, text.Length);
        Grow(ref _wordBreaks, text.Length);

        float lineAdvance = size * _metrics.LinePerSize * lineSpacing;
        // Y grows downward from the top of the text, so the first baseline lies one ascent below
        // 0.
        float baseline = size * _metrics.AscentPerSize;
        int start = 0;
        while (true)
        {
            // A newline at the very end still opens a last, empty paragraph: for "a\n" the second
            // search starts at 2, finds nothing, and lays out [2, 2) as an empty line. An empty
            // text likewise gives one line.
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            LayoutParagraph(text, start, end, size, wrap ? width : float.PositiveInfinity, han, ref baseline, lineAdvance);
            if (end == text.Length)
            {
                break;
            }

            start = end + 1;
        }

        int lines = _lines.Count;
        float widest = 0;
        foreach (var line in _lines)
        {
            widest = Math.Max(widest, line.Width);
        }

        float box = float.IsFinite(width) && width > 0 ? width : widest;
        Align(flags.Horizontal(), box);
        // Three lines at size 20 with an advance of 24 give 20 + 2 * 24 = 68.
        float height = size + (lines - 1) * lineAdvance;
        return new TextLayout(text, size, box, flags, widest, height, _placed.ToArray(), _underlines.ToArray(), _lines.ToArray());
    }

    public void Dispose()
    {
        // The font library was passed in and is not disposed here.
        _buffer.Dispose();
        _thaiWords.Dispose();
    }

    /// <summary>The visible text: tags read, carriage returns and other control characters dropped, tabs as spaces.</summary>
    private string Prepare(string source, bool rich)
    {
        if (rich)
        {
            // The engine's parser, so that what is drawn is what the engine measured.
            _plain.Clear().Append(RichText.Parse(source, _tagRuns));
            _styles.Clear();
            foreach (var run in _tagRuns)
            {
                // The separate flag tells a run without a colour from one whose colour value
                // happens to be 0.
                var style = new CharStyle(run.Color?.ToRgba() ?? 0, run.Color.HasValue, run.Underline);
                for (int i = 0; i < run.Length; i++)
                {
                    _styles.Add(style);
                }
            }
        }
        else
        {
            _plain.Clear().Append(source);
            _styles.Clear();
        }

        // Walks backwards so that a removal shifts only characters already handled. "a\r\nb" loses
        // the \r and keeps the newline, which Build needs to find paragraphs.
        for (int i = _plain.Length - 1; i >= 0; i--)
        {
            char c = _plain[i];
            if (c == '\t')
            {
                _plain[i] = ' ';
            }
            else if (c < ' ' && c != '\n')
            {
                _plain.Remove(i, 1);
                if (rich)
                {
                    // Must go together with the character, or every later character would take its
                    // neighbour's style.
                    _styles.RemoveAt(i);
                }
            }
        }

        return _plain.ToString();
    }

    /// <summary>
    /// An explicit variant wins. Otherwise the first kana or hangul in the whole text decides for
    /// all paragraphs, so a text with hangul ahead of kana counts as Korean.
    /// </summary>
    private static HanVariant ResolveHan(string text, HanVariant asked, HanVariant fallback)
    {
        if (asked != HanVariant.Auto)
        {
            return asked;
        }

        foreach (char c in text)
        {
            if (Scripts.IsKana(c))
            {
                return HanVariant.Japanese;
            }

            if (Scripts.IsHangul(c))
            {
                return HanVariant.Korean;
            }
        }

        return fallback != HanVariant.Auto ? fallback : HanVariant.SimplifiedChinese;
    }

    private void LayoutParagraph(string text, int start, int end, float size, float width, HanVariant han, ref float baseline, float lineAdvance)
    {
        var span = text.AsSpan(start, end - start);
        // Level 0 is left to right and 1 right to left; an odd level means right to left further
        // down too.
        int baseLevel = Bidi.IsRightToLeft(span) ? 1 : 0;
        Bidi.Resolve(span, baseLevel, _levels.AsSpan(start, span.Length), _bidiScratch);
        Itemize(text, start, end, han);
        Shape(text, start, end, size);
        FindWords(text, start, end);

        int lineStart = start;
        // The test comes last so that an empty paragraph still places a line and moves the
        // baseline on. The loop ends because NextBreak returns a position past lineStart whenever
        // the paragraph has text left.
        do
        {
            int lineEnd = NextBreak(text, lineStart, end, width);
            int visibleEnd = lineEnd;
            // Trailing spaces are neither placed nor measured, yet the next line starts after
            // them: with "ab cd" cut at 3, the line shows [0, 2) and the next starts at 3.
            while (visibleEnd > lineStart && Scripts.IsSpace(text[visibleEnd - 1]))
            {
                visibleEnd--;
            }

            PlaceLine(lineStart, visibleEnd, baseLevel, baseline, size);
            baseline += lineAdvance;
            lineStart = lineEnd;
        }
        while (lineStart < end);
    }

    /// <summary>Splits the paragraph into runs of one face and one level.</summary>
    private void Itemize(string text, int start, int end, HanVariant han)
    {
        _runs.Clear();
        int face = -1;
        for (int i = start; i < end; i++)
        {
            int code = CodeAt(text, i);
            int width = code > 0xFFFF ? 2 : 1;
            int chosen;
            // Marks and common characters stay in the current face if it has them, which avoids
            // splitting a run, and with it the shaping, at such characters.
            if (face >= 0 && (Scripts.IsMark(code) || Scripts.IsCommon(code)) && _fonts.Faces[face].HasGlyph(code))
            {
                chosen = face;
            }
            else if (face >= 0 && Scripts.IsMark(code))
            {
                // A mark no face of ours combines with the base it follows still stays with that base.
                chosen = face;
            }
            else
            {
                chosen = _fonts.Resolve(code, han);
                if (chosen < 0)
                {
                    // Nothing has it: the Latin face's missing-glyph box shows that something is missing.
                    chosen = face >= 0 ? face : 0;
                    if (_missing.Add(code))
                    {
                        Log.Warning($"text: no font has U+{code:X4}; it shows as a box");
                    }
                }
            }

            byte level = _levels[i];
            // Here face is still the one chosen for the previous character, so a change of either
            // face or level closes the run.
            if (_runs.Count == 0 || chosen != face || level != _runs[^1].Level)
            {
                _runs.Add(new Run(i, i + width, chosen, level, 0, 0));
            }
            else
            {
                _runs[^1] = _runs[^1] with { End = i + width };
            }

            face = chosen;
            if (width == 2)
            {
                // The second half of a surrogate pair takes the level of the first, and the loop
                // steps over it so that it is not resolved as a character of its own.
                _levels[i + 1] = level;
                i++;
            }
        }
    }

    /// <summary>Shapes every run and spreads the glyph advances onto the characters of their clusters.</summary>
    private void Shape(string text, int start, int end, float size)
    {
        _shaped.Clear();
        for (int i = start; i < end; i++)
        {
            _advances[i] = 0;
            _clusterStarts[i] = false;
        }

        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            var face = _fonts.Faces[run.Face];
            // Converts font units to layout units. With size 24, 0.8 em per size, em scale 1 and
            // 1000 units per em, the scale is 0.0192, so an advance of 500 units becomes 9.6.
            float scale = size * _metrics.EmPerSize * face.EmScale / face.UnitsPerEm;
            face.Shape(_buffer, text, run.Start, run.End - run.Start, (run.Level & 1) == 1);
            var infos = _buffer.GetGlyphInfoSpan();
            var positions = _buffer.GetGlyphPositionSpan();
            int first = _shaped.Count;
            for (int g = 0; g < infos.Length; g++)
            {
                int cluster = (int)infos[g].Cluster;
                float advance = positions[g].XAdvance * scale;
                _shaped.Add(new ShapedGlyph(run.Face, (int)infos[g].Codepoint, cluster, advance, positions[g].XOffset * scale, positions[g].YOffset * scale));
                if (cluster >= start && cluster < end)
                {
                    // Glyphs that share a cluster add up at one index. For a ligature over
                    // characters 3 and 4 reported as cluster 3, index 3 gets the whole width,
                    // while index 4 keeps 0 and is not a cluster start, so no line is cut inside
                    // it.
                    _advances[cluster] += advance;
                    _clusterStarts[cluster] = true;
                }
            }

            // Records which shaped glyphs belong to the run; PlaceLine depends on this range.
            _runs[r] = run with { GlyphStart = first, GlyphEnd = _shaped.Count };
        }
    }

    /// <summary>Marks where Thai words begin: Thai has no spaces for a line to break at.</summary>
    private void FindWords(string text, int start, int end)
    {
        // Clears marks left by an earlier text, since the array is reused and the early return
        // below writes nothing.
        Array.Clear(_wordBreaks, start, end - start);
        bool thai = false;
        for (int i = start; i < end && !thai; i++)
        {
            thai = Scripts.IsThai(text[i]);
        }

        if (!thai)
        {
            return;
        }

        _wordStarts.Clear();
        _thaiWords.Find(text, start, end, _wordStarts);
        foreach (int index in _wordStarts)
        {
            _wordBreaks[index] = true;
        }
    }

    /// <summary>End of the line that starts at <paramref name="start"/>: the last break that fits, else the last cluster that fits.</summary>
    private int NextBreak(string text, int start, int end, float width)
    {
        if (float.IsPositiveInfinity(width))
        {
            return end;
        }

        float pen = 0;
        int lastBreak = -1;
        for (int i = start; i < end; i++)
        {
            // The break is noted before the character's width is added, so a break right before
            // the character that overflows still counts.
            if (i > start && CanBreakBefore(text, i, start))
            {
                lastBreak = i;
            }

            pen += _advances[i];
            // Spaces may hang past the edge, and the first character is accepted at any width.
            // With 10 per character and width 40, "abcd efgh" passes the space at 50, notes a
            // break at 5, overflows at "e" and returns 5.
            if (Scripts.IsSpace(text[i]) || pen <= width || i == start)
            {
                continue;
            }

            if (lastBreak > start)
            {
                return lastBreak;
            }

            // One word wider than the line: cut it between clusters.
            int cut = i;
            while (cut > start && !IsClusterBoundary(text, cut))
            {
                cut--;
            }

            if (cut > start)
            {
                return cut;
            }

            // The first cluster alone is too wide, so it is kept whole and the cut moves forward
            // to its end. This guarantees progress on a very narrow width.
            cut = i + 1;
            while (cut < end && !IsClusterBoundary(text, cut))
            {
                cut++;
            }

            return cut;
        }

        return end;
    }

    /// <summary>
    /// A mark is refused even when shaping gave it its own cluster, so it is not parted from its
    /// base. The index must lie inside the text.
    /// </summary>
    private bool IsClusterBoundary(string text, int i) =>
        _clusterStarts[i] && !char.IsLowSurrogate(text[i]) && !Scripts.IsMark(CodeAt(text, i));

    /// <summary>
    /// The rules run in order and the first match decides, so moving one changes the result. The
    /// caller ensures i is greater than lineStart, which makes the look back at i - 1 valid.
    /// </summary>
    private bool CanBreakBefore(string text, int i, int lineStart)
    {
        if (!IsClusterBoundary(text, i))
        {
            return false;
        }

        int current = CodeAt(text, i);
        int previousIndex = char.IsLowSurrogate(text[i - 1]) && i - 2 >= lineStart ? i - 2 : i - 1;
        int previous = CodeAt(text, previousIndex);
        if (Scripts.IsSpace(current))
        {
            return false;
        }

        // U+200B is the zero-width space, an invisible place to break. Standing before the
        // prohibitions, this rule allows a break after a space whatever character follows.
        if (Scripts.IsSpace(previous) || previous == 0x200B)
        {
            return true;
        }

        if (Scripts.NoBreakBefore(current) || Scripts.NoBreakAfter(previous))
        {
            return false;
        }

        // Comes after the prohibitions, so a character that may not start a line stays with the
        // ideograph before it.
        if (Scripts.IsIdeographic(current) || Scripts.IsIdeographic(previous))
        {
            return true;
        }

        if (_wordBreaks[i] || (Scripts.IsThaiLeadingVowel(current) && Scripts.IsThai(previous)))
        {
            return true;
        }

        // Breaks after a hyphen between two letters, as in "well-known" before the "k", but not in
        // "3-4" or after a hyphen that starts the line.
        return previous == '-' && previousIndex > lineStart && char.IsLetter(text[previousIndex - 1]) && char.IsLetter(text[i]);
    }

    /// <summary>Places the glyphs of characters [start, end) in visual order on one line.</summary>
    private void PlaceLine(int start, int end, int baseLevel, float baseline, float size)
    {
        _lineGlyphStarts.Add(_placed.Count);
        _lineUnderlineStarts.Add(_underlines.Count);
        _pieces.Clear();
        foreach (var run in _runs)
        {
            // Takes runs that merely overlap the line, with all their glyphs; the cluster test
            // below drops those that belong to other lines.
            if (run.End > start && run.Start < end)
            {
                _pieces.Add(new Piece(run.GlyphStart, run.GlyphEnd, run.Level));
            }
        }

        int count = _pieces.Count;
        Grow(ref _pieceLevels, count);
        Grow(ref _visual, count);
        for (int p = 0; p < count; p++)
        {
            _pieceLevels[p] = _pieces[p].Level;
        }

        // Fills _visual with piece indices from left to right, so the pen can simply move right
        // across mixed directions.
        Bidi.Reorder(_pieceLevels.AsSpan(0, count), _visual);
        // Font offsets point up while y grows down, hence the subtraction: baseline 16, size 20
        // and an offset of -0.1 per size give 18.
        float underlineY = baseline - size * _metrics.UnderlineOffsetPerSize;
        float underlineSize = size * _metrics.UnderlineSizePerSize;
        float pen = 0;
        bool underlining = false;
        float underlineX = 0;
        CharStyle underlineStyle = default;
        for (int v = 0; v < count; v++)
        {
            var piece = _pieces[_visual[v]];
            for (int g = piece.GlyphStart; g < piece.GlyphEnd; g++)
            {
                var glyph = _shaped[g];
                if (glyph.Cluster < start || glyph.Cluster >= end)
                {
                    continue;
                }

                var style = _styles.Count > glyph.Cluster ? _styles[glyph.Cluster] : default;
                // A change of style, even of colour alone, closes the underline here, and the next
                // test may open a new one at the same pen position.
                if (underlining && (!style.Underline || style != underlineStyle))
                {
                    _underlines.Add(new PlacedUnderline(underlineX, underlineY, pen - underlineX, underlineSize, underlineStyle.Color, underlineStyle.Colored));
                    underlining = false;
                }

                if (style.Underline && !underlining)
                {
                    underlining = true;
                    underlineX = pen;
                    underlineStyle = style;
                }

                // Glyphs without ink, such as spaces, are not placed, but the pen still advances
                // over them, and so does an open underline.
                if (HasInk(glyph))
                {
                    _placed.Add(new PlacedGlyph(
                        pen + glyph.XOffset, baseline - glyph.YOffset, glyph.Face, glyph.Glyph,
                        _fonts.GlyphText(glyph.Face, glyph.Glyph), style.Color, style.Colored, glyph.Cluster));
                }

                pen += glyph.Advance;
            }
        }

        // An underline still open at the end of the line is closed here; one that spans a line
        // break becomes a separate piece on each line.
        if (underlining)
        {
            _underlines.Add(new PlacedUnderline(underlineX, underlineY, pen - underlineX, underlineSize, underlineStyle.Color, underlineStyle.Colored));
        }

        _lines.Add(new TextLine(start, end, 0f, pen, baseline));
    }

    private bool HasInk(ShapedGlyph glyph) =>
        _fonts.Faces[glyph.Face].TryGetGlyphExtents((uint)glyph.Glyph, out var extents) && extents.Width != 0 && extents.Height != 0;

    /// <summary>Shifts every line by its alignment within <paramref name="box"/>.</summary>
    private void Align(TextFlags horizontal, float box)
    {
        if (horizontal == TextFlags.AlignLeft)
        {
            return;
        }

        for (int line = 0; line < _lines.Count; line++)
        {
            // Slack is negative when an unwrapped line is wider than the box: a line of 120 in a
            // box of 100 shifts by -10 when centred and -20 when right-aligned, sticking out on
            // the left.
            float slack = box - _lines[line].Width;
            float shift = horizontal == TextFlags.AlignCenter ? slack * 0.5f : slack;
            _lines[line] = _lines[line] with { X = shift };
            int from = _lineGlyphStarts[line];
            int to = line + 1 < _lineGlyphStarts.Count ? _lineGlyphStarts[line + 1] : _placed.Count;
            for (int g = from; g < to; g++)
            {
                _placed[g] = _placed[g] with { X = _placed[g].X + shift };
            }

            from = _lineUnderlineStarts[line];
            to = line + 1 < _lineUnderlineStarts.Count ? _lineUnderlineStarts[line + 1] : _underlines.Count;
            for (int u = from; u < to; u++)
            {
                _underlines[u] = _underlines[u] with { X = _underlines[u].X + shift };
            }
        }
    }

    /// <summary>
    /// An unpaired surrogate is returned as its own value instead of being passed to
    /// ConvertToUtf32, which would throw.
    /// </summary>
    private static int CodeAt(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            ? char.ConvertToUtf32(text[i], text[i + 1])
            : text[i];

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            // At least doubles to keep reallocations rare: a need of 65 turns 64 into 128, a need
            // of 200 gives 200.
            array = new T[Math.Max(length, array.Length * 2)];
        }
    }

    /// <summary>
    /// Start and End are a half-open range of UTF-16 positions in the whole text. The glyph range
    /// is 0 to 0 until Shape fills it in.
    /// </summary>
    private readonly record struct Run(int Start, int End, int Face, byte Level, int GlyphStart, int GlyphEnd);

    /// <summary>
    /// Cluster is a position in the whole text and links a glyph to its line and style; advance and
    /// offsets are already in layout units.
    /// </summary>
    private readonly record struct ShapedGlyph(int Face, int Glyph, int Cluster, float Advance, float XOffset, float YOffset);

    private readonly record struct Piece(int GlyphStart, int GlyphEnd, byte Level);
}
