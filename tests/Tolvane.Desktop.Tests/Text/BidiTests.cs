using Tolvane.Engine.Desktop.Text;

namespace Tolvane.Desktop.Tests.Text;

[Collection(Fonts.Collection)]
public class BidiTests
{
    /// <summary>
    /// Logical text and the order its characters appear on screen, left to right (spaces draw nothing,
    /// so they are left out). Brackets are listed as their logical character: HarfBuzz mirrors them
    /// in right-to-left runs. Digits after Arabic letters count as Arabic numbers, so a percent sign
    /// after them is not part of the number and goes to its left.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("ابت", "تبا")]
    [InlineData("ابت 123", "123تبا")]
    [InlineData("abc ابت def", "abcتباdef")]
    [InlineData("ابت abc ثجح", "حجثabcتبا")]
    [InlineData("ابت abc def", "abcdefتبا")]
    [InlineData("ابت (12)", ")12(تبا")]
    [InlineData("ابت ١٢", "١٢تبا")]
    [InlineData("ابت 50%", "%50تبا")]
    [InlineData("abc 50%", "abc50%")]
    [InlineData("ابت 1.5", "1.5تبا")]
    [InlineData("12 abc", "12abc")]
    [InlineData("12 ابت", "تبا12")]
    [InlineData("abc: ابت ثجح!", "abc:حجثتبا!")]
    [InlineData("ابت 12: ثجح", "حجث:12تبا")]
    public void LinesShowRunsInVisualOrder(string text, string visual)
    {
        using var measurer = new TextMeasurer(Fonts.Library);
        var layout = measurer.Layout(text, 20, float.PositiveInfinity, TextFlags.None);

        Assert.Equal(visual, VisualOrder(layout));
        var xs = layout.Glyphs.Select(g => g.X).ToArray();
        Assert.Equal(xs.Order(), xs);
    }

    [Theory]
    [InlineData("abc", false)]
    [InlineData("  ابت abc", true)]
    [InlineData("123 ابت", true)]
    [InlineData("123 abc ابت", false)]
    [InlineData("123", false)]
    public void AParagraphTakesTheDirectionOfItsFirstStrongCharacter(string text, bool rightToLeft)
    {
        Assert.Equal(rightToLeft, Bidi.IsRightToLeft(text));
    }

    [Fact]
    public void ReorderingReversesEachStretchFromTheHighestLevelDown()
    {
        // Runs: L R R-number R L at levels 0 1 2 1 0 → the middle three reversed, the number kept inside.
        byte[] levels = [0, 1, 2, 1, 0];
        var visual = new int[5];
        Bidi.Reorder(levels, visual);
        Assert.Equal([0, 3, 2, 1, 4], visual);
    }

    internal static string VisualOrder(TextLayout layout) =>
        string.Concat(layout.Glyphs.Select(g => layout.PlainText[g.Cluster]));
}
