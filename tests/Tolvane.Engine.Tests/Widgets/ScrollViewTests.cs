/*
 * Drives a ScrollView with headless pointer input or through its properties, and checks where the
 * content comes to rest. Build makes the scene shared in shape by the tests, and the caller owns
 * the returned UiScene and must dispose of it. Input and velocity take effect as ui.Host steps
 * frames, after which the content's AnchoredPosition.Y is read as the distance scrolled down from
 * the top.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Tests.Rendering;
using Tolvane.Engine.Widgets;

namespace Tolvane.Engine.Tests.Widgets;

public class ScrollViewTests
{
    /// <summary>A 500 × 500 view at the screen's lower-left, content 500 × 2000 hung from its top: y runs 0 (top) to 1500 (bottom end).</summary>
    private static (UiScene Ui, ScrollView View, Engine.Scene.RectTransform Content) Build(ScrollMovement movement)
    {
        var ui = new UiScene();
        var viewNode = UiScene.Image("View", ui.Root, 0, 0, 500, 500).Node;
        viewNode.AddComponent<RectMask>();
        var content = UiScene.Box("Content", viewNode, 0, 0, 500, 2000).Rect!;
        // Anchors and pivot go to the upper-left corner before the position is set, since the
        // position is measured between them. Zero then means the top edges meet, and a positive y
        // lifts the content to show what lies below.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        var view = viewNode.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = false;
        view.MovementType = movement;
        return (ui, view, content);
    }

    [Fact]
    public void AClampedViewStopsAtBothEndsWhileDraggedAndAfter()
    {
        var (ui, view, content) = Build(ScrollMovement.Clamped);
        // A real variable here, not a discard: it keeps the scene until the method ends and then
        // disposes of it.
        using var _ = ui;
        var input = ui.Ui.Input.Headless;
        float highest = 0f;
        input.Press(new Vector2(250, 10));
        for (int i = 1; i <= 10; i++)
        {
            // The pointer travels 3000 in all, twice the 1500 there is to scroll.
            input.Move(new Vector2(250, 10 + i * 300));
        }

        input.Release();
        for (int i = 0; i < 90; i++)
        {
            ui.Host.Step();
            // Checked after each frame, because an overshoot that had sprung back would not show
            // in the final position.
            highest = Math.Max(highest, content.AnchoredPosition.Y);
        }

        Assert.Equal(1500f, highest);
        Assert.Equal(1500f, content.AnchoredPosition.Y);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);

        ui.Host.Drag(new Vector2(250, 490), new Vector2(250, -2500), moves: 10);
        ui.Host.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AnElasticViewStretchesPastItsEndWithResistanceAndSpringsBack()
    {
        var (ui, view, content) = Build(ScrollMovement.Elastic);
        using var _ = ui;
        // Without inertia the release adds no throw, so the way back is the work of the spring
        // alone.
        view.Inertia = false;
        var input = ui.Ui.Input.Headless;
        input.Press(new Vector2(250, 100));
        input.Move(new Vector2(250, 120));
        // The pull is counted from the previous move, at 120: 1920 − 120 = 1800, which is 300 more
        // than the range of 1500.
        input.Move(new Vector2(250, 1920));
        ui.Host.Step(3);

        // Pulled 300 past the end of a 500-high view: 500 × (1 − 1 / (300 × 0.55 / 500 + 1)) ≈ 124.06 shows.
        Assert.Equal(1624.06f, content.AnchoredPosition.Y, 1);

        input.Release();
        ui.Host.Step(60);
        Assert.Equal(1500f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void AThrownViewSlowsByTheDecelerationRatePerSecond()
    {
        var (ui, view, content) = Build(ScrollMovement.Elastic);
        using var _ = ui;
        ui.Host.Step();
        view.Velocity = new Vector2(0, 1000);
        ui.Host.Step(60);

        // 0.135 of the speed is left after the 60 frames. The way covered is about 1000 × (1 −
        // 0.135) / −ln 0.135 ≈ 432, far from the end at 1500, so no spring interferes.
        Assert.Equal(135f, view.Velocity.Y, 0);
        Assert.InRange(content.AnchoredPosition.Y, 400f, 500f);

        // A speed of about 135 is left, which would go on moving the content in the next five
        // frames if it were not cleared.
        view.StopMovement();
        float at = content.AnchoredPosition.Y;
        ui.Host.Step(5);
        Assert.Equal(at, content.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 750f)]
    [InlineData(0f, 1500f)]
    public void TheNormalisedPositionRunsFromTheBottomEndToTheTop(float normalised, float contentY)
    {
        var (ui, view, content) = Build(ScrollMovement.Clamped);
        using var _ = ui;
        view.VerticalNormalizedPosition = normalised;
        // The content stands at (1 − normalised) × 1500, so 0.5 gives 750. No frame is stepped, so
        // the setter must move it at once.
        Assert.Equal(contentY, content.AnchoredPosition.Y, 2);
        Assert.Equal(normalised, view.VerticalNormalizedPosition, 4);
        Assert.Equal(0f, view.HorizontalNormalizedPosition);
    }

    [Fact]
    public void MovesAreReportedWithTheNewPosition()
    {
        var (ui, view, _) = Build(ScrollMovement.Clamped);
        using var __ = ui;
        var seen = new List<float>();
        view.OnValueChanged.AddListener(p => seen.Add(p.Y));
        ui.Host.Step();
        view.VerticalNormalizedPosition = 0.5f;
        ui.Host.Step(2);
        // One entry for three frames: a frame without movement reports nothing, neither before the
        // change nor after it.
        Assert.Equal(new[] { 0.5f }, seen);
    }
}
