/*
 * Runs the progress bar, the text-only counter and the notification dot on nodes built fresh under
 * one root per test. The bar cases set a share directly or animate towards it, stepping the host
 * by hand and reading the slider and text between steps. The dot cases start from stale content,
 * so what is read afterwards must come from QuickSet.
 */
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Progress;
using Tolvane.Game.Tests.Core;
using static Tolvane.Game.Tests.Foundation.Widgets.WidgetFixtures;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>The progress bar with its text and the notification dot.</summary>
public sealed class ProgressAndDotTests : GameContextTest
{
    private readonly Node _root;

    public ProgressAndDotTests()
    {
        _root = new Node("view", rect: true);
    }

    /// <summary>
    /// A share above zero is raised to at least 0.05, so 1/100 shows 0.05, while 0/100 stays empty.
    /// 150/100 is held at 1 and -3/100 at 0, and a total of zero gives 0 instead of a division. The
    /// text keeps the raw numbers in each case.
    /// </summary>
    [Theory]
    [InlineData(1, 100, "1/100", 0.05f)]
    [InlineData(0, 100, "0/100", 0f)]
    [InlineData(100, 100, "100/100", 1f)]
    [InlineData(30, 100, "30/100", 0.3f)]
    [InlineData(3, 4, "3/4", 0.75f)]
    [InlineData(150, 100, "150/100", 1f)]
    [InlineData(-3, 100, "-3/100", 0f)]
    [InlineData(5, 0, "5/0", 0f)]
    [InlineData(0, 0, "0/0", 0f)]
    public void TheBarShowsTheShareRaisedToTheLeastVisibleStepAndKeptWithinEmptyAndFull(int current, int total, string text, float value)
    {
        var bar = Bar();

        bar.SetProgress(current, total);

        Assert.Equal(text, bar.progressText!.Text);
        Assert.Equal(value, bar.sliderFill!.Value, 4);
    }

    [Fact]
    public void TheBarMovesFromWhereItStandsEasingInAndOutAndEndsExactlyOnItsShare()
    {
        var bar = Bar();
        bar.SetProgressValueZero(0.2f);
        int ended = 0;

        bar.DoProgressAni(90, 100, () => ended++);
        // The text jumps to the target at once; only the fill is animated.
        Assert.Equal("90/100", bar.progressText!.Text);
        Host.Step(3, 0.1);
        // After 0.3 s the fill is midway between 0.2 and 0.9, at 0.2 + 0.7 / 2 = 0.55.
        Assert.Equal(0.55f, bar.sliderFill!.Value, 3);
        Host.Step(2, 0.1);
        Assert.Equal(0, ended);

        Host.Step(2, 0.1);
        Assert.Equal(0.9f, bar.sliderFill.Value);
        Assert.Equal(1, ended);
        Host.Step(5, 0.1);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void AFreshBarReadsZeroOverItsTotalAndABarWithoutTextStillMoves()
    {
        var bar = Bar();
        var text = bar.progressText!;
        bar.SetProgressTextNew(12);
        Assert.Equal("0 / 12", text.Text);

        bar.progressText = null;
        bar.SetProgress(6, 12);
        Assert.Equal(0.5f, bar.sliderFill!.Value);
        // The detached label keeps its earlier text, which shows that the bar wrote only to the
        // slider.
        Assert.Equal("0 / 12", text.Text);
    }

    [Fact]
    public void TheTextOnlyCounterWritesCurrentOverTotal()
    {
        var counter = _root.AddComponent(new ProgressTextCtr { progressText = Text(_root, "count") });

        counter.SetProgress(7, 9);

        Assert.Equal("7/9", counter.progressText!.Text);
    }

    [Theory]
    [InlineData(false, 0, false, null, "")]
    [InlineData(false, 4, false, null, "")]
    [InlineData(true, 0, true, "dot", "")]
    [InlineData(true, 3, true, "badge", "3")]
    [InlineData(true, 120, true, "badge", "120")]
    [InlineData(true, -2, true, "badge", "-2")]
    public void QuickSetHidesTheDotOrShowsItPlainOrWithItsNumber(bool show, int number, bool active, string? picture, string text)
    {
        var node = new Node("redPoint", _root, rect: true);
        var dot = node.AddComponent(new RedPoint { iconSwitch = Switch(node, "icon", "badge", "dot"), numText = Text(node, "num") });
        // Old text and a cleared sprite make sure a match below was written by QuickSet, notably
        // the empty text for number 0.
        dot.numText!.Text = "old";
        dot.iconSwitch!.img!.Sprite = null;

        dot.QuickSet(show, number);

        Assert.Equal(active, node.ActiveSelf);
        // A hidden dot has no visible picture or number, so those are compared only when it is
        // active.
        if (active)
        {
            Assert.Equal(picture, Shown(dot.iconSwitch));
            Assert.Equal(text, dot.numText.Text);
        }
    }

    private ProgressBarCtr Bar()
    {
        var slider = new Node("slider", _root, rect: true).AddComponent<Slider>();
        return _root.AddComponent(new ProgressBarCtr { sliderFill = slider, progressText = Text(_root, "text") });
    }
}
