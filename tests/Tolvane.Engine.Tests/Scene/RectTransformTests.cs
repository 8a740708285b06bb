/*
 * Checks the arithmetic that turns anchors, pivot, position and size into rects, and the mapping
 * between canvas, world and screen points. A table of placements worked out for a 400 × 200 parent
 * drives the layout tests in both directions: Place applies the inputs to a new child, and the
 * tests compare the derived values or set the offsets and expect the inputs back. The canvas and
 * camera tests build their own scenes on a headless host with a chosen screen size. Results that
 * pass through scaling or rotation are mostly compared with a tolerance.
 */
using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Scene;

public class RectTransformTests
{
    /// <summary>
    /// The first five values after the name are inputs that Place applies; the last four are the
    /// expected results. Rect is measured from the child's pivot, LocalPosition from the parent's
    /// pivot, and the offsets from the anchor corners to the rect's corners.
    /// </summary>
    public sealed record Placement(
        string Name,
        Vector2 AnchorMin,
        Vector2 AnchorMax,
        Vector2 Pivot,
        Vector2 AnchoredPosition,
        Vector2 SizeDelta,
        Rect Rect,
        Vector2 LocalPosition,
        Vector2 OffsetMin,
        Vector2 OffsetMax)
    {
        public override string ToString() => Name;
    }

    /// <summary>Worked by hand inside a 400 × 200 parent whose pivot is its centre (rect −200..200, −100..100).</summary>
    private static readonly Placement[] AllPlacements =
    {
        new("centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50),
            new Rect(-50, -25, 100, 50), new(10, 20), new(-40, -5), new(60, 45)),
        new("stretched with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -10),
            new Rect(-190, -95, 380, 190), Vector2.Zero, new(10, 5), new(-10, -5)),
        new("top-left corner, pivot top-left", new(0, 1), new(0, 1), new(0, 1), new(15, -25), new(100, 50),
            new Rect(0, -50, 100, 50), new(-185, 75), new(15, -75), new(115, -25)),
        new("bottom bar stretched across", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(-40, 80),
            new Rect(-180, 0, 360, 80), new(0, -70), new(20, 30), new(-20, 110)),
        new("middle half, pivot right-bottom", new(0.25f, 0.5f), new(0.75f, 0.5f), new(1, 0), new(-5, 5), new(50, 60),
            new Rect(-250, 0, 250, 60), new(95, 5), new(-55, 5), new(-5, 65)),
    };

    public static TheoryData<Placement> Placements => new(AllPlacements);

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizeGiveTheRect(Placement p)
    {
        using var host = new HeadlessHost();
        var child = Place(host, p);
        var rect = child.Rect!;
        // Size is the anchor span plus SizeDelta, and the rect begins at minus pivot times size.
        // For "middle half, pivot right-bottom" the width is 0.5 × 400 + 50 = 250, so with pivot x
        // = 1 the rect runs from -250 to 0.
        Assert.Equal(p.Rect, rect.Rect);
        // The pivot's place between the anchors gives the point to which AnchoredPosition is
        // added. In the same example the anchors lie at x = -100 and 100, pivot x = 1 picks 100,
        // and 100 - 5 gives 95.
        Assert.Equal(new Vector3(p.LocalPosition, 0), rect.LocalPosition);
        Assert.Equal(p.OffsetMin, rect.OffsetMin);
        Assert.Equal(p.OffsetMax, rect.OffsetMax);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void OffsetsSetTheSameRect(Placement p)
    {
        using var host = new HeadlessHost();
        // Starts from a position and size that match no row of the table, so the asserts pass only
        // if the offsets overwrite both.
        var child = Place(host, p with { AnchoredPosition = new(7, -3), SizeDelta = new(1, 2) });
        var rect = child.Rect!;
        rect.OffsetMin = p.OffsetMin;
        rect.OffsetMax = p.OffsetMax;
        // SizeDelta is OffsetMax minus OffsetMin: for "stretched with margins", (-10, -5) - (10,
        // 5) = (-20, -10).
        Assert.Equal(p.SizeDelta, rect.SizeDelta);
        Assert.Equal(p.AnchoredPosition, rect.AnchoredPosition);
        Assert.Equal(p.Rect, rect.Rect);
    }

    [Theory]
    [InlineData(RectAxis.Horizontal, 100f, -300f, 100f)]
    [InlineData(RectAxis.Vertical, 40f, -160f, 40f)]
    public void SetSizeKeepsTheAnchors(RectAxis axis, float size, float expectedDelta, float expectedSize)
    {
        using var host = new HeadlessHost();
        var child = Place(host, Named("stretched with margins"));
        var rect = child.Rect!;
        // The anchors span the whole 400 × 200 parent, so the method has to make up the difference
        // in SizeDelta: 100 - 400 = -300 across, or 40 - 200 = -160 upward.
        rect.SetSizeWithCurrentAnchors(axis, size);
        int i = axis == RectAxis.Horizontal ? 0 : 1;
        Assert.Equal(expectedDelta, i == 0 ? rect.SizeDelta.X : rect.SizeDelta.Y);
        Assert.Equal(expectedSize, i == 0 ? rect.Rect.Width : rect.Rect.Height);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
    }

    [Fact]
    public void ChildrenFollowWhenTheParentRectChanges()
    {
        using var host = new HeadlessHost();
        var child = Place(host, Named("top-left corner, pivot top-left"));
        var parent = child.Parent!.Rect!;
        parent.SizeDelta = new Vector2(600, 300);
        // The parent now reaches from -300 to 300 and from -150 to 150, so its top-left corner is
        // (-300, 150), and adding the anchored (15, -25) gives (-285, 125).
        Assert.Equal(new Vector3(-285, 125, 0), child.Transform.LocalPosition);
        // Moving the pivot to the bottom-left shifts the parent's rect to 0..600 and 0..300. The
        // same corner becomes (0, 300), so the child's local position changes although its
        // anchored position does not.
        parent.Pivot = Vector2.Zero;
        Assert.Equal(new Vector3(15, 275, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void WorldCornersFollowTheParentsPlacement()
    {
        using var host = new HeadlessHost();
        var child = Place(host, Named("centred"));
        var parent = child.Parent!;
        parent.Transform.LocalPosition = new Vector3(100, 50, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Span<Vector3> corners = stackalloc Vector3[4];
        child.Rect!.GetWorldCorners(corners);
        // Corners run bottom-left, top-left, top-right, bottom-right. The first is (-40, -5) in
        // the parent; scaling by 2 gives (-80, -10), turning by 90° gives (10, -80), and adding
        // (100, 50) gives (110, -30).
        var expected = new[] { new Vector3(110, -30, 0), new Vector3(10, -30, 0), new Vector3(10, 170, 0), new Vector3(110, 170, 0) };
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(expected[i], corners[i]) < 1e-3f, $"corner {i}: expected {expected[i]}, got {corners[i]}");
        }
    }

    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]
    [InlineData(720, 1600, 0.6666667f, 1080f, 2400f)]
    [InlineData(1440, 2560, 1.3333334f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1920, 1080, 0.5625f, 3413.3333f, 1920f)]
    public void TheRootCanvasMatchesWidthOnlyOnScreensNarrowerThanTheReference(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        var canvas = host.Context.Scene.CreateRoot("RootCanvas", rect: true);
        var scaler = canvas.AddComponent<CanvasScaler>();
        // The expected scale is the smaller of width / 1080 and height / 1920. A 720 × 1600 screen
        // gives 0.667 by width, so the canvas is 1600 / 0.667 = 2400 high; a 1920 × 1080 screen
        // gives 0.5625 by height and a canvas 3413.33 wide. No frame is run, so the scaler must
        // apply this as soon as it is added.
        Assert.Equal(scale, scaler.ScaleFactor, 5);
        Assert.Equal(canvasWidth, canvas.Rect!.Rect.Width, 2);
        Assert.Equal(canvasHeight, canvas.Rect.Rect.Height, 2);
    }

    [Fact]
    public void CameraMapsTheViewOntoTheScreen()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 540, Height = 960 });
        var camera = host.Context.Scene.CreateRoot("UICamera").AddComponent<Camera>();
        Assert.Equal(10f, camera.OrthographicSize);
        // OrthographicSize is half the height of the view, so y = 10 is the top edge, at pixel
        // 960. Half the width is 10 × 540 / 960 = 5.625, which puts x = -5.625 at pixel 0 below. Z
        // comes back as the distance in front of the camera.
        AssertNear(new Vector3(270, 960, 100), camera.WorldToScreen(new Vector3(0, 10, 100)));
        AssertNear(new Vector3(0, 0, 5), camera.WorldToScreen(new Vector3(-5.625f, -10, 5)));

        // Moves the camera off the origin, so the round trip also has to account for its position,
        // depth included.
        camera.Transform.LocalPosition = new Vector3(1, 2, -50);
        var world = new Vector3(3, -4, 7);
        AssertNear(world, camera.ScreenToWorld(camera.WorldToScreen(world)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScreenPointsMapToCanvasPointsAndBack(bool withCamera)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 540, Height = 960 });
        // Without a camera the canvas is mapped straight to the screen. Both cases must give the
        // same canvas points, so the asserts below do not depend on the flag.
        Camera? camera = null;
        if (withCamera)
        {
            camera = host.Context.Scene.CreateRoot("UICamera").AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(0, 0, -20);
        }

        var canvas = host.Context.Scene.CreateRoot("RootCanvas", rect: true);
        canvas.AddComponent(new CanvasScaler { Camera = camera });
        var rect = canvas.Rect!;

        Assert.True(rect.TryScreenToLocal(new Vector2(270, 480), camera, out var centre));
        AssertNear(Vector2.Zero, centre);
        Assert.True(rect.TryScreenToLocal(Vector2.Zero, camera, out var corner));
        // The screen is half of 1080 × 1920, so the scale is 0.5 and the canvas measures 1080 ×
        // 1920 around its centre; pixel (0, 0) is therefore (-540, -960).
        AssertNear(new Vector2(-540, -960), corner);

        var item = new Node("item", canvas, rect: true);
        item.Rect!.AnchorMin = item.Rect.AnchorMax = Vector2.One;
        item.Rect.AnchoredPosition = new Vector2(-100, -200);
        // Rotation and uneven scale make the round trip below depend on the item's full transform
        // and not just on its position.
        item.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        item.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var screen = item.Rect.LocalToScreen(new Vector2(10, 20), camera);
        Assert.True(item.Rect.TryScreenToLocal(screen, camera, out var back));
        AssertNear(new Vector2(10, 20), back);
        // Local zero is the item's pivot, which its own rotation and scale leave in place. It lies
        // (-100, -200) canvas units from the top-right corner, or 50 and 100 pixels at scale 0.5.
        AssertNear(new Vector2(540 - 50, 960 - 100), item.Rect.LocalToScreen(Vector2.Zero, camera));
    }

    [Fact]
    public void TheCanvasFollowsScreenAndCameraChangesInTheNextFrame()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1080, Height = 1920 });
        var camera = host.Context.Scene.CreateRoot("UICamera").AddComponent<Camera>();
        var canvas = host.Context.Scene.CreateRoot("RootCanvas", rect: true);
        canvas.AddComponent(new CanvasScaler { Camera = camera });
        Span<Vector3> corners = stackalloc Vector3[4];

        // Both the screen and the camera change after the canvas has been laid out; the step gives
        // the scaler a frame in which to pick them up.
        host.Platform.Screen = ScreenInfo.Full(1080, 2400, 480, new RefreshRate(60, 1));
        camera.OrthographicSize = 5;
        host.Step();
        canvas.Rect!.GetWorldCorners(corners);
        // Corners 0 and 1 are the bottom and top of the left edge, so their distance is the view
        // height in world units, 2 × 5 = 10, while the canvas's own height follows the screen at
        // 2400.
        Assert.Equal(10f, corners[1].Y - corners[0].Y, 3);
        Assert.Equal(2400f, canvas.Rect.Rect.Height, 2);
    }

    /// <summary>
    /// Single throws if the name is missing or occurs twice, so renaming a row in the table breaks
    /// its users loudly.
    /// </summary>
    private static Placement Named(string name) => AllPlacements.Single(p => p.Name == name);

    /// <summary>
    /// Builds the 400 × 200 parent that the table's numbers assume. It keeps its default centre
    /// pivot, on which the expected local positions rest.
    /// </summary>
    private static Node Place(HeadlessHost host, Placement p)
    {
        var parent = host.Context.Scene.CreateRoot("parent", rect: true);
        parent.Rect!.SizeDelta = new Vector2(400, 200);
        var child = new Node("child", parent, rect: true);
        var rect = child.Rect!;
        rect.AnchorMin = p.AnchorMin;
        rect.AnchorMax = p.AnchorMax;
        rect.Pivot = p.Pivot;
        rect.AnchoredPosition = p.AnchoredPosition;
        rect.SizeDelta = p.SizeDelta;
        return child;
    }

    /// <summary>
    /// Allows a distance of 0.01, since screen and world conversions accumulate float rounding, and
    /// reports both points on failure.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
