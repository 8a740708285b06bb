/*
 * Guards the rule that drawing an unchanged screen costs no managed memory once buffers and caches
 * are filled. One test builds a page that touches many features at once, including sliced and
 * filled images, scrolling layout, rich text, masks, particles, a mesh and a line. It steps the
 * host through a warm-up, then compares the thread's allocation counter before and after 60 more
 * frames. New per-frame code reached by this scene must reuse its storage, or the test fails.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Tests.Rendering;
using Tolvane.Engine.Input;
using Tolvane.Engine.Widgets;

namespace Tolvane.Engine.Tests.Rendering;

public class SteadyStateTests
{
    [Fact]
    public void FramesOfAStillScreenAllocateNothingOnceWarm()
    {
        using var ui = new UiScene(withCamera: true);
        var sprite = new Sprite("panel", new HeadlessTexture("atlas", 64, 64), new Geometry.Rect(0, 0, 64, 64), new Vector4(8, 8, 8, 8));
        var page = UiScene.Box("Page", ui.Root, 0, 0, 1080, 1920);
        page.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var panel = UiScene.Image("Panel", page, 40, 40, 1000, 1000);
        panel.Sprite = sprite;
        panel.Type = ImageType.Sliced;
        var view = UiScene.Box("View", page, 100, 100, 800, 800);
        view.AddComponent<RectMask>();
        // Content starts only 10 high on purpose: the layout group and the size fitter have to
        // grow it from its rows, which ask for 12 × 120 = 1440 units in a view of 800. Some rows
        // are therefore clipped away.
        var content = UiScene.Box("Content", view, 0, 0, 800, 10);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ControlChildHeight = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        view.AddComponent(new ScrollView { Content = content.Rect, Horizontal = false });
        for (int i = 0; i < 12; i++)
        {
            var row = UiScene.Image("Row" + i, content, 0, 0, 800, 100);
            row.Node.AddComponent(new LayoutElement { PreferredHeight = 120 });
            var label = UiScene.Box("Text", row.Node, 0, 0, 800, 100).AddComponent<Label>();
            label.Text = "Row <color=#ff0000>" + i + "</color>";
            label.Overflow = LabelOverflow.Shrink;
        }

        var ring = UiScene.Image("Ring", page, 500, 1500, 200, 200);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.6f;
        var window = UiScene.Image("Window", page, 0, 1200, 300, 300);
        window.Node.AddComponent<Mask>().Inverse = true;
        UiScene.Image("Cover", window.Node, -100, -100, 500, 500);
        var layer = UiScene.Box("Effects", page, 0, 0, 1080, 1920);
        UiScene.Layer(layer, 50);
        // The emitters keep the frames busy although the screen is still: at 30 particles a second
        // living half a second, about 15 are alive at once, and old ones are constantly replaced.
        // That has to work without allocating as well.
        var fx = UiScene.Box("Fx", layer, 540, 960, 10, 10).AddComponent(new ParticleEmitter { EmissionRate = 30f, StartLifetime = 0.5f });
        var sparks = UiScene.Box("Sparks", layer, 300, 900, 10, 10).AddComponent(new ParticleEmitter
        {
            EmissionRate = 30f,
            StartLifetime = 0.5f,
            Shape = ParticleShape.Circle,
            Radius = 40f,
            RotationSpeed = new FloatRange(-90f, 90f),
            SizeOverLifetime = new LifetimeRamp(0f, 0f) { Middle = 1f },
            ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.5f, 0f, 0f)),
            Sprite = Sprite.Whole(new HeadlessTexture("sparks", 64, 32)),
            SheetColumns = 4,
            SheetRows = 2,
            RandomStartFrame = true,
        });
        var nut = new Tolvane.Engine.Scene.Node("Nut", page);
        nut.Transform.LocalPosition = new Vector3(300f, 300f, 0f);
        nut.AddComponent(new MeshRenderer
        {
            Mesh = new Tolvane.Engine.Assets.MeshData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], new Vector2[3], [0, 2, 1]),
            Material = MeshMaterial.Glossy,
            Texture = new HeadlessTexture("marks", 8, 8),
        });
        var line = UiScene.Box("Trail", layer, 0, 0, 10, 10).AddComponent(new LineRenderer { UseWorldSpace = false });
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(100, 50, 0), new Vector3(200, 0, 0)]);
        _ = (fx, sparks);

        // A mouse resting over the list is hit-tested every frame.
        ui.Ui.Input.Headless.Move(new Vector2(300, 300));
        // The warm-up lets lists, glyph and layout caches and particle storage reach their working
        // size; measuring from the first frame would count that one-time growth.
        ui.Host.Step(120);
        // The counter covers the calling thread only, and the difference is taken before the
        // assertions so that their own allocations stay out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Makes sure the scene really produced items, since an empty draw list would pass the
        // allocation check trivially.
        Assert.True(ui.Host.DrawList().ItemCount > 20);
        Assert.Equal(0, allocated);
    }
}
