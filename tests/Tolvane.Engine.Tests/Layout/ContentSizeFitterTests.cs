/*
 * Checks that ContentSizeFitter sizes a node from what its label or layout group prefers, and that
 * LayoutUtility picks the right answer when several components on a node give one. The fitter
 * tests step a frame so that layout runs before they read the rectangle, while the last test asks
 * LayoutUtility directly.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Tests.Rendering;

namespace Tolvane.Engine.Tests.Layout;

public class ContentSizeFitterTests
{
    [Theory]
    [InlineData("abcd", FitMode.PreferredSize, 80f, 40f)]
    [InlineData("aaaa bbbb cccc", FitMode.Unconstrained, 100f, 40f)]
    [InlineData("aaaa bbbb cccc dddd eeee", FitMode.Unconstrained, 100f, 60f)]
    public void ALabelsBoxFitsItsTextWrappedAtItsWidth(string text, FitMode horizontal, float width, float height)
    {
        // The headless measurer gives every character half the size: 10 units at size 20 and 20 at size 40.
        using var ui = new UiScene();
        var node = UiScene.Box("Text", ui.Root, 0, 0, 100, 10);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = text == "abcd" ? 40 : 20;
        node.AddComponent(new ContentSizeFitter { HorizontalFit = horizontal, VerticalFit = FitMode.PreferredSize });

        ui.Host.Step();

        // At size 40 "abcd" is 4 × 20 = 80 wide on one line. At size 20 a width of 100 holds "aaaa
        // bbbb" at 90 but not a third word, so three words take two lines of 20 and five take
        // three.
        Assert.Equal(new Vector2(width, height), node.Rect!.Rect.Size);
    }

    [Fact]
    public void AFittedColumnIsAsTallAsItsChildrenSpacingAndPadding()
    {
        using var ui = new UiScene();
        var content = UiScene.Box("Content", ui.Root, 0, 0, 300, 10);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(0, 0, 20, 30);
        column.Spacing = 10;
        column.ControlChildHeight = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        foreach (float h in new[] { 100f, 200f, 50f })
        {
            UiScene.Box("Row", content, 0, 0, 300, 1).AddComponent(new LayoutElement { PreferredHeight = h });
        }

        ui.Host.Step();
        // The rows give 350, two gaps 20 and the padding 50, which makes 420.
        Assert.Equal(420f, content.Rect!.Rect.Height);

        content.Children[1].SetActive(false);
        ui.Host.Step();
        // Hiding the 200 row also removes one gap: 150 + 10 + 50 = 210.
        Assert.Equal(210f, content.Rect!.Rect.Height);
    }

    [Fact]
    public void TheHighestPriorityAnswerWinsAndNegativeAnswersAreIgnored()
    {
        using var ui = new UiScene();
        var node = UiScene.Box("Icon", ui.Root, 0, 0, 10, 10);
        var label = node.AddComponent<Label>();
        label.Text = "abcdef";
        label.FontSize = 20;
        Assert.Equal(60f, LayoutUtility.GetPreferredWidth(node));
        var element = node.AddComponent(new LayoutElement { PreferredHeight = 5 });
        // The element sets no width, so the label's 6 × 10 = 60 still stands.
        Assert.Equal(60f, LayoutUtility.GetPreferredWidth(node));
        Assert.Equal(5f, LayoutUtility.GetPreferredHeight(node));
        element.MinHeight = 12;
        // A minimum above the preferred size lifts the answer, here from 5 to 12.
        Assert.Equal(12f, LayoutUtility.GetPreferredHeight(node));
    }
}
