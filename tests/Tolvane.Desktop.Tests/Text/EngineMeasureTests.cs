/*
 * Exercises the desktop text measurer through the engine's ITextMeasurer interface and through a
 * Label in a headless host. The first tests call Measure with variations of one base style and
 * compare the sizes for wrapping, line spacing and rich-text tags. The last one installs the same
 * measurer in the host's UI runtime and checks that a label's preferred sizes agree with the
 * layout the measurer gives directly. Each test case has its own measurer, disposed afterwards.
 */
using System.Numerics;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Ui;

namespace Tolvane.Desktop.Tests.Text;

/// <summary>The desktop measurer as the engine's labels use it: what it measures is the layout the renderer draws.</summary>
[Collection(Fonts.Collection)]
public sealed class EngineMeasureTests : IDisposable
{
    /// <summary>
    /// Has to be wider than 200 units at size 20 and 180 at size 24, or the wrapping cases would
    /// have nothing to wrap.
    /// </summary>
    private const string Sentence = "Move the nuts between the bolts until every bolt holds one colour";

    private readonly TextMeasurer _measurer = new(Fonts.Library);

    public void Dispose() => _measurer.Dispose();

    private ITextMeasurer Engine => _measurer;

    [Theory]
    [InlineData(true, 200f, true)]
    [InlineData(false, 200f, false)]
    [InlineData(true, float.PositiveInfinity, false)]
    public void LinesWrapOnlyWhenTheStyleSaysSoAndTheBoxHasAWidth(bool wrap, float width, bool wraps)
    {
        var style = Style(20f) with { Wrap = wrap };

        var size = Engine.Measure(Sentence, style, width);

        // A single line at size 20 is 20 high, as the other branch asserts, so any greater height
        // means the text wrapped.
        Assert.Equal(wraps, size.Y > 20f);
        if (wraps)
        {
            Assert.True(size.X <= width, $"{size.X} wider than {width}");
        }
        else
        {
            Assert.Equal(20f, size.Y, 3);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void EachFurtherLineAddsOneLineAdvanceScaledByTheSpacing(float spacing)
    {
        var one = Engine.Measure("Nut", Style(30f) with { LineSpacing = spacing }, float.PositiveInfinity);
        var three = Engine.Measure("Nut\nBolt\nCap", Style(30f) with { LineSpacing = spacing }, float.PositiveInfinity);
        // Two lines less the first line's 30 leave one advance at spacing 1. If two lines measured
        // 66, the advance would be 36, spacing 2 would make it 72, and three lines would be 30 + 2
        // × 72 = 174.
        var plainAdvance = (Engine.Measure("Nut\nBolt", Style(30f), float.PositiveInfinity).Y - 30f) * spacing;

        Assert.Equal(30f, one.Y, 3);
        Assert.Equal(30f + 2 * plainAdvance, three.Y, 2);
    }

    [Fact]
    public void TagsTakeNoRoomWhenTheyAreReadAndTheirOwnWhenTheyAreShown()
    {
        const string tagged = "<color=#ff6b6b>Red</color> and <u>under</u>";
        float read = Engine.Measure(tagged, Style(20f), float.PositiveInfinity).X;
        float plain = Engine.Measure("Red and under", Style(20f), float.PositiveInfinity).X;
        float shown = Engine.Measure(tagged, Style(20f) with { RichText = false }, float.PositiveInfinity).X;

        Assert.Equal(plain, read, 3);
        // The visible tags must add at least half the plain width, a margin well beyond rounding.
        Assert.True(shown > read * 1.5f);
    }

    [Fact]
    public void ALabelsPreferredSizesAreTheMeasuredOnesAndTheDrawnLayoutIsTheMeasuredOne()
    {
        using var host = new HeadlessHost();
        UiRuntime.Of(host.Context).TextMeasurer = _measurer;
        var node = new Node("Label", rect: true);
        // The width of 180 must match the one given to Layout below, since the preferred height
        // depends on where lines wrap.
        node.Rect!.SizeDelta = new Vector2(180f, 40f);
        var label = node.AddComponent<Label>();
        label.Text = Sentence;
        label.FontSize = 24f;
        label.Alignment = Alignment.MiddleCenter;

        var drawn = _measurer.Layout(Sentence, label.Style, 180f);

        Assert.Equal(_measurer.PreferredWidth(Sentence, 24f, TextFlags.RichText), label.PreferredWidth, 3);
        Assert.Equal(drawn.Height, label.PreferredHeight, 3);
        // Without this the height comparison could pass on a single line and say nothing about
        // wrapping.
        Assert.True(drawn.LineCount > 1);
        // Asking again with equal arguments must return the same object, so the layout is reused
        // and not built anew.
        Assert.Same(drawn, _measurer.Layout(Sentence, label.Style, 180f));
    }

    private static TextStyle Style(float size) => new(Font.Default, size, Alignment.UpperLeft, true, true, 1f);
}
