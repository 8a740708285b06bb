/*
 * Builds small scenes of boxes, labels, masks and meshes, renders them with the shared desktop
 * renderer, and compares chosen pixels with the expected colours. Each test hands its body to
 * graphics.Run, makes a Stage, which is 64 by 64 pixels unless told otherwise, and adds nodes
 * under its root. Boxes are placed from their parent's upper left corner, while meshes directly
 * under the root are placed from the middle of the screen with y upwards. Flat colours are
 * compared exactly or within a small margin, but lit meshes only by hue. Textures made directly in
 * the renderer or an atlas must be disposed of by the test.
 */
using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Desktop.Rendering;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tolvane.Desktop.Tests.Rendering;

/// <summary>What the desktop renderer puts on screen for engine scenes, read back pixel by pixel.</summary>
[Collection(GraphicsFixture.Collection)]
public class RendererTests(GraphicsFixture graphics)
{
    private static readonly Color Red = new(1f, 0f, 0f);
    /// <summary>
    /// Full green reads back as XnaColor.Lime; XnaColor.Green is only half as bright.
    /// </summary>
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// A 32-pixel mask at (16, 16) whose picture is opaque on its left half only; under it a red square
    /// covers the whole screen. Points: inside the opaque half, inside the clear half, outside the mask.
    /// </summary>
    [SkippableTheory]
    [InlineData("sprite-shaped", false, false, true, false, false)]
    [InlineData("inverse", true, false, false, true, true)]
    [InlineData("inside a rectangle mask of the left half", false, true, true, false, false)]
    [InlineData("inverse inside a rectangle mask of the left half", true, true, false, false, true)]
    public void MasksShowTheirChildrenOnlyWhereTheirShapeSays(string what, bool inverse, bool inRectangleMask, bool inOpaqueHalf, bool inClearHalf, bool outside)
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            var parent = stage.Root;
            if (inRectangleMask)
            {
                // The box has a mask but no picture, so its plain rectangle, x from 0 to 32, is
                // what masks. It cuts off the sample at x = 40 in both of its cases.
                parent = Stage.Box(stage.Root, "Left", 0f, 0f, 32f, 64f);
                parent.AddComponent<Mask>();
            }

            var shape = Stage.Box(parent, "Shape", 16f, 16f, 32f, 32f);
            // The 16-pixel picture is stretched to 32, so its opaque half covers x from 16 to 32
            // and its clear half 32 to 48. The samples at x = 24 and 40 are the middles of those
            // halves, and (8, 24) is outside the shape.
            Stage.Fill(shape, Color.White, stage.Picture("half", 16, 16, (x, _) => x < 8 ? new Color32(255, 255, 255, 255) : default));
            var mask = shape.AddComponent<Mask>();
            mask.Inverse = inverse;
            // With the mask's own white picture hidden, the red cover alone decides what the
            // samples show.
            mask.ShowGraphic = false;
            // The offset of -16 undoes the shape's own position, so the cover spans the whole
            // screen and only masking can keep red away from a sample.
            Stage.Fill(Stage.Box(shape, "Cover", -16f, -16f, 64f, 64f), Red);
            Stage.Fill(Stage.Box(stage.Root, "After", 0f, 56f, 8f, 8f), Green);

            var pixels = stage.Render();

            Assert.True(IsRed(pixels[24, 32]) == inOpaqueHalf, what + ": opaque half");
            Assert.True(IsRed(pixels[40, 32]) == inClearHalf, what + ": clear half");
            Assert.True(IsRed(pixels[8, 24]) == outside, what + ": outside");
            // Drawing after the masked nodes is not masked any more.
            Assert.Equal(XnaColor.Lime, pixels[4, 60]);
        });
    }

    [SkippableFact]
    public void AMaskGivesItsAreaBackWhenItEndsSoThatNoLaterMaskShowsThroughIt()
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            var left = Stage.Box(stage.Root, "Left", 0f, 0f, 32f, 64f);
            left.AddComponent<Mask>();
            Stage.Fill(Stage.Box(left, "Inside", 0f, 0f, 32f, 64f), Red);
            var right = Stage.Box(stage.Root, "Right", 32f, 0f, 32f, 64f);
            right.AddComponent<Mask>();
            // Starts 32 to the left of its parent and so reaches across the whole screen,
            // including the first mask's area. If that area were still marked as visible, green
            // would cover the red at (16, 32).
            Stage.Fill(Stage.Box(right, "Everywhere", -32f, 0f, 64f, 64f), Green);

            var pixels = stage.Render();

            Assert.Equal(XnaColor.Red, pixels[16, 32]);
            Assert.Equal(XnaColor.Lime, pixels[48, 32]);
        });
    }

    [SkippableTheory]
    [InlineData("one clip", false, 4, 4, true)]
    [InlineData("one clip", false, 4, 60, false)]
    [InlineData("one clip", false, 60, 4, false)]
    [InlineData("nested clips", true, 4, 4, false)]
    [InlineData("nested clips", true, 24, 24, true)]
    [InlineData("nested clips", true, 40, 24, false)]
    public void RectangleClipsCutChildrenOffAtTheirEdges(string what, bool nested, int x, int y, bool drawn)
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            var clip = Stage.Box(stage.Root, "UpperLeft", 0f, 0f, 32f, 32f);
            clip.AddComponent<RectMask>();
            if (nested)
            {
                // Placed at 16 inside the outer clip, it spans 16 to 48, but only the part shared
                // with the outer one, 16 to 32, may show. So (4, 4) fails the inner clip, (40, 24)
                // fails the outer one, and (24, 24) passes both.
                clip = Stage.Box(clip, "Inner", 16f, 16f, 32f, 32f);
                clip.AddComponent<RectMask>();
            }

            // Large enough to cover the screen in either case: it spans -32 to 96 under the outer
            // clip and -16 to 112 under the inner one.
            Stage.Fill(Stage.Box(clip, "Cover", -32f, -32f, 128f, 128f), Green);

            var pixels = stage.Render();

            Assert.True((pixels[x, y] == XnaColor.Lime) == drawn, $"{what} at {x}, {y}: {pixels[x, y]}");
        });
    }

    /// <summary>
    /// Each row is halved once, either by the colour's own alpha or by its group. Red at half over
    /// white keeps 255 in red and leaves 255 * 0.5 = 127.5, about 128, in the others; over black
    /// only its own channel is left, at 128.
    /// </summary>
    public static TheoryData<string, Color, Color, byte, byte, byte> Blends => new()
    {
        { "half-transparent tint over white", Color.White, new Color(1f, 0f, 0f, 0.5f), 255, 128, 128 },
        { "half-transparent tint over black", Color.Black, new Color(1f, 0f, 0f, 0.5f), 128, 0, 0 },
        { "opaque colour in a half-transparent group over white", Color.White, new Color(0f, 0f, 1f, 1f), 128, 128, 255 },
        { "opaque colour in a half-transparent group over black", Color.Black, new Color(0f, 0f, 1f, 1f), 0, 0, 128 },
    };

    [SkippableTheory]
    [MemberData(nameof(Blends))]
    public void ColoursBlendByTheirAlphaAndTheirGroups(string what, Color under, Color color, byte r, byte g, byte b)
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            Stage.Fill(Stage.Box(stage.Root, "Under", 0f, 0f, 64f, 64f), under);
            var node = Stage.Box(stage.Root, "Over", 0f, 0f, 64f, 64f);
            // An alpha of 1 marks the rows meant for a group. The others already carry 0.5, and a
            // group on top would bring them down to a quarter.
            if (color.A == 1f)
            {
                node.AddComponent<CanvasGroup>().Alpha = 0.5f;
            }

            Stage.Fill(node, color);

            AssertClose(stage.Render()[32, 32], r, g, b, what);
        });
    }

    [SkippableFact]
    public void AHalfTransparentPictureOverBlackShowsHalfItsColour()
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            // An alpha of 128 out of 255 gives 255 * 128 / 255 = 128 in red. If the colour were
            // taken as already multiplied by its alpha, red would stay at 255.
            Stage.Fill(Stage.Box(stage.Root, "Picture", 0f, 0f, 64f, 64f), Color.White, stage.Picture("glass", 4, 4, (_, _) => new Color32(255, 0, 0, 128)));

            AssertClose(stage.Render()[32, 32], 128, 0, 0, "straight alpha taken as such");
        });
    }

    [SkippableFact]
    public void SmallPicturesShareAPageYetEachShowsOnlyItselfAndNeighboursDrawInOneCall()
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            var red = stage.Picture("red", 8, 8, (_, _) => new Color32(255, 0, 0, 255));
            var blue = stage.Picture("blue", 8, 8, (_, _) => new Color32(0, 0, 255, 255));
            for (int i = 0; i < 8; i++)
            {
                Stage.Fill(Stage.Box(stage.Root, "Tile" + i, i * 8f, 0f, 8f, 8f), Color.White, i % 2 == 0 ? red : blue);
            }

            // Blown up from 8 by 8 to 64 by 56, so the samples at its corners read the outermost
            // edge of the picture. Anything leaking in from a neighbour on the page would show
            // there first.
            Stage.Fill(Stage.Box(stage.Root, "Stretched", 0f, 8f, 64f, 56f), Color.White, blue);

            var pixels = stage.Render();

            // One call for all nine boxes is possible only if red and blue lie on the same page,
            // as a change of texture would end the batch.
            Assert.Equal(1, graphics.Renderer.DrawCalls);
            Assert.Equal(XnaColor.Red, pixels[4, 4]);
            Assert.Equal(XnaColor.Blue, pixels[12, 4]);
            foreach (var (x, y) in new[] { (0, 8), (63, 8), (0, 63), (63, 63), (32, 36) })
            {
                Assert.Equal(XnaColor.Blue, pixels[x, y]);
            }
        });
    }

    [SkippableFact]
    public void ADisposedPicturesPlaceIsTakenByTheNextOneThatFitsAndItsNeighboursStay()
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            // An atlas of its own: the shared renderer's pages hold holes left by other tests.
            using var atlas = new TextureAtlas(graphics.Device);
            var kept = atlas.Add("kept", 8, 8, Enumerable.Repeat(XnaColor.Lime, 64).ToArray());
            var gone = atlas.Add("gone", 8, 8, Enumerable.Repeat(XnaColor.Red, 64).ToArray());
            gone.Dispose();
            // The freed place is 8 by 8, so a 6 by 6 picture fits into it with room to spare.
            var next = atlas.Add("next", 6, 6, Enumerable.Repeat(XnaColor.Blue, 36).ToArray());

            Assert.True(gone.IsDisposed);
            Assert.False(kept.IsDisposed);
            // Native and UvOffset of the disposed picture are still read here, so disposing must
            // leave them as they were. Equal values mean that the new picture starts at the very
            // spot the old one had.
            Assert.Same(gone.Native, next.Native);
            Assert.Equal(gone.UvOffset, next.UvOffset);
            Stage.Fill(Stage.Box(stage.Root, "Kept", 0f, 0f, 32f, 64f), Color.White, Sprite.Whole(kept));
            Stage.Fill(Stage.Box(stage.Root, "Next", 32f, 0f, 32f, 64f), Color.White, Sprite.Whole(next));

            var pixels = stage.Render();

            Assert.Equal(XnaColor.Lime, pixels[16, 32]);
            Assert.Equal(XnaColor.Blue, pixels[48, 32]);
            // Disposed only after the pixels are read, and before the atlas that holds them goes
            // at the end of the body.
            kept.Dispose();
            next.Dispose();
        });
    }

    [SkippableFact]
    public void PicturesThatFillAPageGoOnToALargerOneAndEachShowsItsOwnPixels()
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            var renderer = graphics.Renderer;
            var made = new List<DesktopTexture>();
            try
            {
                // Large pictures, alternately red and blue, until one lands on a page of its own.
                do
                {
                    var color = made.Count % 2 == 0 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255);
                    made.Add(renderer.CreateTexture("big" + made.Count, 250, 250, Solid(250, 250, color)));
                }
                while (made.Count < 2 || made[^1].Native == made[^2].Native);

                var (earlier, later) = (made[^2], made[^1]);
                Stage.Fill(Stage.Box(stage.Root, "Earlier", 0f, 0f, 32f, 64f), Color.White, Sprite.Whole(earlier));
                Stage.Fill(Stage.Box(stage.Root, "Later", 32f, 0f, 32f, 64f), Color.White, Sprite.Whole(later));

                var pixels = stage.Render();

                // Pictures with an even index are red. After an even count the last index is odd,
                // so the later one is blue; with five made, the later is index 4, red, and the
                // earlier is index 3, blue.
                var (earlierColor, laterColor) = made.Count % 2 == 0 ? (XnaColor.Red, XnaColor.Blue) : (XnaColor.Blue, XnaColor.Red);
                // One point in the middle and two near opposite corners, so that a picture shifted
                // or cut on its page is noticed too. Adding 32 to x gives the same point in the
                // later picture.
                foreach (var (x, y) in new[] { (1, 1), (16, 32), (30, 62) })
                {
                    Assert.Equal(earlierColor, pixels[x, y]);
                    Assert.Equal(laterColor, pixels[x + 32, y]);
                }
            }
            finally
            {
                // The pictures were made in the shared renderer, so they are released even when an
                // assertion fails and do not take up its pages in later tests.
                made.ForEach(t => t.Dispose());
            }
        });
    }

    [SkippableFact]
    public void ACameraTextureShowsOnScreenTheRightWayUp()
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            var texture = new RenderTexture(64, 64);
            var camera = new Node("Camera").AddComponent<Camera>();
            camera.TargetTexture = texture;
            var picture = new Node("Picture", rect: true);
            picture.AddComponent<Canvas>();
            var scaler = picture.AddComponent<CanvasScaler>();
            scaler.Camera = camera;
            // Matches the texture's 64 by 64 pixels, so one unit in the camera's canvas is one
            // pixel of the texture and the boxes split it exactly in half.
            scaler.ReferenceResolution = new Vector2(64f, 64f);
            Stage.Fill(Stage.Box(picture, "Top", 0f, 0f, 64f, 32f), Green);
            Stage.Fill(Stage.Box(picture, "Bottom", 0f, 32f, 64f, 32f), Blue);
            Stage.Box(stage.Root, "Shown", 0f, 0f, 64f, 64f).AddComponent<RawImage>().Texture = texture;

            var pixels = stage.Render();

            // Green was put on top and blue below; a texture shown upside down would swap the two.
            Assert.Equal(XnaColor.Lime, pixels[32, 8]);
            Assert.Equal(XnaColor.Blue, pixels[32, 56]);
        });
    }

    [SkippableFact]
    public void MeshesHideEachOtherByDepthWithinASlotAndALaterSlotDrawsOnTop()
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            // Drawn first but nearer: it stays in front of the farther one drawn after it.
            Quad(stage.Root, "Near", new Vector3(-16f, 16f, -10f), Green);
            Quad(stage.Root, "Far", new Vector3(-16f, 16f, 10f), Red);
            var later = Stage.Box(stage.Root, "Later", 0f, 0f, 64f, 64f);
            var canvas = later.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = 1;
            // Far behind everything, but in a slot sorted above the rest.
            Quad(later, "Behind", new Vector3(48f, -48f, 500f), Blue);
            Quad(stage.Root, "Under", new Vector3(16f, -16f, -500f), Red);

            var pixels = stage.Render();

            Assert.Equal("green", Hue(pixels[16, 16]));
            Assert.Equal("blue", Hue(pixels[48, 48]));
        });
    }

    [SkippableFact]
    public void AFaceTurnedAwayFromTheCameraIsNotDrawn()
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            Quad(stage.Root, "Facing", new Vector3(-16f, 16f, 0f), Green);
            // Lands on pixel (48, 48), which has to stay the black of the empty screen. The facing
            // quad shows that meshes are drawn at all, so a black pixel alone cannot pass the
            // test.
            Quad(stage.Root, "Away", new Vector3(16f, -16f, 0f), Red, away: true);

            var pixels = stage.Render();

            Assert.Equal("green", Hue(pixels[16, 16]));
            Assert.Equal(XnaColor.Black, pixels[48, 48]);
        });
    }

    /// <summary>A 64 × 32 label box in the middle of a 128 × 96 screen; where its text's ink lands for each alignment.</summary>
    [SkippableTheory]
    [InlineData(Alignment.UpperLeft, -1, -1)]
    [InlineData(Alignment.UpperCenter, 0, -1)]
    [InlineData(Alignment.UpperRight, 1, -1)]
    [InlineData(Alignment.MiddleLeft, -1, 0)]
    [InlineData(Alignment.MiddleCenter, 0, 0)]
    [InlineData(Alignment.MiddleRight, 1, 0)]
    [InlineData(Alignment.LowerLeft, -1, 1)]
    [InlineData(Alignment.LowerCenter, 0, 1)]
    [InlineData(Alignment.LowerRight, 1, 1)]
    public void ALabelIsDrawnWhereItsAlignmentPutsItInItsBox(Alignment alignment, int column, int row)
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics, 128, 96);
            var node = Stage.Box(stage.Root, "Label", 32f, 32f, 64f, 32f);
            var label = node.AddComponent<Label>();
            label.Text = "Hi";
            label.FontSize = 12f;
            label.Alignment = alignment;

            var ink = stage.Render().InkCentre() ?? throw new Xunit.Sdk.XunitException("no text drawn");
            // Measured without a width limit, so the text stays on one line.
            var size = label.Measure(float.PositiveInfinity);

            // The ink's middle sits where the measured text's middle is placed in the box.
            float expectedX = 32f + (64f - size.X) * (column + 1) / 2f + size.X / 2f;
            float expectedY = 32f + (32f - size.Y) * (row + 1) / 2f + size.Y / 2f;
            Assert.InRange(ink.X, expectedX - 3f, expectedX + 3f);
            Assert.InRange(ink.Y, expectedY - 4f, expectedY + 4f);
        });
    }

    /// <summary>The text is heavy at its start and light at its end, so the ink's middle leans to where the text begins: the left, the bottom (a counter-clockwise turn), the top.</summary>
    [SkippableTheory]
    [InlineData(0f, -1, 0)]
    [InlineData(90f, 0, 1)]
    [InlineData(-90f, 0, -1)]
    public void ATurnedLabelIsDrawnTurnedAboutItsBox(float degrees, int leanX, int leanY)
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics, 96, 96);
            var node = Stage.Box(stage.Root, "Label", 8f, 40f, 80f, 16f);
            // Moving the pivot to the box's middle makes the turn go round that point. The
            // position is then set to the middle, (48, -48) with y upwards, so that the unturned
            // box stays where it was first placed, 8 to 88 across and 40 to 56 down.
            node.Rect!.Pivot = new Vector2(0.5f, 0.5f);
            node.Rect.AnchoredPosition = new Vector2(48f, -48f);
            node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            var label = node.AddComponent<Label>();
            label.Text = "MMM        .";
            label.FontSize = 14f;
            label.Alignment = Alignment.MiddleCenter;

            var pixels = stage.Render();
            var (width, height) = pixels.InkExtent();
            var centre = pixels.InkCentre()!.Value;

            // The line of text is much longer than it is high, so its longer side tells whether it
            // was really turned. The lean then tells a turn one way from a turn the other way.
            Assert.True(degrees == 0f ? width > 2 * height : height > 2 * width, $"{width} × {height}");
            Assert.Equal(leanX, Lean(centre.X));
            Assert.Equal(leanY, Lean(centre.Y));
        });
    }

    /// <summary>Which way a coordinate of a 96-pixel screen lies from its middle, by more than three pixels.</summary>
    private static int Lean(float at) => at < 45f ? -1 : at > 51f ? 1 : 0;

    private static void Quad(Node parent, string name, Vector3 centre, Color color, bool away = false)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = centre;
        node.Transform.LocalScale = new Vector3(24f);
        Vector3[] positions = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)];
        // The normal and the order of the indices flip together, so the quad's lighting and its
        // winding agree on which side is the front. The corners are the same in both cases.
        var normal = away ? Vector3.UnitZ : -Vector3.UnitZ;
        // Counter-clockwise seen from the side the normal points to.
        ushort[] indices = away ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshData(positions, [normal, normal, normal, normal], new Vector2[4], indices);
        renderer.Color = color;
    }

    /// <summary>
    /// Fills row by row or column by column alike, since each pixel is the same; the length must be
    /// width times height.
    /// </summary>
    private static Color32[] Solid(int width, int height, Color32 color) => Enumerable.Repeat(color, width * height).ToArray();

    /// <summary>
    /// Allows some slack in each channel, yet white, green and black all fail, so only the red
    /// cover passes.
    /// </summary>
    private static bool IsRed(XnaColor c) => c.R > 200 && c.G < 60 && c.B < 60;

    /// <summary>The one channel that is lit in a lit mesh's pixel.</summary>
    private static string Hue(XnaColor c) =>
        c.R > 60 && c.G < 30 && c.B < 30 ? "red" : c.G > 60 && c.R < 30 && c.B < 30 ? "green" : c.B > 60 && c.R < 30 && c.G < 30 ? "blue" : c.ToString();

    private static void AssertClose(XnaColor actual, byte r, byte g, byte b, string what)
    {
        // A difference of 2 per channel is allowed for rounding, since halves such as 127.5 may go
        // either way.
        Assert.True(Math.Abs(actual.R - r) <= 2 && Math.Abs(actual.G - g) <= 2 && Math.Abs(actual.B - b) <= 2, $"{what}: {actual}, not ({r}, {g}, {b})");
    }
}
