using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Logging;

namespace Tolvane.Desktop.Tests.Text;

[Collection(Fonts.Collection)]
public class TextLayoutTests : IDisposable
{
    private readonly TextMeasurer _measurer = new(Fonts.Library);

    public void Dispose() => _measurer.Dispose();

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
    public void Each_script_is_drawn_by_its_own_face(string text, TextFlags flags, FontRole role)
    {
        var layout = _measurer.Layout(text, 20, float.PositiveInfinity, flags);

        Assert.NotEmpty(layout.Glyphs);
        Assert.All(layout.Glyphs, g => Assert.Equal(role, Fonts.Library.Faces[g.Face].Role));
        Assert.All(layout.Glyphs, g => Assert.NotEqual(0, g.Glyph));
    }

    [Theory]
    [InlineData("日本語のナット", 0, FontRole.Japanese)]
    [InlineData("日本語のナット", 5, FontRole.Japanese)]
    [InlineData("한국어 韓國", 4, FontRole.ChineseTraditional)]
    [InlineData("繁體", 0, FontRole.ChineseSimplified)]
    [InlineData("繁體", 1, FontRole.ChineseTraditional)]
    [InlineData("Level 中文", 0, FontRole.Latin)]
    [InlineData("Level 中文", 6, FontRole.ChineseSimplified)]
    [InlineData("مرحبا Hi", 6, FontRole.Latin)]
    public void Mixed_text_picks_a_face_per_character(string text, int index, FontRole role)
    {
        var layout = _measurer.Layout(text, 20, float.PositiveInfinity, TextFlags.None);

        var glyph = Assert.Single(layout.Glyphs, g => g.Cluster == index);
        Assert.Equal(role, Fonts.Library.Faces[glyph.Face].Role);
    }

    [Fact]
    public void A_character_no_face_has_shows_the_missing_glyph_box_and_is_logged_once()
    {
        using var log = Log.Capture();
        using var measurer = new TextMeasurer(Fonts.Library);
        var layout = measurer.Layout("a\u0D9Ab", 20, float.PositiveInfinity, TextFlags.None);
        measurer.Layout("\u0D9A again", 20, float.PositiveInfinity, TextFlags.None);

        var missing = Assert.Single(layout.Glyphs, g => g.Cluster == 1);
        Assert.Equal(0, missing.Glyph);
        Assert.Contains("U+0D9A", Assert.Single(log.Lines).Message);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(20f, float.NaN)]
    public void A_size_or_spacing_that_means_nothing_is_refused(float size, float spacing)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _measurer.Layout("x", size, 100, TextFlags.Wrap, spacing));
    }

    [Fact]
    public void Size_zero_lays_out_nothing_visible()
    {
        Assert.Equal(new TextSize(0, 0), _measurer.Measure("some text\nand more", 0, 100, TextFlags.Wrap));
    }

    [Fact]
    public void Arabic_letters_join_and_run_right_to_left()
    {
        var isolated = _measurer.Layout("ب", 20, float.PositiveInfinity, TextFlags.None).Glyphs.Single();
        var joined = _measurer.Layout("ببب", 20, float.PositiveInfinity, TextFlags.None).Glyphs;

        Assert.Equal(3, joined.Length);
        Assert.All(joined, g => Assert.NotEqual(isolated.Glyph, g.Glyph));
        Assert.Equal([2, 1, 0], joined.Select(g => g.Cluster));
    }

    [Fact]
    public void Thai_marks_take_no_room_and_a_tone_mark_climbs_over_a_vowel_mark()
    {
        var consonant = _measurer.Layout("ท", 40, float.PositiveInfinity, TextFlags.None);
        var tone = _measurer.Layout("ท่", 40, float.PositiveInfinity, TextFlags.None);
        var stacked = _measurer.Layout("ที่", 40, float.PositiveInfinity, TextFlags.None);

        Assert.Equal(consonant.Width, tone.Width, 3);
        Assert.Equal(consonant.Width, stacked.Width, 3);
        Assert.Equal(3, stacked.Glyphs.Length);
        var low = tone.Glyphs[^1];
        var high = stacked.Glyphs[^1];
        Assert.True(high.Glyph != low.Glyph || high.Y < low.Y - 1f, "the tone mark sits where it would without a vowel under it");
    }

    [Fact]
    public void A_text_twice_the_size_is_laid_out_exactly_twice_as_big()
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
    public void Lines_align_within_the_width(TextFlags align, float share)
    {
        const float width = 200f;
        var layout = _measurer.Layout("one two three four five six seven eight nine ten", 16, width, TextFlags.Wrap | align);

        Assert.True(layout.LineCount > 1);
        Assert.Equal(width, layout.BoxWidth);
        foreach (var line in layout.Lines)
        {
            Assert.Equal((width - line.Width) * share, line.X, 3);
            float firstGlyph = layout.Glyphs.Where(g => g.Cluster >= line.Start && g.Cluster < line.End).Min(g => g.X);
            Assert.InRange(firstGlyph - line.X, -2f, 3f);
        }
    }

    [Fact]
    public void Without_a_finite_width_lines_align_within_the_widest()
    {
        var layout = _measurer.Layout("short\na much longer line", 16, float.PositiveInfinity, TextFlags.AlignRight);

        Assert.Equal(layout.Width, layout.BoxWidth);
        Assert.Equal(layout.Width - layout.Lines[0].Width, layout.Lines[0].X, 3);
        Assert.Equal(0f, layout.Lines[1].X, 3);
    }

    [Theory]
    [InlineData("", 1, 1f)]
    [InlineData("one", 1, 1f)]
    [InlineData("one\ntwo", 2, 1f)]
    [InlineData("one\ntwo\nthree", 3, 1.5f)]
    [InlineData("one\ntwo\nthree", 3, 0.8f)]
    public void Height_is_one_size_plus_a_line_advance_per_further_line(string text, int lines, float spacing)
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
    public void Trailing_spaces_do_not_count_in_the_width()
    {
        Assert.Equal(
            _measurer.PreferredWidth("word", 20, TextFlags.None),
            _measurer.PreferredWidth("word   ", 20, TextFlags.None), 3);
        Assert.True(_measurer.PreferredWidth("   word", 20, TextFlags.None) > _measurer.PreferredWidth("word", 20, TextFlags.None));
    }

    [Fact]
    public void Tags_take_no_room_and_colour_their_glyphs()
    {
        var tagged = _measurer.Layout("a<color=#ff000080>b</color>c", 20, float.PositiveInfinity, TextFlags.RichText);
        var plain = _measurer.Layout("abc", 20, float.PositiveInfinity, TextFlags.None);
        var literal = _measurer.Layout("a<color=#ff000080>b</color>c", 20, float.PositiveInfinity, TextFlags.None);

        Assert.Equal(plain.Width, tagged.Width, 3);
        Assert.True(literal.Width > plain.Width * 3);
        Assert.Equal([false, true, false], tagged.Glyphs.Select(g => g.Colored));
        Assert.Equal(0xff000080u, tagged.Glyphs[1].Color);
    }

    [Fact]
    public void A_colour_change_inside_an_Arabic_word_keeps_the_letters_joined()
    {
        var plain = _measurer.Layout("ببب", 20, float.PositiveInfinity, TextFlags.None);
        var tagged = _measurer.Layout("ب<color=#ff0000>ب</color>ب", 20, float.PositiveInfinity, TextFlags.RichText);

        Assert.Equal(plain.Glyphs.Select(g => g.Glyph), tagged.Glyphs.Select(g => g.Glyph));
    }

    [Fact]
    public void Underlines_cover_their_glyphs_and_split_where_the_colour_changes()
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
    public void Underlines_move_with_their_aligned_line()
    {
        var left = _measurer.Layout("<u>ab</u>", 20, 300, TextFlags.RichText);
        var right = _measurer.Layout("<u>ab</u>", 20, 300, TextFlags.RichText | TextFlags.AlignRight);

        Assert.Equal(300 - left.Width, right.Underlines[0].X - left.Underlines[0].X, 3);
    }

    [Fact]
    public void Asking_again_returns_the_layout_already_made()
    {
        var first = _measurer.Layout("same text", 20, 100, TextFlags.Wrap);

        Assert.Same(first, _measurer.Layout(new string("same text".AsSpan()), 20, 100, TextFlags.Wrap));
        Assert.NotSame(first, _measurer.Layout("same text", 20, 101, TextFlags.Wrap));
        Assert.NotSame(first, _measurer.Layout("same text", 21, 100, TextFlags.Wrap));
        Assert.NotSame(first, _measurer.Layout("same text", 20, 100, TextFlags.Wrap, 1.2f));
        var unwrapped = _measurer.Layout("same text", 20, 100, TextFlags.None);
        Assert.Same(unwrapped, _measurer.Layout("same text", 20, 555, TextFlags.None));
    }

    [Fact]
    public void Layouts_outlive_a_full_generation_only_while_they_are_used()
    {
        var kept = _measurer.Layout("kept", 20, float.PositiveInfinity, TextFlags.None);
        var dropped = _measurer.Layout("dropped", 20, float.PositiveInfinity, TextFlags.None);
        for (int i = 0; i < TextMeasurer.GenerationSize * 2; i++)
        {
            _measurer.Layout("filler " + i, 20, float.PositiveInfinity, TextFlags.None);
            if (i % 100 == 0)
            {
                Assert.Same(kept, _measurer.Layout("kept", 20, float.PositiveInfinity, TextFlags.None));
            }
        }

        Assert.Same(kept, _measurer.Layout("kept", 20, float.PositiveInfinity, TextFlags.None));
        Assert.NotSame(dropped, _measurer.Layout("dropped", 20, float.PositiveInfinity, TextFlags.None));
    }

    [Fact]
    public void Vertical_alignment_places_the_text_in_its_box()
    {
        var top = _measurer.Layout("x", 20, 100, TextFlags.AlignTop);
        var middle = _measurer.Layout("x", 20, 100, TextFlags.AlignMiddle);
        var bottom = _measurer.Layout("x", 20, 100, TextFlags.AlignBottom);

        Assert.Equal(0f, top.TopIn(100));
        Assert.Equal(40f, middle.TopIn(100), 3);
        Assert.Equal(80f, bottom.TopIn(100), 3);
    }
}
