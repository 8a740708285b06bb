/*
 * Checks how TextMeasurer turns a string into placed glyphs, lines and underlines, using the real
 * fonts in Fonts.Library. The tests call Layout, or its shorter forms Measure and PreferredWidth,
 * and compare the result with a second layout or with a figure worked out from size and width. A
 * glyph's Face is an index into the library's faces, and its Cluster is the index of its character
 * in the visible text. The language set on the measurer and the layouts it keeps are state that
 * carries over from one call to the next, and several tests depend on that.
 */
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Logging;

namespace Tolvane.Desktop.Tests.Text;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other, so this class and
/// TranslationGlyphTests, which both name this collection, take turns with the shared
/// Fonts.Library.
/// </summary>
[Collection(Fonts.Collection)]
public class TextLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with no kept
    /// layouts and no language set, and Dispose releases its measurer afterwards. The font library
    /// is shared and is not disposed here.
    /// </summary>
    private readonly TextMeasurer _measurer = new(Fonts.Library);

    public void Dispose() => _measurer.Dispose();

    /// <summary>
    /// No language is set here, so only the text and the flags decide. Han characters without a
    /// flag go to the simplified face, and the Korean flag sends them to the traditional Chinese
    /// face, not to the Korean one.
    /// </summary>
    [Theory]
    [InlineData("Hello", TextFlags.None, FontRole.Latin)]
    [InlineData("Привет", TextFlags.None, FontRole.Latin)]
    [InlineData("Tiếng Việt", TextFlags.None, FontRole.Latin)]
    [InlineData("Piulițele", TextFlags.None, FontRole.Latin)]
    [InlineData("مرحبا", TextFlags.None, FontRole.Arabic)]
    [InlineData("สวัสดี", TextFlags.None, FontRole.Thai)]
    [InlineData("한국어", TextFlags.None, FontRole.Korean)]
    [InlineData("ナット", TextFlags.None, FontRole.Japanese)]
    [InlineData("中文", TextFlags.None, FontRole.ChineseSimplified)]
    [InlineData("中文", TextFlags.HanTraditionalChinese, FontRole.ChineseTraditional)]
    [InlineData("中文", TextFlags.HanJapanese, FontRole.Japanese)]
    [InlineData("中文", TextFlags.HanKorean, FontRole.ChineseTraditional)]
    [InlineData("繁體", TextFlags.HanTraditionalChinese, FontRole.ChineseTraditional)]
    public void EachScriptIsDrawnByItsOwnFace(string text, TextFlags flags, FontRole role)
    {
        var layout = _measurer.Layout(text, 20, float.PositiveInfinity, flags);

        Assert.NotEmpty(layout.Glyphs);
        Assert.All(layout.Glyphs, g => Assert.Equal(role, Fonts.Library.Faces[g.Face].Role));
        // Glyph 0 is the missing-glyph box, so this shows that the chosen face really holds the
        // character and was not just picked for its role.
        Assert.All(layout.Glyphs, g => Assert.NotEqual(0, g.Glyph));
    }

    /// <summary>The language of the texts picks the forms of Han characters that nothing else in the text decides.</summary>
    [Theory]
    [InlineData("設定", "ja", TextFlags.None, 0, FontRole.Japanese)]
    [InlineData("廣告，請", "zh-Hant", TextFlags.None, 2, FontRole.ChineseTraditional)]
    [InlineData("中文", "zh-TW", TextFlags.None, 0, FontRole.ChineseTraditional)]
    [InlineData("中文", "zh-Hans", TextFlags.None, 0, FontRole.ChineseSimplified)]
    [InlineData("中文", "zh", TextFlags.None, 0, FontRole.ChineseSimplified)]
    [InlineData("中文", "ko", TextFlags.None, 0, FontRole.ChineseTraditional)]
    [InlineData("中文", "en", TextFlags.None, 0, FontRole.ChineseSimplified)]
    [InlineData("中文", null, TextFlags.None, 0, FontRole.ChineseSimplified)]
    [InlineData("日本語のナット", "zh-Hant", TextFlags.None, 0, FontRole.Japanese)]
    [InlineData("中文", "zh-Hant", TextFlags.HanJapanese, 0, FontRole.Japanese)]
    public void TheTextsLanguageDecidesTheHanFormsTheTextLeavesOpen(string text, string? language, TextFlags flags, int index, FontRole role)
    {
        // The language must be set before the call, since Layout reads it then. It is the weakest
        // hint: kana in the text or a Han flag overrides it, as the last two rows show with
        // "zh-Hant" set and Japanese expected.
        _measurer.Language = language;

        var layout = _measurer.Layout(text, 20, float.PositiveInfinity, flags);

        // Looks at one character only, and Assert.Single also demands that it gave exactly one
        // glyph. In the second row index 2 is the full-width comma, which must follow the language
        // as the characters around it do.
        Assert.Equal(role, Fonts.Library.Faces[Assert.Single(layout.Glyphs, g => g.Cluster == index).Face].Role);
    }

    /// <summary>
    /// The text, size, width and flags are the same in both calls, so only the language tells the
    /// two layouts apart. If it were left out of the lookup, the second call would return the
    /// Japanese layout and its forms.
    /// </summary>
    [Fact]
    public void ALayoutMadeInOneLanguageIsNotReusedInAnother()
    {
        _measurer.Language = "ja";
        var japanese = _measurer.Layout("開始", 20, float.PositiveInfinity, TextFlags.None);
        _measurer.Language = "zh-Hans";
        var chinese = _measurer.Layout("開始", 20, float.PositiveInfinity, TextFlags.None);

        Assert.NotSame(japanese, chinese);
        Assert.Equal(FontRole.Japanese, Fonts.Library.Faces[japanese.Glyphs[1].Face].Role);
        Assert.Equal(FontRole.ChineseSimplified, Fonts.Library.Faces[chinese.Glyphs[1].Face].Role);
    }

    /// <summary>
    /// With no language and no flag, each character finds its own face. The two characters of "繁體"
    /// end up in different faces, and Han text that follows Hangul takes the traditional face.
    /// Indexes count in reading order, so in the Arabic row 6 is the "H", after five letters and a
    /// space.
    /// </summary>
    [Theory]
    [InlineData("日本語のナット", 0, FontRole.Japanese)]
    [InlineData("日本語のナット", 5, FontRole.Japanese)]
    [InlineData("한국어 韓國", 4, FontRole.ChineseTraditional)]
    [InlineData("繁體", 0, FontRole.ChineseSimplified)]
    [InlineData("繁體", 1, FontRole.ChineseTraditional)]
    [InlineData("Level 中文", 0, FontRole.Latin)]
    [InlineData("Level 中文", 6, FontRole.ChineseSimplified)]
    [InlineData("مرحبا Hi", 6, FontRole.Latin)]
    public void MixedTextPicksAFacePerCharacter(string text, int index, FontRole role)
    {
        var layout = _measurer.Layout(text, 20, float.PositiveInfinity, TextFlags.None);

        var glyph = Assert.Single(layout.Glyphs, g => g.Cluster == index);
        Assert.Equal(role, Fonts.Library.Faces[glyph.Face].Role);
    }

    [Fact]
    public void ACharacterNoFaceHasShowsTheMissingGlyphBoxAndIsLoggedOnce()
    {
        // The capture starts before the measurer is made, so it holds what both layouts log. The
        // second text differs from the first, so it has to be laid out anew and meets the same
        // missing character again. Assert.Single then fails if that character is reported twice.
        using var log = Log.Capture();
        using var measurer = new TextMeasurer(Fonts.Library);
        var layout = measurer.Layout("a\u0D9Ab", 20, float.PositiveInfinity, TextFlags.None);
        measurer.Layout("\u0D9A again", 20, float.PositiveInfinity, TextFlags.None);

        var missing = Assert.Single(layout.Glyphs, g => g.Cluster == 1);
        Assert.Equal(0, missing.Glyph);
        Assert.Contains("U+0D9A", Assert.Single(log.Lines).Message);
    }

    /// <summary>
    /// Infinity is refused as a size although it is accepted as a width, where it means no limit.
    /// Zero is not refused either; the next test covers it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(20f, float.NaN)]
    public void ASizeOrSpacingThatMeansNothingIsRefused(float size, float spacing)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _measurer.Layout("x", size, 100, TextFlags.Wrap, spacing));
    }

    [Fact]
    public void SizeZeroLaysOutNothingVisible()
    {
        // Height is made of the size and of line advances that scale with it, so at size 0 even
        // two lines add up to 0.
        Assert.Equal(new TextSize(0, 0), _measurer.Measure("some text\nand more", 0, 100, TextFlags.Wrap));
    }

    /// <summary>
    /// The same letter is laid out alone and three times in a row. Joined, it takes its first,
    /// middle and last forms, so a glyph equal to the isolated one would mean the letters were
    /// shaped separately. Glyphs are listed from left to right on screen, which is why the clusters
    /// of a right-to-left word count down.
    /// </summary>
    [Fact]
    public void ArabicLettersJoinAndRunRightToLeft()
    {
        var isolated = _measurer.Layout("ب", 20, float.PositiveInfinity, TextFlags.None).Glyphs.Single();
        var joined = _measurer.Layout("ببب", 20, float.PositiveInfinity, TextFlags.None).Glyphs;

        Assert.Equal(3, joined.Length);
        Assert.All(joined, g => Assert.NotEqual(isolated.Glyph, g.Glyph));
        Assert.Equal([2, 1, 0], joined.Select(g => g.Cluster));
    }

    [Fact]
    public void ThaiMarksTakeNoRoomAndAToneMarkClimbsOverAVowelMark()
    {
        var consonant = _measurer.Layout("ท", 40, float.PositiveInfinity, TextFlags.None);
        var tone = _measurer.Layout("ท่", 40, float.PositiveInfinity, TextFlags.None);
        var stacked = _measurer.Layout("ที่", 40, float.PositiveInfinity, TextFlags.None);

        Assert.Equal(consonant.Width, tone.Width, 3);
        Assert.Equal(consonant.Width, stacked.Width, 3);
        Assert.Equal(3, stacked.Glyphs.Length);
        var low = tone.Glyphs[^1];
        var high = stacked.Glyphs[^1];
        // The font may solve this in two ways: by another glyph for the raised tone mark, or by
        // the same glyph placed higher. Either passes. Y grows downwards, so higher means a
        // smaller Y, here by more than 1 at size 40.
        Assert.True(high.Glyph != low.Glyph || high.Y < low.Y - 1f, "the tone mark sits where it would without a vowel under it");
    }

    /// <summary>
    /// The width is doubled along with the size, so the lines must break at the same places.
    /// Rounding advances or positions to whole pixels would spoil the ratio, because an advance of
    /// 7.4 would become 7 at one size and 15 at the other. The text mixes scripts so that several
    /// faces are held to this.
    /// </summary>
    [Fact]
    public void ATextTwiceTheSizeIsLaidOutExactlyTwiceAsBig()
    {
        const string text = "Sort the nuts · رتّب الصواميل · จัดเรียงน็อต · 按颜色整理螺母";
        var small = _measurer.Layout(text, 20, 300, TextFlags.Wrap);
        var big = _measurer.Layout(text, 40, 600, TextFlags.Wrap);

        Assert.Equal(small.LineCount, big.LineCount);
        Assert.Equal(small.Width * 2, big.Width, 3);
        Assert.Equal(small.Height * 2, big.Height, 3);
        Assert.Equal(small.Glyphs.Select(g => g.Glyph), big.Glyphs.Select(g => g.Glyph));
        Assert.All(small.Glyphs.Zip(big.Glyphs), p => Assert.Equal(p.First.X * 2, p.Second.X, 2));
    }

    [Theory]
    [InlineData(TextFlags.AlignLeft, 0f)]
    [InlineData(TextFlags.AlignCenter, 0.5f)]
    [InlineData(TextFlags.AlignRight, 1f)]
    public void LinesAlignWithinTheWidth(TextFlags align, float share)
    {
        const float width = 200f;
        var layout = _measurer.Layout("one two three four five six seven eight nine ten", 16, width, TextFlags.Wrap | align);

        // Guards the test itself: if the text fitted on one line, the loop would not show that
        // each line is aligned by its own width.
        Assert.True(layout.LineCount > 1);
        Assert.Equal(width, layout.BoxWidth);
        foreach (var line in layout.Lines)
        {
            Assert.Equal((width - line.Width) * share, line.X, 3);
            // Takes the leftmost glyph among the characters from Start up to but not including
            // End. Its ink need not begin exactly at the line's X, hence the loose range below.
            float firstGlyph = layout.Glyphs.Where(g => g.Cluster >= line.Start && g.Cluster < line.End).Min(g => g.X);
            Assert.InRange(firstGlyph - line.X, -2f, 3f);
        }
    }

    /// <summary>
    /// An infinite width leaves no edge to align to, so the widest line becomes the box. The short
    /// line moves right by the difference, and the widest stays at 0.
    /// </summary>
    [Fact]
    public void WithoutAFiniteWidthLinesAlignWithinTheWidest()
    {
        var layout = _measurer.Layout("short\na much longer line", 16, float.PositiveInfinity, TextFlags.AlignRight);

        Assert.Equal(layout.Width, layout.BoxWidth);
        Assert.Equal(layout.Width - layout.Lines[0].Width, layout.Lines[0].X, 3);
        Assert.Equal(0f, layout.Lines[1].X, 3);
    }

    /// <summary>
    /// The first line takes exactly one size, and the spacing stretches only the advances between
    /// lines. Three lines at size 30 with spacing 1.5 make 30 + 2 × 45 × LinePerSize. An empty text
    /// still counts as one line and is 30 high.
    /// </summary>
    [Theory]
    [InlineData("", 1, 1f)]
    [InlineData("one", 1, 1f)]
    [InlineData("one\ntwo", 2, 1f)]
    [InlineData("one\ntwo\nthree", 3, 1.5f)]
    [InlineData("one\ntwo\nthree", 3, 0.8f)]
    public void HeightIsOneSizePlusALineAdvancePerFurtherLine(string text, int lines, float spacing)
    {
        const float size = 30f;
        var layout = _measurer.Layout(text, size, float.PositiveInfinity, TextFlags.None, spacing);
        float advance = size * Fonts.Library.Metrics.LinePerSize * spacing;

        Assert.Equal(lines, layout.LineCount);
        Assert.Equal(size + (lines - 1) * advance, layout.Height, 3);
        for (int i = 1; i < lines; i++)
        {
            Assert.Equal(advance, layout.Lines[i].Baseline - layout.Lines[i - 1].Baseline, 3);
        }
    }

    [Fact]
    public void TrailingSpacesDoNotCountInTheWidth()
    {
        Assert.Equal(
            _measurer.PreferredWidth("word", 20, TextFlags.None),
            _measurer.PreferredWidth("word   ", 20, TextFlags.None), 3);
        // Leading spaces do count, so the width cannot be had by trimming both ends of the text.
        Assert.True(_measurer.PreferredWidth("   word", 20, TextFlags.None) > _measurer.PreferredWidth("word", 20, TextFlags.None));
    }

    [Fact]
    public void TagsTakeNoRoomAndColourTheirGlyphs()
    {
        var tagged = _measurer.Layout("a<color=#ff000080>b</color>c", 20, float.PositiveInfinity, TextFlags.RichText);
        var plain = _measurer.Layout("abc", 20, float.PositiveInfinity, TextFlags.None);
        var literal = _measurer.Layout("a<color=#ff000080>b</color>c", 20, float.PositiveInfinity, TextFlags.None);

        Assert.Equal(plain.Width, tagged.Width, 3);
        // Without the RichText flag the tags are ordinary characters and take room, which proves
        // that the flag, and not the text, turns them into styles.
        Assert.True(literal.Width > plain.Width * 3);
        Assert.Equal([false, true, false], tagged.Glyphs.Select(g => g.Colored));
        // The alpha digits of an eight-digit colour are kept as the lowest byte.
        Assert.Equal(0xff000080u, tagged.Glyphs[1].Color);
    }

    /// <summary>
    /// If the text were cut where the style changes before it is shaped, each letter would stand
    /// alone and take its isolated form. The glyph numbers must therefore equal those of the plain
    /// word, and colour may only be added to them.
    /// </summary>
    [Fact]
    public void AColourChangeInsideAnArabicWordKeepsTheLettersJoined()
    {
        var plain = _measurer.Layout("ببب", 20, float.PositiveInfinity, TextFlags.None);
        var tagged = _measurer.Layout("ب<color=#ff0000>ب</color>ب", 20, float.PositiveInfinity, TextFlags.RichText);

        Assert.Equal(plain.Glyphs.Select(g => g.Glyph), tagged.Glyphs.Select(g => g.Glyph));
    }

    /// <summary>
    /// The underline runs under "abcd" but has to break after "ab", since each piece carries a
    /// single colour. The second piece starts where the first ends, and "ef" gets none. Y grows
    /// downwards, so a Y above the baseline's value lies below the letters.
    /// </summary>
    [Fact]
    public void UnderlinesCoverTheirGlyphsAndSplitWhereTheColourChanges()
    {
        var layout = _measurer.Layout("<u>ab<color=#00ff00>cd</color></u>ef", 20, float.PositiveInfinity, TextFlags.RichText);
        float ab = _measurer.PreferredWidth("ab", 20, TextFlags.None);
        float abcd = _measurer.PreferredWidth("abcd", 20, TextFlags.None);

        Assert.Equal(2, layout.Underlines.Length);
        Assert.Equal(0f, layout.Underlines[0].X, 3);
        Assert.Equal(ab, layout.Underlines[0].Width, 1);
        Assert.False(layout.Underlines[0].Colored);
        Assert.Equal(ab, layout.Underlines[1].X, 1);
        Assert.Equal(abcd, layout.Underlines[1].X + layout.Underlines[1].Width, 1);
        Assert.Equal(0x00ff00ffu, layout.Underlines[1].Color);
        Assert.All(layout.Underlines, u => Assert.True(u.Y > layout.Lines[0].Baseline && u.Thickness > 0));
    }

    [Fact]
    public void UnderlinesMoveWithTheirAlignedLine()
    {
        var left = _measurer.Layout("<u>ab</u>", 20, 300, TextFlags.RichText);
        var right = _measurer.Layout("<u>ab</u>", 20, 300, TextFlags.RichText | TextFlags.AlignRight);

        // The width of 300 serves as the box to align in even though the text does not wrap. Right
        // alignment moves the line by all its free space, and the underline has to move by the
        // same amount.
        Assert.Equal(300 - left.Width, right.Underlines[0].X - left.Underlines[0].X, 3);
    }

    [Fact]
    public void AskingAgainReturnsTheLayoutAlreadyMade()
    {
        var first = _measurer.Layout("same text", 20, 100, TextFlags.Wrap);

        // The string is built anew so that it is a different object with the same characters. The
        // kept layout must be found by the text's content, not by its reference.
        Assert.Same(first, _measurer.Layout(new string("same text".AsSpan()), 20, 100, TextFlags.Wrap));
        Assert.NotSame(first, _measurer.Layout("same text", 20, 101, TextFlags.Wrap));
        Assert.NotSame(first, _measurer.Layout("same text", 21, 100, TextFlags.Wrap));
        Assert.NotSame(first, _measurer.Layout("same text", 20, 100, TextFlags.Wrap, 1.2f));
        // Without wrapping, a left-aligned text comes out the same at any finite width, so widths
        // 100 and 555 share one layout. With Wrap set, 100 and 101 do not.
        var unwrapped = _measurer.Layout("same text", 20, 100, TextFlags.None);
        Assert.Same(unwrapped, _measurer.Layout("same text", 20, 555, TextFlags.None));
    }

    /// <summary>
    /// The measurer drops old layouts by generations, so that changing texts do not pile up. Two
    /// generations' worth of fillers go through it; "kept" is asked for every 100 of them and
    /// survives, while "dropped" is not touched until the end and must be laid out again.
    /// </summary>
    [Fact]
    public void LayoutsOutliveAFullGenerationOnlyWhileTheyAreUsed()
    {
        var kept = _measurer.Layout("kept", 20, float.PositiveInfinity, TextFlags.None);
        var dropped = _measurer.Layout("dropped", 20, float.PositiveInfinity, TextFlags.None);
        for (int i = 0; i < TextMeasurer.GenerationSize * 2; i++)
        {
            // The number makes each filler a new text. A repeated one would be answered from the
            // kept layouts and push nothing out.
            _measurer.Layout("filler " + i, 20, float.PositiveInfinity, TextFlags.None);
            if (i % 100 == 0)
            {
                Assert.Same(kept, _measurer.Layout("kept", 20, float.PositiveInfinity, TextFlags.None));
            }
        }

        Assert.Same(kept, _measurer.Layout("kept", 20, float.PositiveInfinity, TextFlags.None));
        Assert.NotSame(dropped, _measurer.Layout("dropped", 20, float.PositiveInfinity, TextFlags.None));
    }

    /// <summary>
    /// One line at size 20 is 20 high, which leaves 80 free in a box of 100: none above for top,
    /// half for middle, all for bottom. TopIn takes the box's height; the 100 given to Layout is a
    /// width.
    /// </summary>
    [Fact]
    public void VerticalAlignmentPlacesTheTextInItsBox()
    {
        var top = _measurer.Layout("x", 20, 100, TextFlags.AlignTop);
        var middle = _measurer.Layout("x", 20, 100, TextFlags.AlignMiddle);
        var bottom = _measurer.Layout("x", 20, 100, TextFlags.AlignBottom);

        Assert.Equal(0f, top.TopIn(100));
        Assert.Equal(40f, middle.TopIn(100), 3);
        Assert.Equal(80f, bottom.TopIn(100), 3);
    }
}
