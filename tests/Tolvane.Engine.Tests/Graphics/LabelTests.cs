/*
 * Checks text measuring without a real font, and how a Label uses it for shrinking, clipping and
 * its preferred size. The headless measurer gives fixed character widths, so each expected size
 * can be worked out by counting. Label tests place the label in a box of known size, set its
 * properties and read the results back, partly from the label and partly from the item it draws.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Tests.Rendering;

namespace Tolvane.Engine.Tests.Graphics;

public class LabelTests
{
    private static readonly TextStyle Style = new(Font.Default, 20f, Alignment.UpperLeft, Wrap: true, RichText: true, LineSpacing: 1f);

    /// <summary>Every character is 10 wide at size 20, ideographs 20; lines are 20 apart.</summary>
    [Theory]
    [InlineData("", 1000f, 0f, 20f)]
    [InlineData("abc", float.PositiveInfinity, 30f, 20f)]
    [InlineData("aaaa bbbb cccc", 95f, 90f, 40f)]
    [InlineData("aaaa bbbb   ", 95f, 90f, 20f)]
    [InlineData("abcdefghij", 45f, 40f, 60f)]
    [InlineData("one\ntwo", 1000f, 30f, 40f)]
    [InlineData("<color=#ff0000>red</color>", 1000f, 30f, 20f)]
    [InlineData("日本語テキスト", 45f, 40f, 80f)]
    public void TheHeadlessMeasurerWrapsWordsAndBreaksWhatIsTooWide(string text, float width, float expectedWidth, float expectedHeight)
    {
        // At width 95, "aaaa bbbb" takes 90 and the third word wraps; trailing spaces neither
        // widen a line nor start one. At 45, ten letters break as 4, 4 and 2, and seven ideographs
        // two to a line, making four lines. Empty text still has the height of one line.
        var size = new HeadlessTextMeasurer().Measure(text, Style, width);
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), size);
    }

    [Fact]
    public void LineSpacingWidensTheGapBetweenLinesOnly()
    {
        var size = new HeadlessTextMeasurer().Measure("a\nb\nc", Style with { LineSpacing = 1.5f }, 100f);
        // The first line counts 20 and each later one 20 * 1.5 = 30, so three lines make 80.
        Assert.Equal(20f + 2 * 30f, size.Y);
    }

    /// <summary>
    /// A character is half the font size wide. Eight of them in 81 would allow 20.25, so the whole
    /// size is 20. With wrapping, "aaaa bbbb" at 22 is 99 wide and fits 100 on one line; at 23 it
    /// needs two lines, 46 high, in a box of 40. The last row does not fit even at the minimum, and
    /// stays at 12.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", 160f, 40f, false, 40f)]
    [InlineData("abcdefgh", 80f, 40f, false, 20f)]
    [InlineData("abcdefgh", 81f, 40f, false, 20f)]
    [InlineData("aaaa bbbb", 100f, 40f, true, 22f)]
    [InlineData("aaaa bbbb", 80f, 40f, true, 20f)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 30f, 10f, false, 12f)]
    public void AShrinkingLabelTakesTheLargestWholeSizeThatFits(string text, float width, float height, bool wrap, float size)
    {
        using var ui = new UiScene();
        var label = UiScene.Box("Text", ui.Root, 0, 0, width, height).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 40;
        label.MinFontSize = 12;
        label.Wrap = wrap;
        label.Overflow = LabelOverflow.Shrink;

        Assert.Equal(size, label.DrawnFontSize);
        var item = Assert.Single(ui.Draw().Items.ToArray());
        Assert.Equal(size, item.TextStyle.Size);
    }

    [Fact]
    public void ATruncatingLabelIsClippedToItsBox()
    {
        using var ui = new UiScene();
        var label = UiScene.Box("Text", ui.Root, 10, 20, 100, 40).AddComponent<Label>();
        label.Text = "much too long for the box";
        label.Overflow = LabelOverflow.Truncate;

        var item = Assert.Single(ui.Draw().Items.ToArray());
        Assert.True(item.HasClip);
        Assert.Equal(new Geometry.Rect(10, 20, 100, 40), item.Clip);
    }

    [Fact]
    public void ALabelThatDoesNotReadTagsShowsThemAndMeasuresThem()
    {
        using var ui = new UiScene();
        var label = UiScene.Box("Text", ui.Root, 0, 0, 1000, 40).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "<u>x</u>";
        Assert.Equal("x", label.PlainText);
        Assert.Equal(10f, label.PreferredWidth);

        // Once tags are plain text, all eight characters count, so the width goes from 10 to 80
        // and no run is underlined.
        label.RichText = false;
        Assert.Equal("<u>x</u>", label.PlainText);
        Assert.Equal(80f, label.PreferredWidth);
        Assert.False(Assert.Single(label.TextRuns).Underline);
    }

    [Fact]
    public void ThePreferredHeightFollowsTheWidthTheLabelHasNow()
    {
        using var ui = new UiScene();
        var label = UiScene.Box("Text", ui.Root, 0, 0, 1000, 40).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "aaaa bbbb cccc";
        Assert.Equal(140f, label.PreferredWidth);
        Assert.Equal(20f, label.PreferredHeight);

        // The width is changed after the sizes were read, so neither may be remembered from
        // before. At 95 the text wraps to two lines, 40 high, while the preferred width stays that
        // of the unwrapped 14 characters.
        label.Node.Rect!.SizeDelta = new Vector2(95, 40);
        Assert.Equal(40f, label.PreferredHeight);
        Assert.Equal(140f, label.PreferredWidth);
    }
}
