/*
 * Checks which node a pointer at a screen point hits when layers, raycasters, masks, clips and
 * hidden or pointer-transparent graphics compete for it. The tests build a small UiScene, mostly
 * on a 1080 × 1920 screen, ask HitAt for the node and compare its name, with null standing for no
 * hit. Build makes the shared scene for the first two tests; the others build their own, so that
 * one rule at a time decides the answer. Two tests also compare hits with the draw list, because
 * what is drawn last has to be hit first.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Tests.Rendering;

namespace Tolvane.Engine.Tests.Input;

public class HitTestingTests
{
    /// <summary>
    /// Root slot (0): Back over the whole screen, Card, a label-free image that takes no pointers, and a
    /// clipped scroll row. Popup slot (10) with a raycaster of its own: PopupPanel, and a group that lets
    /// pointers through. Glass slot (20) with its raycaster switched off, over everything. Under slot (-5)
    /// below Back.
    /// </summary>
    private static UiScene Build()
    {
        // The images overlap on purpose, so a point tells apart the rule that let one of them win.
        // At (250, 250) both Card, over 100 to 500, and PopupPanel, over 200 to 600, contain the
        // point, and slot 10 beats slot 0. Moving or resizing an image changes which expected
        // names below still hold.
        var ui = new UiScene();
        UiScene.Image("Back", ui.Root, 0, 0, 1080, 1920);
        UiScene.Image("Card", ui.Root, 100, 100, 400, 400);
        UiScene.Image("NoTarget", ui.Root, 600, 600, 100, 100).RaycastTarget = false;
        var scroll = UiScene.Image("Scroll", ui.Root, 700, 100, 200, 200).Node;
        scroll.AddComponent<RectMask>();
        // Row is 400 high in a clip of 200, so it spans y 100 to 500 but can be hit only up to
        // 300. That is why (750, 150) gives Row and (750, 350) falls through to Back.
        UiScene.Image("Row", scroll, 0, 0, 100, 400);
        var under = UiScene.Box("Under", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(under, -5);
        // Back covers this image from a higher slot, so (950, 1750) must answer Back although the
        // point lies inside UnderImage.
        UiScene.Image("UnderImage", under, 900, 1700, 100, 100);
        var popup = UiScene.Box("Popup", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(popup, 10);
        popup.AddComponent<CanvasRaycaster>();
        UiScene.Image("PopupPanel", popup, 200, 200, 400, 400);
        var ghost = UiScene.Box("Ghost", popup, 300, 300, 100, 100);
        // GhostImage is drawn over PopupPanel from 300 to 400, but the group above it gives up its
        // pointers, so (350, 350) still finds PopupPanel.
        ghost.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiScene.Image("GhostImage", ghost, 0, 0, 100, 100);
        var glass = UiScene.Box("Glass", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(glass, 20);
        // Glass lies over the whole screen in the highest slot. If its disabled raycaster were
        // ignored, GlassImage would win at all the points tried.
        glass.AddComponent<CanvasRaycaster>().Enabled = false;
        UiScene.Image("GlassImage", glass, 0, 0, 1080, 1920);
        return ui;
    }

    [Theory]
    [InlineData(50, 50, "Back")]
    [InlineData(150, 150, "Card")]
    [InlineData(250, 250, "PopupPanel")]
    [InlineData(350, 350, "PopupPanel")]
    [InlineData(650, 650, "Back")]
    [InlineData(750, 150, "Row")]
    [InlineData(750, 350, "Back")]
    [InlineData(950, 1750, "Back")]
    public void TheTopmostTargetThatTakesPointersIsHit(float x, float y, string expected)
    {
        using var ui = Build();
        Assert.Equal(expected, ui.HitAt(x, y)?.Name);
    }

    [Fact]
    public void SwitchingOffASlotsRaycasterLetsPointersReachTheSlotsBelow()
    {
        using var ui = Build();
        // Only the raycaster goes off; PopupPanel stays active and in place, so the Card beneath
        // it at (250, 250) can answer only because slot 10 is skipped.
        ui.Host.Context.Scene.Find("RootCanvas/Popup")!.GetComponent<CanvasRaycaster>()!.Enabled = false;
        Assert.Equal("Card", ui.HitAt(250, 250)?.Name);
    }

    /// <summary>
    /// Full-screen images in slots nested three ways, none with a raycaster of its own: RootImage and Last in
    /// the root slot (0), One in a layer, Two in a layer inside One's, Three in a layer beside it. Taps try
    /// the images from the last drawn to the first.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 5, "RootImage Last Two One Three")]
    [InlineData(-1, 3, 0, "One RootImage Last Three Two")]
    [InlineData(0, 0, 0, "RootImage Last One Two Three")]
    [InlineData(-2, -3, -2, "Two One Three RootImage Last")]
    public void NestedLayersTakeTapsInTheReverseOfTheOrderTheyDraw(int one, int two, int three, string drawn)
    {
        // The slot numbers are absolute, not added to the parent's: with 5, 2, 5 the nested Two
        // draws before One, its own parent layer's image. On a tie the outer slot goes first, then
        // hierarchy order, so with 0, 0, 0 Last still draws before One although it is the last
        // child of the root.
        using var ui = new UiScene();
        UiScene.Image("RootImage", ui.Root, 0, 0, 1080, 1920);
        var first = UiScene.Box("LayerOne", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(first, one);
        UiScene.Image("One", first, 0, 0, 1080, 1920);
        var second = UiScene.Box("LayerTwo", first, 0, 0, 1080, 1920);
        UiScene.Layer(second, two);
        UiScene.Image("Two", second, 0, 0, 1080, 1920);
        var third = UiScene.Box("LayerThree", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(third, three);
        UiScene.Image("Three", third, 0, 0, 1080, 1920);
        UiScene.Image("Last", ui.Root, 0, 0, 1080, 1920);

        var drawOrder = ui.Draw().Items.ToArray().Select(i => i.Node.Name).ToList();
        var tapOrder = new List<string>();
        // Switching off the image just hit uncovers the next one, so the loop peels the stack from
        // the top and ends when nothing is hit. The limit of 10, twice the five images, stops the
        // test from hanging if a hit image kept answering.
        while (ui.Ui.Input.Raycast(new System.Numerics.Vector2(540, 960), out var hit) && tapOrder.Count < 10)
        {
            tapOrder.Add(hit.Node.Name);
            hit.Graphic.RaycastTarget = false;
        }

        // The draw order is checked against the worked list first, so that the reversal below
        // compares the taps with a known order and not just with whatever was drawn.
        Assert.Equal(drawn.Split(' '), drawOrder);
        Assert.Equal(Enumerable.Reverse(drawOrder), tapOrder);
    }

    /// <summary>
    /// The root slot holds Back; an outer layer (10) holds Outer at the left, and a layer (20) inside it holds
    /// Inner at the right. Each slot's raycaster is switched on, off, or (for the layers) left out.
    /// </summary>
    [Theory]
    [InlineData("on", "none", "none", "Outer", "Inner")]
    [InlineData("on", "off", "none", "Back", "Back")]
    [InlineData("on", "off", "on", "Back", "Inner")]
    [InlineData("on", "none", "off", "Outer", "Back")]
    [InlineData("off", "none", "none", null, null)]
    [InlineData("off", "on", "none", "Outer", "Inner")]
    [InlineData("off", "none", "on", null, "Inner")]
    public void ALayerWithoutARaycasterTakesPointersAsTheSlotAroundItDoes(string root, string outer, string inner, string? left, string? right)
    {
        using var ui = new UiScene();
        // The root already carries a raycaster from UiScene, so it is switched here rather than
        // added, and the root has no "none" case.
        ui.Root.GetComponent<CanvasRaycaster>()!.Enabled = root == "on";
        UiScene.Image("Back", ui.Root, 0, 0, 1080, 1920);
        var outerLayer = UiScene.Box("OuterLayer", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(outerLayer, 10);
        Switch(outerLayer, outer);
        UiScene.Image("Outer", outerLayer, 0, 0, 540, 1920);
        var innerLayer = UiScene.Box("InnerLayer", outerLayer, 540, 0, 540, 1920);
        UiScene.Layer(innerLayer, 20);
        Switch(innerLayer, inner);
        UiScene.Image("Inner", innerLayer, 0, 0, 540, 1920);

        // The layers split the screen at x 540, so x 270 probes Outer and x 810 probes Inner, with
        // Back behind both. With on, off, none both points give Back, since Inner takes over the
        // "off" of the layer around it; with on, off, on the inner layer's own raycaster brings
        // Inner back.
        Assert.Equal((left, right), (ui.HitAt(270, 960)?.Name, ui.HitAt(810, 960)?.Name));

        // With "none" no component is added, which is what makes the layer follow the slot around
        // it. A disabled raycaster is a different case: it stops the layer's pointers even where
        // the outer slot takes them.
        static void Switch(Engine.Scene.Node layer, string state)
        {
            if (state != "none")
            {
                layer.AddComponent<CanvasRaycaster>().Enabled = state == "on";
            }
        }
    }

    [Fact]
    public void ATransparentGraphicStillCatchesPointersAndAHiddenOneDoesNot()
    {
        using var ui = new UiScene();
        UiScene.Image("Back", ui.Root, 0, 0, 1080, 1920);
        var blocker = UiScene.Image("Blocker", ui.Root, 0, 0, 1080, 1920, Color.Clear);
        Assert.Equal("Blocker", ui.HitAt(500, 500)?.Name);
        blocker.RaycastTarget = false;
        Assert.Equal("Back", ui.HitAt(500, 500)?.Name);
        // The target flag goes back on before the node is hidden, so the last check can fall to
        // Back only because the node is inactive.
        blocker.RaycastTarget = true;
        blocker.Node.SetActive(false);
        Assert.Equal("Back", ui.HitAt(500, 500)?.Name);
    }

    [Theory]
    [InlineData(false, 150, 150, "Inside")]
    [InlineData(false, 350, 350, "Back")]
    [InlineData(true, 150, 150, "Back")]
    [InlineData(true, 350, 350, "Inside")]
    public void MasksLimitHitsToTheirRectangleOrItsOutside(bool inverse, float x, float y, string expected)
    {
        using var ui = new UiScene();
        UiScene.Image("Back", ui.Root, 0, 0, 1080, 1920);
        var window = UiScene.Box("Window", ui.Root, 100, 100, 200, 200);
        window.AddComponent<Mask>().Inverse = inverse;
        // The offset of -100 puts Inside at 0 to 400 on the screen while the window covers 100 to
        // 300. Both probe points therefore lie in Inside, and the mask alone decides: 150 is
        // within the window and 350 is outside it.
        var inside = UiScene.Image("Inside", window, -100, -100, 400, 400);
        _ = inside;
        Assert.Equal(expected, ui.HitAt(x, y)?.Name);
    }

    /// <summary>Drawing ignores a mask or clip on a node without a rectangle; so must hit-testing.</summary>
    [Theory]
    [InlineData("mask")]
    [InlineData("inverse mask")]
    [InlineData("rect mask")]
    public void AMaskOnANodeWithoutARectangleNeitherClipsNorBlocks(string kind)
    {
        using var ui = new UiScene();
        UiScene.Image("Back", ui.Root, 0, 0, 1080, 1920);
        // No rectangle is asked for here, unlike the nodes made with rect: true further down, so
        // the mask has no area to test a point against.
        var holder = new Engine.Scene.Node("Holder", ui.Root);
        switch (kind)
        {
            case "rect mask":
                holder.AddComponent<RectMask>();
                break;
            default:
                holder.AddComponent<Mask>().Inverse = kind == "inverse mask";
                break;
        }

        var inside = UiScene.Image("Inside", holder, 100, 100, 200, 200);
        // The point is taken from the host, since Inside hangs under a node that has no rectangle
        // to work its place out from.
        var centre = ui.Host.ScreenPointOf("RootCanvas/Holder/Inside");

        var drawn = Assert.Single(ui.Draw().ItemsOf(inside.Node));
        // The drawing side is checked first: the item must carry neither stencil nor clip, and the
        // hit after it must agree with that.
        Assert.False(drawn.UseStencil || drawn.HasClip);
        Assert.Equal("Inside", ui.HitAt(centre.X, centre.Y)?.Name);
    }

    [Theory]
    [InlineData(1080, 1920, 150, 250)]
    [InlineData(540, 960, 75, 125)]
    public void CameraCanvasesAreHitWhereTheyAreDrawn(int width, int height, float x, float y)
    {
        using var ui = new UiScene(width, height, withCamera: true);
        UiScene.Image("Back", ui.Root, 0, 0, 1080, 1920);
        UiScene.Image("Card", ui.Root, 100, 200, 100, 100);
        Assert.Equal("Card", ui.HitAt(x, y)?.Name);
        // Card starts 50 units left of its centre, so a step of 60 units leaves it. The step is
        // scaled to the screen: at width 540 it is 30 pixels, from 75 to 45, just past Card's edge
        // at 50.
        Assert.Equal("Back", ui.HitAt(x - 60 * width / 1080f, y)?.Name);
        var centre = ui.Host.ScreenPointOf("RootCanvas/Card");
        Assert.Equal(x, centre.X, 3);
        Assert.Equal(y, centre.Y, 3);
    }

    [Fact]
    public void AnOverlayCanvasWithoutAScalerCoversTheScreenInPixels()
    {
        using var ui = new UiScene(720, 1280);
        UiScene.Image("Back", ui.Root, 0, 0, 1080, 1920);
        // The overlay has no parent and so is a canvas root of its own, outside the scaled root
        // canvas. Its order of 30000 puts it above Back, which also covers the screen.
        var overlay = new Engine.Scene.Node("InputBlocker", rect: true);
        overlay.AddComponent<Canvas>().SortingOrder = 30000;
        overlay.AddComponent<CanvasRaycaster>();
        var blocker = new Engine.Scene.Node("Blocker", overlay, rect: true);
        // Anchors at zero and one with no size delta stretch Blocker to the canvas, so its size
        // shows the size of the canvas.
        blocker.Rect!.AnchorMin = System.Numerics.Vector2.Zero;
        blocker.Rect.AnchorMax = System.Numerics.Vector2.One;
        blocker.Rect.SizeDelta = System.Numerics.Vector2.Zero;
        blocker.AddComponent<Image>().Color = Color.Clear;

        Assert.Equal("Blocker", ui.HitAt(1, 1)?.Name);
        Assert.Equal("Blocker", ui.HitAt(719, 1279)?.Name);
        // The screen doubles and one frame runs before the next question. The point (1430, 2550)
        // lies far outside the old 720 × 1280, so it is hit only if the canvas followed the
        // change.
        ui.Host.Platform.Screen = ui.Host.Platform.Screen with { Width = 1440, Height = 2560 };
        ui.Host.Step();
        Assert.Equal("Blocker", ui.HitAt(1430, 2550)?.Name);
    }
}
