/*
 * Checks the draw list that a small UI tree turns into: order, clipping, text, fading, stencil
 * masks, render-texture passes, meshes and culling. A test opens a UiScene, adds boxes, images and
 * layers through its static helpers, calls Draw and reads the items or passes of the result. Items
 * come out in draw order, so several assertions compare whole sequences. Coordinates start at the
 * lower-left corner and the default overlay has one canvas unit per screen pixel, so expected
 * rectangles follow from adding offsets up the tree.
 */
using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Keeps the names of geometry, text and mesh items in draw order. Mask and depth-clear items
    /// are filtered out because they prepare state and would add extra names to the sequence.
    /// </summary>
    private static string[] DrawnNodes(DrawList list) =>
        list.Items.ToArray()
            .Where(i => i.Kind is DrawItemKind.Geometry or DrawItemKind.Text or DrawItemKind.Mesh)
            .Select(i => i.Node.Name)
            .ToArray();

    [Fact]
    public void SlotsDrawInSortingOrderAndNodesInTreeOrder()
    {
        using var ui = new UiScene();
        UiScene.Image("Background", ui.Root, 0, 0, 1080, 1920);
        var popup = UiScene.Box("Popup", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(popup, 10);
        UiScene.Image("PopupBg", popup, 100, 100, 800, 800);
        var effects = UiScene.Box("Effects", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(effects, -5);
        UiScene.Image("Spark", effects, 0, 0, 10, 10);
        // Created after the popup and the effects layer, yet expected between them: the sorting
        // order decides before tree order does.
        UiScene.Image("Front", ui.Root, 0, 0, 50, 50);
        var sameOrder = UiScene.Box("SameOrder", ui.Root, 0, 0, 10, 10);
        UiScene.Layer(sameOrder, 0);
        UiScene.Image("SameOrderChild", sameOrder, 0, 0, 10, 10);

        var list = ui.Draw();

        // Effects (-5) under everything; the root slot (0) in tree order with its nested slots cut out;
        // a nested slot of the same order after its parent's; the popup (10) on top.
        Assert.Equal(new[] { "Spark", "Background", "Front", "SameOrderChild", "PopupBg" }, DrawnNodes(list));
        // The three zeros are Background, Front and SameOrderChild, so the nested slot reports the
        // same order as the root slot and only its position in the list tells them apart.
        Assert.Equal(new[] { -5, 0, 0, 0, 10 }, list.Items.ToArray().Select(i => i.SortingOrder).ToArray());
    }

    [Fact]
    public void RectMasksClipTheirChildrenToTheIntersection()
    {
        using var ui = new UiScene();
        var panel = UiScene.Image("Panel", ui.Root, 100, 100, 400, 400);
        panel.Node.AddComponent<RectMask>();
        UiScene.Image("Inside", panel.Node, 50, 50, 100, 100);
        // Inner covers 400 to 600 on both screen axes (100 + 300, 200 wide), while Panel ends at
        // 500. The overlap is 400 to 500, hence the 100 × 100 clip expected for Deep.
        var inner = UiScene.Box("Inner", panel.Node, 300, 300, 200, 200);
        inner.AddComponent<RectMask>();
        UiScene.Image("Deep", inner, 0, 0, 500, 500);
        var label = UiScene.Box("Title", panel.Node, 0, 350, 400, 50).AddComponent<Label>();
        label.Text = "Hello";
        UiScene.Image("Outside", ui.Root, 0, 0, 10, 10);

        var list = ui.Draw();
        // The dictionary needs unique node names among the remaining items, so a node that
        // produced two items here would make the test throw.
        var byName = list.Items.ToArray().Where(i => i.Kind != DrawItemKind.ClearDepth).ToDictionary(i => i.Node.Name);

        // The mask clips what is below its node, not the node's own image, so Panel itself carries
        // no clip.
        Assert.False(byName["Panel"].HasClip);
        Assert.Equal((true, new Rect(100, 100, 400, 400)), (byName["Inside"].HasClip, byName["Inside"].Clip));
        // Bounds stay the image's own rectangle, 100 + 50 on each axis, and are separate from the
        // wider clip.
        Assert.Equal(new Rect(150, 150, 100, 100), byName["Inside"].Bounds);
        Assert.Equal(new Rect(400, 400, 100, 100), byName["Deep"].Clip);
        Assert.Equal(new Rect(100, 100, 400, 400), byName["Title"].Clip);
        Assert.False(byName["Outside"].HasClip);
    }

    [Fact]
    public void TextItemsCarryTheLabelAsWrittenAndItsBox()
    {
        using var ui = new UiScene();
        var label = UiScene.Box("Title", ui.Root, 100, 1000, 600, 80).AddComponent<Label>();
        label.Text = "Tap <color=#ff0000>here</color>";
        label.FontSize = 40;
        label.Alignment = Engine.Layout.Alignment.MiddleCenter;
        label.Color = new Color(1, 1, 1, 0.5f);
        // An empty label must yield no item at all; the Assert.Single on text items below would
        // fail if it did.
        var empty = UiScene.Box("Empty", ui.Root, 0, 0, 100, 100).AddComponent<Label>();
        empty.Text = "";

        var list = ui.Draw();

        var text = Assert.Single(list.Items.ToArray(), i => i.Kind == DrawItemKind.Text);
        Assert.Equal("Tap <color=#ff0000>here</color>", text.Text);
        Assert.Equal(new Vector2(600, 80), text.TextBox);
        // The origin is the top-left corner of the box: x is 100 and y is 1000 + 80 = 1080.
        Assert.Equal(new Vector2(100, 1080), text.TextOrigin);
        Assert.Equal(1f, text.PixelScale, 5);
        Assert.Equal(40f, text.TextStyle.Size);
        Assert.True(text.TextStyle.RichText);
        Assert.Equal(0.5f, text.Color.A);
        // Texts returns the markup unstripped, so a search for displayed text has to include the
        // tags.
        Assert.Equal(new[] { "Tap <color=#ff0000>here</color>" }, list.Texts());
    }

    [Fact]
    public void GroupsFadeWhatIsBelowThemAndNothingInvisibleIsDrawn()
    {
        using var ui = new UiScene();
        var half = UiScene.Box("Half", ui.Root, 0, 0, 100, 100);
        half.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var quarter = UiScene.Box("Quarter", half, 0, 0, 100, 100);
        quarter.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The image's own alpha is multiplied by both groups above it: 0.8 × 0.5 × 0.5 = 0.2.
        UiScene.Image("Faded", quarter, 0, 0, 10, 10, new Color(1, 0, 0, 0.8f));
        var gone = UiScene.Box("Gone", ui.Root, 0, 0, 100, 100);
        gone.AddComponent<CanvasGroup>().Alpha = 0f;
        UiScene.Image("UnderGone", gone, 0, 0, 10, 10);
        UiScene.Image("Inactive", ui.Root, 0, 0, 10, 10).Node.SetActive(false);
        UiScene.Image("Disabled", ui.Root, 0, 0, 10, 10).Enabled = false;
        UiScene.Image("Clear", ui.Root, 0, 0, 10, 10, Color.Clear);

        var list = ui.Draw();

        // One item is left because a zero-alpha group, an inactive node, a disabled image and a
        // fully transparent colour are dropped from the list instead of being drawn invisibly.
        var faded = Assert.Single(list.Items.ToArray());
        Assert.Equal("Faded", faded.Node.Name);
        Assert.Equal(0.2f, faded.Color.A, 5);
        // The faded alpha is also baked into the vertices as a byte: 0.2 × 255 = 51.
        Assert.All(list.VerticesOf(faded).ToArray(), v => Assert.Equal(new Color32(255, 0, 0, 51), v.Color));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASortingCanvasesGroupFadesItsOwnSlotAndNoSiblingOfIt(bool groupFirst)
    {
        using var ui = new UiScene();
        var layer = UiScene.Box("Layer", ui.Root, 0, 0, 100, 100);
        // The group and the canvas sit on the same node, and the result must not depend on which
        // was added first, so both orders are run.
        if (groupFirst)
        {
            layer.AddComponent<CanvasGroup>().Alpha = 0.5f;
            UiScene.Layer(layer, 5);
        }
        else
        {
            UiScene.Layer(layer, 5);
            layer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        }

        UiScene.Image("InLayer", layer, 0, 0, 10, 10);
        UiScene.Image("After", ui.Root, 0, 0, 10, 10);
        var next = UiScene.Box("Next", ui.Root, 0, 0, 10, 10);
        UiScene.Image("AfterChild", next, 0, 0, 10, 10);

        var alphas = ui.Draw().Items.ToArray().ToDictionary(i => i.Node.Name, i => i.Color.A);

        // After and Next follow the faded layer in the tree. Their full alpha shows that the
        // group's fade ends with its own subtree and does not leak into later siblings.
        Assert.Equal(1f, alphas["After"]);
        Assert.Equal(1f, alphas["AfterChild"]);
        Assert.Equal(0.5f, alphas["InLayer"], 5);
    }

    [Fact]
    public void MasksWrapTheirChildrenInStencilPushAndPop()
    {
        using var ui = new UiScene();
        var window = UiScene.Image("Window", ui.Root, 0, 0, 200, 200);
        // With ShowGraphic off, the window's image only shapes the stencil, which is why no
        // Geometry item named Window is expected.
        window.Node.AddComponent<Mask>().ShowGraphic = false;
        UiScene.Image("Shown", window.Node, 0, 0, 50, 50);
        var hole = UiScene.Box("Hole", window.Node, 0, 0, 100, 100);
        // Hole has no image of its own, yet its mask still pushes and pops using the node's
        // rectangle.
        hole.AddComponent<Mask>().Inverse = true;
        UiScene.Image("AroundHole", hole, 0, 0, 400, 400);
        UiScene.Image("After", ui.Root, 0, 0, 10, 10);

        var items = ui.Draw().Items.ToArray();

        // The fields are kind, node, stencil reference and stencil use. A normal mask raises the
        // reference for its children from 0 to 1. The inverse mask leaves its child at 1, the
        // level outside the hole, so the child is drawn around it. A pop carries the level its
        // push had raised the stencil to, 2 for Hole and 1 for Window, and After is back at 0
        // without a stencil.
        Assert.Equal(
            new[]
            {
                (DrawItemKind.MaskPush, "Window", 0, false),
                (DrawItemKind.Geometry, "Shown", 1, true),
                (DrawItemKind.MaskPush, "Hole", 1, true),
                (DrawItemKind.Geometry, "AroundHole", 1, true),
                (DrawItemKind.MaskPop, "Hole", 2, true),
                (DrawItemKind.MaskPop, "Window", 1, false),
                (DrawItemKind.Geometry, "After", 0, false),
            },
            items.Select(i => (i.Kind, i.Node.Name, i.StencilRef, i.UseStencil)).ToArray());
        // The pop redraws the very vertices of its push, so the area that is undone matches the
        // area that was marked.
        Assert.Equal(items[0].VertexStart, items[5].VertexStart);
        // Six indices are the two triangles of one plain rectangle.
        Assert.Equal(6, items[0].IndexCount);
    }

    [Fact]
    public void ACameraTexturePassComesFirstAndOnlyWhileItsCameraIsActive()
    {
        using var ui = new UiScene();
        var texture = new RenderTexture(1080, 1920, 32);
        var cameraNode = new Node("UIFadeCamera");
        var camera = cameraNode.AddComponent<Camera>();
        // The camera renders into the texture instead of the screen, which gives its canvas a pass
        // of its own. That pass must come first, because FadeImage samples the texture in the
        // screen pass.
        camera.TargetTexture = texture;
        var fadeRoot = new Node("FadeCanvas", rect: true);
        fadeRoot.AddComponent<Canvas>().Camera = camera;
        fadeRoot.AddComponent(new CanvasScaler { Camera = camera });
        UiScene.Image("Faded", fadeRoot, 0, 0, 1080, 1920);
        var shown = UiScene.Box("FadeImage", ui.Root, 0, 0, 1080, 1920).AddComponent<RawImage>();
        shown.Texture = texture;

        var list = ui.Draw();
        Assert.Equal(2, list.Passes.Count);
        Assert.Same(texture, list.Passes[0].Target);
        Assert.Equal(new[] { "Faded" }, list.ItemsOf(list.Passes[0]).ToArray().Select(i => i.Node.Name).ToArray());
        Assert.Null(list.Passes[1].Target);
        var screenItem = Assert.Single(list.ItemsOf(list.Passes[1]).ToArray());
        Assert.Same(texture, screenItem.Texture);
        Assert.Equal(new Rect(0, 0, 1080, 1920), list.ItemsOf(list.Passes[0])[0].Bounds);

        // Switching the camera off removes its pass and the canvas drawn through it. FadeImage
        // stays, since it only holds a reference to the texture.
        cameraNode.SetActive(false);
        list = ui.Draw();
        var pass = Assert.Single(list.Passes);
        Assert.Null(pass.Target);
        Assert.Equal(new[] { "FadeImage" }, DrawnNodes(list));
    }

    [Theory]
    [InlineData(1080, 1920, 100, 200, 300, 400)]
    [InlineData(540, 960, 50, 100, 150, 200)]
    [InlineData(1080, 2160, 100, 200, 300, 400)]
    [InlineData(720, 1280, 66.6667f, 133.3333f, 200, 266.6667f)]
    public void ACameraCanvasMapsCanvasUnitsToScreenPixels(int width, int height, float x, float y, float w, float h)
    {
        using var ui = new UiScene(width, height, withCamera: true);
        // The box is the same in each row, and only the screen size changes. The scale follows the
        // width over 1080: at 720 wide, 100 becomes 100 × 720 / 1080 = 66.67. The 1080 × 2160 row
        // shows that extra height alone leaves the scale at 1.
        UiScene.Image("Box", ui.Root, 100, 200, 300, 400);

        var item = Assert.Single(ui.Draw().Items.ToArray());

        Assert.Equal(x, item.Bounds.X, 2);
        Assert.Equal(y, item.Bounds.Y, 2);
        Assert.Equal(w, item.Bounds.Width, 2);
        Assert.Equal(h, item.Bounds.Height, 2);
    }

    [Fact]
    public void MeshesClearDepthOncePerSlotAndMapTheirOriginToTheNodesScreenPoint()
    {
        using var ui = new UiScene();
        var mesh = new MeshData(
            [new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(0, 1, 0)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, Vector2.One],
            [0, 1, 2]);
        var holder = UiScene.Box("Bolt", ui.Root, 500, 600, 100, 100);
        var a = new Node("NutA", holder);
        a.Transform.LocalScale = new Vector3(10);
        a.AddComponent<MeshRenderer>().Mesh = mesh;
        var b = new Node("NutB", holder);
        var marks = new HeadlessTexture("marks", 8, 8);
        b.AddComponent(new MeshRenderer { Mesh = mesh, Color = new Color(0, 1, 0), Material = MeshMaterial.Metal, Texture = marks });
        var layer = UiScene.Box("Layer", ui.Root, 0, 0, 10, 10);
        UiScene.Layer(layer, 5);
        new Node("NutC", layer).AddComponent<MeshRenderer>().Mesh = mesh;

        var items = ui.Draw().Items.ToArray();

        // Two meshes in the root slot share one depth clear, and the layer at order 5 gets its
        // own. Depth therefore sorts meshes within a slot but cannot let a lower slot hide a
        // higher one.
        Assert.Equal(
            new[] { DrawItemKind.ClearDepth, DrawItemKind.Mesh, DrawItemKind.Mesh, DrawItemKind.ClearDepth, DrawItemKind.Mesh },
            items.Select(i => i.Kind).ToArray());
        var origin = Vector3.Transform(Vector3.Zero, items[1].ModelToScreen);
        Assert.Equal(new Vector3(500, 600, 0), origin);
        // The mesh spans -1 to 1 on x and y, so a scale of 10 makes it 20 × 20 around (500, 600),
        // starting at 490 and 590.
        Assert.Equal(new Rect(490, 590, 20, 20), items[1].Bounds);
        Assert.Equal(new Color(0, 1, 0), items[2].Color);
        // NutA sets neither material nor texture and shows the defaults; NutB's values must not
        // spill over into it.
        Assert.Equal((MeshMaterial.Default, null), (items[1].Material, items[1].Texture));
        Assert.Equal((MeshMaterial.Metal, marks), (items[2].Material, items[2].Texture));
    }

    [Fact]
    public void WhatLiesOffScreenOrOutsideItsClipIsLeftOut()
    {
        using var ui = new UiScene();
        var page = UiScene.Box("Page", ui.Root, 0, 0, 1080, 1920);
        UiScene.Image("PageBg", page, 0, 0, 1080, 1920);
        var title = UiScene.Box("Title", page, 0, 1800, 1080, 100).AddComponent<Label>();
        title.Text = "Home";
        var view = UiScene.Box("View", ui.Root, 0, 0, 500, 500);
        view.AddComponent<RectMask>();
        UiScene.Image("RowIn", view, 0, 400, 500, 100);
        // This row starts at y = 500, exactly where the view ends. Touching the clip's edge
        // without overlapping it counts as outside.
        UiScene.Image("RowOut", view, 0, 500, 500, 100);
        // The box is empty and starts 10 pixels right of the 1080-wide screen, but the label is
        // still expected in the list: text can reach beyond its box, so an empty box is no ground
        // for leaving it out.
        var overflowing = UiScene.Box("Caption", ui.Root, 1090, 0, 0, 0).AddComponent<Label>();
        overflowing.Text = "sticks out of an empty box";

        Assert.Equal(new[] { "PageBg", "Title", "RowIn", "Caption" }, DrawnNodes(ui.Draw()));

        // A page parked out of sight, as the UI does with covered pages, draws nothing.
        page.Rect!.AnchoredPosition = new Vector2(9000, 0);
        Assert.Equal(new[] { "RowIn", "Caption" }, DrawnNodes(ui.Draw()));
    }
}
