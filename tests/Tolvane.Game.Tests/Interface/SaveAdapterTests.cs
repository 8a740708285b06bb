/*
 * Checks how SaveAdapter shifts a view's rectangle by the unsafe bands of the screen. Host starts
 * a headless host with a chosen screen and safe area, Parent and Adapted build a rectangle under a
 * fixed parent, and stepping the host lets the adapter wake and act before the offsets are read.
 * Bands are in screen pixels and offsets in canvas units, so an expected offset is the start value
 * changed by band × scale with the fraction dropped. Each case builds its own host before any
 * node.
 */
using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Interface;

/// <summary>Parts of views kept clear of notches: the bands measured from the screen, the rectangles changed by type, and resizes.</summary>
public sealed class SaveAdapterTests
{
    // Every rectangle starts stretched over a 1080 × 1920 parent with these offsets, its pivot at its top centre.
    private static readonly Vector2 StartMin = new(10f, 20f);
    /// <summary>
    /// With stretched anchors the offsets are margins: 10 left, 20 bottom, 30 right and 40 top, so
    /// the rectangle starts 1040 wide and 1860 high. Four different numbers make a mixed-up side
    /// visible in a result.
    /// </summary>
    private static readonly Vector2 StartMax = new(-30f, -40f);

    /// <summary>
    /// The top band is screen height − (y + height), the bottom band is y. With both bands the top
    /// one is 2532 − 2391 = 141 pixels; times 1080 / 1170 that is 130.15, cut to 130, so max y goes
    /// from −40 to −170, and the 102 pixels below become 94, so min y goes from 20 to 114. The
    /// panel types also set side margins to 0: both for Panel, the left for PanelBottom, the right
    /// for PanelTop.
    /// </summary>
    public static TheoryData<string, int, int, float[], SaveAdaptType, float[]> Screens => new()
    {
        // name, screen, safe area (x, y, width, height), type, offsets after (min x, min y, max x, max y)
        { "none, panel", 1080, 1920, [0, 0, 1080, 1920], SaveAdaptType.Panel, [0, 20, 0, -40] },
        { "none, move down", 1080, 1920, [0, 0, 1080, 1920], SaveAdaptType.MoveDown, [10, 20, -30, -40] },
        { "notch on top, move down", 1080, 2400, [0, 0, 1080, 2310], SaveAdaptType.MoveDown, [10, -70, -30, -130] },
        { "notch on top, panel", 1080, 2400, [0, 0, 1080, 2310], SaveAdaptType.Panel, [0, 20, 0, -130] },
        { "notch on top, top bar grows", 1080, 2400, [0, 0, 1080, 2310], SaveAdaptType.Top, [10, -70, -30, -40] },
        { "notch on top, bottom types stay", 1080, 2400, [0, 0, 1080, 2310], SaveAdaptType.MoveUp, [10, 20, -30, -40] },
        { "bar at the bottom, move up", 1080, 2400, [0, 60, 1080, 2340], SaveAdaptType.MoveUp, [10, 80, -30, 20] },
        { "bar at the bottom, bottom grows", 1080, 2400, [0, 60, 1080, 2340], SaveAdaptType.Bottom, [10, -40, -30, -40] },
        { "bar at the bottom, panel bottom", 1080, 2400, [0, 60, 1080, 2340], SaveAdaptType.PanelBottom, [0, 80, -30, -40] },
        { "bar at the bottom, panel top stays", 1080, 2400, [0, 60, 1080, 2340], SaveAdaptType.PanelTop, [10, 20, 0, -40] },
        { "wide screen, scale by height", 1440, 2560, [0, 0, 1440, 2460], SaveAdaptType.MoveDown, [10, -55, -30, -115] },
        { "fractions are cut", 1440, 2560, [0, 0, 1440, 2523], SaveAdaptType.PanelTop, [10, 20, 0, -67] },
        { "both bands, scale by width", 1170, 2532, [0, 102, 1170, 2289], SaveAdaptType.Panel, [0, 114, 0, -170] },
        { "side insets only", 1080, 2400, [44, 0, 992, 2400], SaveAdaptType.Panel, [0, 20, 0, -40] },
        { "side insets only, top bar", 1080, 2400, [44, 0, 992, 2400], SaveAdaptType.Top, [10, 20, -30, -40] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AnAdapterChangesItsRectangleByItsTypeOnceWhenItWakes(string name, int width, int height, float[] safe, SaveAdaptType type, float[] after)
    {
        using var host = Host(width, height, safe);
        var parent = Parent();
        var rect = Adapted(parent, type);
        // Three frames rather than one: an adapter that applied its band again each frame would
        // move −40 past −130 to −220 and beyond.
        host.Step(3);

        // Compared by hand instead of with Assert.Equal so that a failure names the row and prints
        // the offsets found.
        Assert.True((new Vector2(after[0], after[1]), new Vector2(after[2], after[3])) == (rect.OffsetMin, rect.OffsetMax), name + ": " + rect.OffsetMin + " " + rect.OffsetMax);
    }

    /// <summary>
    /// The scale in these rows is the larger of 1080 / width and 1920 / height: 1080 × 1600 gives 1
    /// and 1.2, so 1.2, while 1170 × 2532 gives 0.923 and 0.758, so the width decides. The bands
    /// stay in unscaled pixels.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 0f, 0f, 1f)]
    [InlineData(1080, 2400, 0, 0, 1080, 2310, 90f, 0f, 1f)]
    [InlineData(1440, 2560, 0, 0, 1440, 2460, 100f, 0f, 0.75f)]
    [InlineData(1170, 2532, 0, 102, 1170, 2289, 141f, 102f, 1080f / 1170f)]
    [InlineData(1080, 1600, 0, 30, 1080, 1540, 30f, 30f, 1.2f)]
    public void TheBandsAndTheScaleComeFromTheScreen(int width, int height, float x, float y, float w, float h, float top, float bottom, float scale)
    {
        using var host = Host(width, height, [x, y, w, h]);
        var bands = SaveAdaptConst.Instance;

        Assert.Equal((top, bottom, scale), (bands.TopUnsafeHeight, bands.BottomUnsafeHeight, bands.CanvasScale));
    }

    [Fact]
    public void AResizeMovesEachAdapterByTheChangeOfItsBandsKeepingOtherChanges()
    {
        using var host = Host(1080, 2400, [0, 0, 1080, 2310]);
        var parent = Parent();
        var moving = Adapted(parent, SaveAdaptType.MoveDown);
        var panel = Adapted(parent, SaveAdaptType.Panel);
        var sleeping = Adapted(parent, SaveAdaptType.MoveDown, active: false);
        host.Step();
        Assert.Equal(-130f, moving.OffsetMax.Y);
        // Moving the anchored position shifts both y offsets by 5. The adapter must therefore add
        // only the difference of its bands, 90 to 75: −130 + 5 + 15 = −110, where restoring from
        // the start values would lose the 5.
        moving.AnchoredPosition += new Vector2(0f, 5f);

        // A taller band on top and a new one at the bottom: 100 and 40 pixels at 0.75.
        host.SetScreenSize(1440, 2560, new Rect(0f, 40f, 1440f, 2420f));
        host.Step();

        Assert.Equal((-40f - 75f + 5f, 20f - 75f + 5f), (moving.OffsetMax.Y, moving.OffsetMin.Y));
        Assert.Equal((new Vector2(0f, 20f + 30f), new Vector2(0f, -40f - 75f)), (panel.OffsetMin, panel.OffsetMax));
        Assert.Equal((StartMin, StartMax), (sleeping.OffsetMin, sleeping.OffsetMax));

        // The adapter on the inactive node has not woken, so it still has its start offsets; on
        // waking it takes the bands of the present screen, 75, and not the 90 of the first one.
        sleeping.Node.SetActive(true);
        host.Step();
        Assert.Equal(-40f - 75f, sleeping.OffsetMax.Y);

        // Back to a screen without bands: everything returns to where it was, with the change made by other code.
        host.SetScreenSize(1080, 1920);
        host.Step(2);

        Assert.Equal((-40f + 5f, 20f + 5f), (moving.OffsetMax.Y, moving.OffsetMin.Y));
        Assert.Equal((new Vector2(0f, 20f), new Vector2(0f, -40f)), (panel.OffsetMin, panel.OffsetMax));
        Assert.Equal(-40f, sleeping.OffsetMax.Y);
    }

    [Fact]
    public void ADestroyedAdapterNoLongerFollowsTheScreen()
    {
        using var host = Host(1080, 2400, [0, 0, 1080, 2310]);
        var rect = Adapted(Parent(), SaveAdaptType.MoveDown);
        host.Step();
        rect.Node.GetComponent<SaveAdapter>()!.Destroy();
        host.Step();

        host.SetScreenSize(1080, 1920);
        host.Step();

        // Still the offset for the 90 pixel band; an adapter that went on listening would have
        // returned it to −40.
        Assert.Equal(-130f, rect.OffsetMax.Y);
    }

    /// <summary>
    /// The safe array is x, y, width, height, with y measured from the bottom edge. The game
    /// context is installed on the host before a test makes nodes or reads SaveAdaptConst.
    /// </summary>
    private static HeadlessHost Host(int width, int height, float[] safe)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, SafeArea = new Rect(safe[0], safe[1], safe[2], safe[3]) });
        GameContext.Install(host.Context, new GameSettings());
        return host;
    }

    private static Node Parent()
    {
        var parent = new Node("View", rect: true);
        parent.Rect!.SizeDelta = new Vector2(1080f, 1920f);
        return parent;
    }

    /// <summary>
    /// The order matters: the node gets its active state before the adapter is added, so an
    /// inactive one cannot wake early, and the offsets are set after anchors and pivot, and before
    /// the adapter that reads them.
    /// </summary>
    private static RectTransform Adapted(Node parent, SaveAdaptType type, bool active = true)
    {
        var node = new Node(type.ToString(), parent, rect: true);
        node.SetActive(active);
        var rect = node.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.OffsetMin = StartMin;
        rect.OffsetMax = StartMax;
        node.AddComponent(new SaveAdapter { type = type });
        return rect;
    }
}
