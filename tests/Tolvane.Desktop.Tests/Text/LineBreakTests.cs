/*
 * Tests where the text measurer breaks lines when wrapping is on, and that it leaves text alone
 * when wrapping is off. Wrap widths are mostly derived by measuring a text with the same font, not
 * written as fixed numbers, so the expected breaks follow from the fonts' own widths. The
 * resulting lines are read back as slices of the layout's plain text, either joined by the Lines
 * helper or checked one by one.
 */
using Tolvane.Engine.Desktop.Text;

namespace Tolvane.Desktop.Tests.Text;

[Collection(Fonts.Collection)]
public class LineBreakTests : IDisposable
{
    private readonly TextMeasurer _measurer = new(Fonts.Library);

    public void Dispose() => _measurer.Dispose();

    /// <summary>
    /// Text, the text whose width is the wrap width (a hair wider), and the lines expected, "|"-separated.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", "aaa bbb", "aaa bbb|ccc")]
    [InlineData("aaa aaa aaa", "aaa", "aaa|aaa|aaa")]
    [InlineData("aaa      aaa", "aaa", "aaa|aaa")]
    [InlineData("well-known word", "well-kn", "well-|known|word")]
    [InlineData("a\nb", "a b c d", "a|b")]
    [InlineData("a\n\nb", "a b c d", "a||b")]
    [InlineData("a\r\nb", "a b c d", "a|b")]
    [InlineData("a\n", "a b c d", "a|")]
    [InlineData("", "a", "")]
    [InlineData("一二三四五六", "一二三四", "一二三四|五六")]
    [InlineData("一二三四。五", "一二三四", "一二三|四。五")]
    [InlineData("一二「三四五", "一二「", "一二|「三四|五")]
    [InlineData("너트를 색깔별로", "너트를 색깔", "너트를 색깔|별로")]
    [InlineData("Hello 世界", "Hello 世", "Hello 世|界")]
    [InlineData("ابت ثجح خدذ", "ابت ثجح", "ابت ثجح|خدذ")]
    [InlineData("abcdefgh", "abc", "abc|def|gh")]
    [InlineData("กินข้าวแล้วไปเล่น", "กินข้าวแล้วไ", "กินข้าวแล้ว|ไปเล่น")]
    [InlineData("กินข้าวแล้วไปเล่น", "กินข้าวแ", "กินข้าว|แล้วไป|เล่น")]
    [InlineData("ภาษาไทยง่ายนิดเดียว", "ภาษาไทยง่ายนิ", "ภาษาไทยง่าย|นิดเดียว")]
    [InlineData("ภาษาไทยง่ายนิดเดียว", "ภาษาไ", "ภาษา|ไทย|ง่าย|นิด|เดียว")]
    public void LinesBreakAtTheLastOpportunityThatFits(string text, string fits, string lines)
    {
        // The extra 0.01 keeps rounding from pushing out text that fits exactly. For "aaa bbb ccc"
        // the width is that of "aaa bbb", so the third word no longer fits and the break falls at
        // the space before it.
        float width = _measurer.PreferredWidth(fits, 20, TextFlags.None) + 0.01f;
        var layout = _measurer.Layout(text, 20, width, TextFlags.Wrap);

        Assert.Equal(lines, Lines(layout));
    }

    [Theory]
    [InlineData("น็อตน็อตน็อตน็อต")]
    [InlineData("Việt Việt Việt")]
    [InlineData("ب‍ب‍ب‍ب‍ب")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("😀😀😀😀😀")]
    public void AWordCutToFitIsNeverCutInsideACharacterAndItsMarks(string text)
    {
        // A third of the full width forces several lines, and the samples without spaces then have
        // to be cut inside the word.
        float width = _measurer.PreferredWidth(text, 20, TextFlags.None) / 3f;
        var layout = _measurer.Layout(text, 20, width, TextFlags.Wrap);

        Assert.True(layout.LineCount > 1);
        // Looking at the first character of each line is enough, as a bad cut leaves the second
        // half of a character there. Each emoji takes two chars, so a line starting at index 3
        // would begin with a low surrogate; in the "e" sample an odd index would be a combining
        // accent.
        foreach (var line in layout.Lines)
        {
            Assert.False(char.IsLowSurrogate(layout.PlainText[line.Start]), $"line starts inside a surrogate pair: {Lines(layout)}");
            var category = char.GetUnicodeCategory(layout.PlainText, line.Start);
            Assert.NotEqual(System.Globalization.UnicodeCategory.NonSpacingMark, category);
            // The zero-width joiner is a format character, not a non-spacing mark, so the category
            // check above does not catch it.
            Assert.NotEqual('\u200D', layout.PlainText[line.Start]);
        }
    }

    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog and keeps on running far away.", 120f)]
    [InlineData("رتّب الصواميل حسب اللون ثم انتقل إلى المستوى التالي لتحصل على جائزة", 90f)]
    [InlineData("ナットを色ごとに並べよう。ボルトを全部そろえたらクリア！", 70f)]
    [InlineData("Sắp xếp các đai ốc theo màu cho đến khi mỗi bu lông chỉ có một màu", 100f)]
    public void NoWrappedLineIsWiderThanTheWidth(string text, float width)
    {
        var layout = _measurer.Layout(text, 16, width, TextFlags.Wrap);

        // Makes sure the text really wrapped, so that the width check covers more than one break.
        Assert.True(layout.LineCount > 2);
        Assert.All(layout.Lines, line => Assert.True(line.Width <= width + 0.001f, $"{line.Width} > {width}"));
        // Lines leave out the spaces at which they break, so spaces are removed from both sides.
        // What remains must match in order, which shows that no character is lost or repeated at a
        // break.
        Assert.Equal(text.Replace(" ", string.Empty), string.Concat(layout.Lines.Select(l => layout.PlainText[l.Start..l.End])).Replace(" ", string.Empty));
    }

    [Fact]
    public void WithoutWrapALongTextStaysOnOneLine()
    {
        // The width of 30 is far too small for the sentence, but without the Wrap flag it must not
        // cause a break.
        var layout = _measurer.Layout("a long sentence that would wrap in a narrow box", 20, 30f, TextFlags.AlignCenter);

        Assert.Equal(1, layout.LineCount);
        Assert.True(layout.Width > 30f);
    }

    /// <summary>
    /// Joins the lines in logical order, also for right-to-left text. End is exclusive, and an
    /// empty line yields an empty piece, so "a\n" comes out as "a|".
    /// </summary>
    internal static string Lines(TextLayout layout) =>
        string.Join('|', layout.Lines.Select(l => layout.PlainText[l.Start..l.End]));
}
