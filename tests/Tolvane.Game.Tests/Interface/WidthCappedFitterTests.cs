/*
 * Checks ContenSizeFitter_H_LimitBound by placing it on a box in a fixed-size row, letting a
 * layout pass run and reading the resulting rectangle. One test feeds preferred widths through a
 * LayoutElement, the other through a real text that changes. Both rely on the cap of 400 that the
 * fitter has when none is set.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Interface;

/// <summary>A rectangle as wide as its content prefers, up to a cap, in a 1000-unit-wide parent.</summary>
public sealed class WidthCappedFitterTests : GameContextTest
{
    private readonly Node _parent;

    public WidthCappedFitterTests()
    {
        _parent = new Node("Row", rect: true);
        _parent.Rect!.SizeDelta = new Vector2(1000f, 300f);
    }

    [Theory]
    [InlineData(250f, null, false, 250f)]
    [InlineData(640f, null, false, 400f)]
    [InlineData(400f, null, false, 400f)]
    [InlineData(0f, null, false, 0f)]
    [InlineData(301f, 300f, false, 300f)]
    [InlineData(120f, 300f, true, 120f)]
    [InlineData(900f, null, true, 400f)]
    public void TheWidthIsThePreferredWidthUpToTheCapAndTheAnchorsStay(float preferred, float? cap, bool stretched, float width)
    {
        var node = new Node("Box", _parent, rect: true);
        var rect = node.Rect!;
        var anchors = stretched ? (Vector2.Zero, Vector2.One) : (new Vector2(0.5f), new Vector2(0.5f));
        (rect.AnchorMin, rect.AnchorMax) = anchors;
        // Both cases start 500 wide: directly, or as the parent's 1000 less 500 when stretched.
        // The stretched height is 300 + 80 = 380, so the height is read before the fitter is added
        // and must come out unchanged.
        rect.SizeDelta = new Vector2(stretched ? -500f : 500f, 80f);
        float height = rect.Rect.Height;
        node.AddComponent(new LayoutElement { PreferredWidth = preferred });
        var fitter = new ContenSizeFitter_H_LimitBound();
        if (cap is { } limit)
        {
            fitter.LimitHBound = limit;
        }

        node.AddComponent(fitter);
        Host.Step();

        Assert.Equal((width, height), (rect.Rect.Width, rect.Rect.Height));
        Assert.Equal(anchors, (rect.AnchorMin, rect.AnchorMax));
        Assert.True(fitter.DrivesWidth);
    }

    [Fact]
    public void ATextThatGrowsWidensItsBoxInTheSameFrameUpToTheCapAndADisabledFitterLetsGo()
    {
        var node = new Node("Text", _parent, rect: true);
        var label = node.AddComponent(new Label { FontSize = 40 });
        var fitter = node.AddComponent(new ContenSizeFitter_H_LimitBound());
        EnhanceText.SetPlainText(label, "Play");
        Host.Step();
        // Four characters give 80, so a character is 20 wide at this font size. The 21 characters
        // of the next text would need 420 and stop at 400, and "Go" needs 40.
        Assert.Equal(80f, node.Rect!.Rect.Width);

        EnhanceText.SetPlainText(label, "Play this level again");
        // Lays the row out at once, with no host step between the text change and the check.
        LocalizationUtil.RefreshLayout(_parent);
        Assert.Equal(400f, node.Rect.Rect.Width);

        fitter.Enabled = false;
        EnhanceText.SetPlainText(label, "Go");
        Host.Step();
        // The disabled fitter neither shrinks the box to the new text nor restores an earlier
        // width. The last width stays until it is enabled again.
        Assert.Equal(400f, node.Rect.Rect.Width);
        Assert.False(fitter.DrivesWidth);

        fitter.Enabled = true;
        Host.Step();
        Assert.Equal(40f, node.Rect.Rect.Width);
    }
}
