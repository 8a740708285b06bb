using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Tests.Rendering;

namespace Tolvane.Engine.Tests.Input;

public class HitTestingTests
{
    /// <summary>
    /// Root slot (0): Back over the whole screen, Card, a label-free image that takes no pointers, and a
    /// clipped scroll row. Popup slot (10) with a raycaster: PopupPanel, and a group that lets pointers
    /// through. Glass slot (20) without a raycaster over everything. Under slot (-5) below Back.
    /// </summary>
    private static UiScene Build()
    {
        var ui = new UiScene();
        UiScene.Image("Back", ui.Root, 0, 0, 1080, 1920);
        UiScene.Image("Card", ui.Root, 100, 100, 400, 400);
        UiScene.Image("NoTarget", ui.Root, 600, 600, 100, 100).RaycastTarget = false;
        var scroll = UiScene.Image("Scroll", ui.Root, 700, 100, 200, 200).Node;
        scroll.AddComponent<RectMask>();
        UiScene.Image("Row", scroll, 0, 0, 100, 400);
        var under = UiScene.Box("Under", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(under, -5);
        UiScene.Image("UnderImage", under, 900, 1700, 100, 100);
        var popup = UiScene.Box("Popup", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(popup, 10);
        UiScene.Image("PopupPanel", popup, 200, 200, 400, 400);
        var ghost = UiScene.Box("Ghost", popup, 300, 300, 100, 100);
        ghost.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiScene.Image("GhostImage", ghost, 0, 0, 100, 100);
        var glass = UiScene.Box("Glass", ui.Root, 0, 0, 1080, 1920);
        UiScene.Layer(glass, 20, raycaster: false);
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
        ui.Host.Context.Scene.Find("RootCanvas/Popup")!.GetComponent<CanvasRaycaster>()!.Enabled = false;
        Assert.Equal("Card", ui.HitAt(250, 250)?.Name);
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
        var centre = ui.Host.ScreenPointOf("RootCanvas/Holder/Inside");

        var drawn = Assert.Single(ui.Draw().ItemsOf(inside.Node));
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
        var overlay = new Engine.Scene.Node("InputBlocker", rect: true);
        overlay.AddComponent<Canvas>().SortingOrder = 30000;
        overlay.AddComponent<CanvasRaycaster>();
        var blocker = new Engine.Scene.Node("Blocker", overlay, rect: true);
        blocker.Rect!.AnchorMin = System.Numerics.Vector2.Zero;
        blocker.Rect.AnchorMax = System.Numerics.Vector2.One;
        blocker.Rect.SizeDelta = System.Numerics.Vector2.Zero;
        blocker.AddComponent<Image>().Color = Color.Clear;

        Assert.Equal("Blocker", ui.HitAt(1, 1)?.Name);
        Assert.Equal("Blocker", ui.HitAt(719, 1279)?.Name);
        ui.Host.Platform.Screen = ui.Host.Platform.Screen with { Width = 1440, Height = 2560 };
        ui.Host.Step();
        Assert.Equal("Blocker", ui.HitAt(1430, 2550)?.Name);
    }
}
