/*
 * Draws small scenes of meshes through the shared desktop renderer and checks the pixels, the
 * number of draw calls, the number of pictures used in place of 3D drawing, and the memory
 * allocated. Each test hands its body to graphics.Run, builds nodes under a Stage's root with the
 * Nut, Part and Quad helpers, and then renders. Scene positions start from the middle of the
 * screen with y upwards, whereas pixels are read from the upper left, and a smaller z is nearer to
 * the viewer. The renderer outlives each test, so a setting changed on it must be put back.
 */
using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tolvane.Desktop.Tests.Rendering;

/// <summary>How the desktop renderer draws meshes: lit, depth-tested, merged, and from pictures while they stand still.</summary>
[Collection(GraphicsFixture.Collection)]
public class MeshRenderingTests(GraphicsFixture graphics)
{
    /// <summary>
    /// Loaded on first use and then shared by the tests that need nuts or threads. Lazy also
    /// remembers a failure, so a missing bundle fails each of those tests with the same exception.
    /// </summary>
    private static readonly Lazy<BoardMeshes> Board = new(BoardMeshes.Load);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_nut_shows_its_faces_in_different_light_and_the_nearer_of_two_overlapping_nuts_hides_the_other(bool nearerDrawnFirst)
    {
        graphics.Run(() =>
        {
            // The screen is 128 by 80, so its middle is pixel (64, 40) and a nut at x = -20 lands
            // at 44. Pixel (64, 40) lies halfway between the two nuts, where both cover it.
            using var stage = new Stage(graphics, 128, 80);
            var nearer = new Color(0.85f, 0.1f, 0.1f);
            var farther = new Color(0.1f, 0.2f, 0.85f);
            // Positions are from the middle of the screen: the nuts' middles at pixels (44, 40) and (84, 40).
            Nut(stage.Root, nearerDrawnFirst ? new Vector3(-20f, 0f, -100f) : new Vector3(20f, 0f, 100f), nearerDrawnFirst ? nearer : farther);
            // The two calls swap place, depth and colour together: the red nut is at z = -100 on
            // the left in both cases, and only the drawing order changes. A renderer that just
            // painted in order would pass one case and fail the other.
            Nut(stage.Root, nearerDrawnFirst ? new Vector3(20f, 0f, 100f) : new Vector3(-20f, 0f, -100f), nearerDrawnFirst ? farther : nearer);

            var pixels = stage.Render();

            // Where the two overlap, the nearer (the left one, red) shows, whichever came first.
            var overlap = pixels[64, 40];
            Assert.True(overlap.R > 2 * overlap.B, "the nearer nut hides the farther: " + overlap);
            // Its faces turn differently to the light: a spread of shades, not one flat colour.
            var shades = new List<int>();
            // Scans the left side of the red nut, 30 by 40 = 1200 pixels, stopping at its middle
            // column. The colour condition leaves out the black background and anything blue, so
            // that only the red nut's own shades are counted.
            for (int y = 20; y < 60; y++)
            {
                for (int x = 14; x < 44; x++)
                {
                    var p = pixels[x, y];
                    if (p.R > 2 * p.B && p.R > 40)
                    {
                        shades.Add(p.R);
                    }
                }
            }

            Assert.True(shades.Count > 400, "the nut covers its place: " + shades.Count + " pixels");
            Assert.True(shades.Max() - shades.Min() > 60, $"shades from {shades.Min()} to {shades.Max()}");
            Assert.True(shades.Distinct().Count() > 12, shades.Distinct().Count() + " shades");
        });
    }

    /// <summary>
    /// A bolt stretch with two nuts on it, and another nut on its own, placed at fractions of a pixel; in the
    /// second frame what stands still is drawn from pictures, and must give the very pixels that drawing it
    /// all in 3D gives.
    /// </summary>
    [SkippableTheory]
    [InlineData("all still", 2)]
    [InlineData("a nut passing over the bolt", 1)]
    [InlineData("a flat picture drawn between the bolt and its nuts", 1)]
    [InlineData("a nut in a later slot standing on the bolt's pixels", 2)]
    public void A_group_of_meshes_standing_still_draws_from_its_picture_the_very_pixels_3D_draws(string what, int pictures)
    {
        // The text in what selects the extra nodes by its opening words, so rewording a case also
        // changes the scene it builds.
        graphics.Run(() =>
        {
            var renderer = graphics.Renderer;
            try
            {
                using var stage = new Stage(graphics, 200, 96);
                // The bolt's parts at half size, its foot 49.7 pixels left of the middle of the screen and 27.3 below it.
                Node BoltPart(string name, MeshData mesh, float y, Color color, MeshMaterial material)
                {
                    // Heights are given in the mesh's full size and halved here along with the
                    // scale, which keeps the parts joined: Thread2 at 62.63 ends up at -27.3 +
                    // 31.315 = 4.015. The odd fractions put edges between pixels, where a picture
                    // placed slightly wrong would show.
                    var part = Part(stage.Root, name, mesh, new Vector3(-49.7f, -27.3f + (0.5f * y), 0f), color, material);
                    part.Transform.LocalScale = new Vector3(0.5f);
                    return part;
                }

                BoltPart("Thread1", Board.Value.Thread, 0f, new Color(0.78f, 0.82f, 0.84f), MeshMaterial.Metal);
                BoltPart("Thread2", Board.Value.Thread, 62.63f, new Color(0.78f, 0.82f, 0.84f), MeshMaterial.Metal);
                if (what.StartsWith("a flat", StringComparison.Ordinal))
                {
                    // Added after the threads and before the nuts, so it comes between them in
                    // drawing order. It covers x from 20 to 80 and y from 40 to 50, across the
                    // bolt at x = 100 - 49.7 = 50.3, and the bolt and its nuts can no longer be
                    // treated as one uninterrupted group.
                    Stage.Fill(Stage.Box(stage.Root, "Label", 20f, 40f, 60f, 10f), new Color(1f, 1f, 0f));
                }

                BoltPart("Low", Board.Value.Nut, 31.3f, new Color(0.9f, 0.2f, 0.2f), MeshMaterial.Glossy);
                BoltPart("High", Board.Value.Nut, 93.9f, new Color(0.2f, 0.4f, 0.9f), MeshMaterial.Glossy);
                // Stands at pixel x = 155.45, well away from the bolt, so it can have a picture of
                // its own. With everything still, that makes two pictures: one for the bolt with
                // its nuts and one for this nut.
                Nut(stage.Root, new Vector3(55.45f, 0.2f, 0f), new Color(0.3f, 0.8f, 0.3f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                if (what.StartsWith("a nut in a later slot", StringComparison.Ordinal))
                {
                    // Drawn over the bolt whatever its depth: a slot sorted above the others, its origin the upper left.
                    var layer = Stage.Box(stage.Root, "Layer", 0f, 0f, 200f, 96f);
                    var canvas = layer.AddComponent<Canvas>();
                    canvas.OverrideSorting = true;
                    canvas.SortingOrder = 1;
                    // The layer's origin is the upper left, so this nut's middle is at pixel (50,
                    // 40), on the bolt. Its z of 500 would put it behind the bolt if depth were
                    // compared across slots.
                    Nut(layer, new Vector3(50f, -40f, 500f), new Color(0.9f, 0.6f, 0.1f));
                }

                if (what.StartsWith("a nut passing", StringComparison.Ordinal))
                {
                    // Starts at pixel x = 40, in front of the bolt, and moves each frame. The
                    // bolt's pixels therefore change although the bolt stands still, and only the
                    // lone nut is left to be shown from a picture.
                    Nut(stage.Root, new Vector3(-60f, 2f, -90f), new Color(0.9f, 0.6f, 0.1f)).AddComponent<Drift>();
                }

                renderer.PicturesOfStillMeshes = true;
                // The first frame cannot know yet what stands still, so no picture is shown. The
                // second frame is the one that uses them, and MeshPicturesShown has to be read
                // after each frame before the next one replaces it.
                stage.Render();
                Assert.Equal(0, renderer.MeshPicturesShown);
                var fromPictures = stage.Render();
                Assert.Equal(pictures, renderer.MeshPicturesShown);
                renderer.PicturesOfStillMeshes = false;
                // Both images must show the same moment. If the scene moved on in between, the
                // drifting nut would be 1.3 pixels further and the comparison would fail for a
                // reason unrelated to pictures.
                var in3D = stage.Draw();

                int differing = 0;
                for (int y = 0; y < in3D.Height; y++)
                {
                    for (int x = 0; x < in3D.Width; x++)
                    {
                        differing += fromPictures[x, y] == in3D[x, y] ? 0 : 1;
                    }
                }

                Assert.Equal(0, differing);
            }
            finally
            {
                // The renderer is shared with the other tests, which count on pictures being in
                // use, so the setting is restored even when an assertion throws.
                renderer.PicturesOfStillMeshes = true;
            }
        });
    }

    [SkippableFact]
    public void Frames_of_meshes_resting_and_moving_allocate_nothing_once_warm()
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics, 200, 96);
            // Two nuts resting below, a textured one passing above them.
            Nut(stage.Root, new Vector3(-50f, -30f, 0f), new Color(0.2f, 0.5f, 0.8f));
            Nut(stage.Root, new Vector3(50f, -30f, 0f), new Color(0.8f, 0.5f, 0.2f));
            var marked = Nut(stage.Root, new Vector3(-90f, 35f, -90f), Color.White);
            marked.GetComponent<MeshRenderer>()!.Texture = stage.Picture("marks", 8, 8, (x, _) => x < 4 ? new Color32(90, 90, 100, 255) : new Color32(240, 240, 240, 255)).Texture;
            // It moves 1.3 a frame, so the 40 + 60 frames carry it at most 130, from x = -90 to
            // 40. That is still inside the 200-pixel screen, and the nut really is drawn in each
            // measured frame.
            marked.AddComponent<Drift>();
            var renderer = graphics.Renderer;
            var list = Tolvane.Engine.Ui.UiRuntime.Of(stage.Host.Context).DrawList;
            // One target is made up front and reused, since creating one inside Frame would itself
            // allocate. Frame also calls the host and renderer directly, without reading pixels
            // back, so that just the engine's and renderer's own work is measured.
            using var target = new Microsoft.Xna.Framework.Graphics.RenderTarget2D(graphics.Device, 200, 96, false, Microsoft.Xna.Framework.Graphics.SurfaceFormat.Color, Microsoft.Xna.Framework.Graphics.DepthFormat.Depth24Stencil8);
            void Frame()
            {
                stage.Host.Step();
                renderer.Render(list);
                renderer.Draw(target);
            }

            // Warm: past the first letting go of what earlier scenes on this renderer left behind.
            for (int i = 0; i < 40; i++)
            {
                Frame();
            }

            // The counter belongs to the current thread, and the whole body runs on the device's
            // thread, so work done by other threads does not disturb it. The second reading is
            // taken before the assertions, which may allocate.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                Frame();
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Shows that the measured frames covered both ways of drawing: the two resting nuts
            // came from pictures while the drifting one was drawn in 3D.
            Assert.Equal(2, renderer.MeshPicturesShown);
            Assert.Equal(0, allocated);
        });
    }

    [SkippableTheory]
    [InlineData("all alike", 1)]
    [InlineData("the middle one textured", 3)]
    [InlineData("the last one half transparent", 2)]
    public void Meshes_that_share_their_states_go_out_in_one_draw(string what, int draws)
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics, 96, 32);
            var texture = stage.Picture("marks", 4, 4, (_, _) => new Color32(200, 200, 200, 255)).Texture;
            for (int i = 0; i < 3; i++)
            {
                // The quads are 24 wide and 32 apart, so they do not overlap. A texture on the
                // middle one splits the run into plain, textured, plain, which is three draws;
                // transparency on the last one splits off only that quad, which is two. The last
                // word of what picks the case.
                var quad = Quad(stage.Root, "Quad" + i, new Vector3(-32f + (32f * i), 0f, 0f), new Color(0.2f, 0.8f, 0.2f, what.EndsWith("transparent", StringComparison.Ordinal) && i == 2 ? 0.5f : 1f));
                quad.Texture = what.EndsWith("textured", StringComparison.Ordinal) && i == 1 ? texture : null;
            }

            stage.Render();

            Assert.Equal(draws, graphics.Renderer.DrawCalls);
        });
    }

    [SkippableFact]
    public void A_textured_mesh_shows_its_picture_where_its_texture_coordinates_put_it()
    {
        graphics.Run(() =>
        {
            using var stage = new Stage(graphics);
            // At size 48 on a 64-pixel screen the quad covers pixels 8 to 56, with the picture's
            // colour edge at 32. Pixels 20 and 44 are the middles of the two halves; the limits
            // are loose because the mesh is lit.
            var quad = Quad(stage.Root, "Marked", Vector3.Zero, Color.White, size: 48f);
            quad.Texture = stage.Picture("halves", 8, 8, (x, _) => x < 4 ? new Color32(255, 0, 0, 255) : new Color32(0, 255, 0, 255)).Texture;

            var pixels = stage.Render();

            Assert.True(pixels[20, 32].R > 200 && pixels[20, 32].G < 40, "left half: " + pixels[20, 32]);
            Assert.True(pixels[44, 32].G > 200 && pixels[44, 32].R < 40, "right half: " + pixels[44, 32]);
        });
    }

    /// <summary>A finely made dark blue ball, lit from the upper left: only a shiny one shows a whitish highlight (bringing in the red the colour lacks).</summary>
    [SkippableTheory]
    [InlineData("Default", false)]
    [InlineData("Glossy", true)]
    [InlineData("Metal", true)]
    public void A_shiny_material_shows_a_white_highlight_where_a_plain_one_keeps_its_colour(string material, bool white)
    {
        graphics.Run(() =>
        {
            MeshMaterial.TryGetPreset(material, out var chosen);
            using var stage = new Stage(graphics, 96, 96);
            Part(stage.Root, "Ball", Sphere(40f), Vector3.Zero, new Color(0.1f, 0.2f, 0.6f), chosen);

            var pixels = stage.Render();
            var brightest = XnaColor.Black;
            for (int y = 0; y < 96; y++)
            {
                for (int x = 0; x < 96; x++)
                {
                    var p = pixels[x, y];
                    // Keeps the pixel with the largest sum of channels. On the plain ball that is
                    // still a blue with little red, while on a shiny one it is the highlight,
                    // where red and green rise as well.
                    brightest = p.R + p.G + p.B > brightest.R + brightest.G + brightest.B ? p : brightest;
                }
            }

            Assert.True(brightest.B > 150, "the ball is drawn: " + brightest);
            Assert.True(white ? brightest.R > 160 && brightest.G > 160 : brightest.R < 100, material + ": brightest " + brightest);
        });
    }

    /// <summary>A ball of <paramref name="radius"/>, 48 steps round and 24 from pole to pole, its normals pointing out.</summary>
    private static MeshData Sphere(float radius)
    {
        const int Around = 48, Up = 24;
        var positions = new List<Vector3>();
        for (int j = 0; j <= Up; j++)
        {
            float polar = MathF.PI * j / Up;
            // Runs to Around inclusive, so the first and last vertex of a ring share a place and
            // each ring has 49 vertices. The 25 rings make 1225 vertices, well within the range of
            // a ushort index.
            for (int i = 0; i <= Around; i++)
            {
                float a = 2f * MathF.PI * i / Around;
                positions.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(a)));
            }
        }

        var indices = new List<ushort>();
        for (int j = 0; j < Up; j++)
        {
            for (int i = 0; i < Around; i++)
            {
                // Here a and b are neighbours on one ring, c and d those below them on the next:
                // for j = 0 and i = 0 they are 0, 1, 49 and 50. At the poles a ring shrinks to a
                // point, so one of the two triangles there has practically no area.
                int a = (j * (Around + 1)) + i, b = a + 1, c = a + Around + 1, d = c + 1;
                // Counter-clockwise seen from outside.
                indices.AddRange([(ushort)a, (ushort)b, (ushort)d, (ushort)a, (ushort)d, (ushort)c]);
            }
        }

        // The positions were made on a unit ball, so unscaled they serve as the normals. The
        // texture coordinates stay zero, as the ball has no texture.
        return new MeshData(positions.Select(p => p * radius).ToArray(), positions.ToArray(), new Vector2[positions.Count], indices.ToArray());
    }

    private static Node Nut(Node parent, Vector3 at, Color color)
    {
        var nut = Part(parent, "Nut", Board.Value.Nut, at, color, MeshMaterial.Glossy);
        nut.Transform.LocalScale = new Vector3(0.5f);
        // The product turns the nut about Y first and then tilts it about X. Seen at an angle, its
        // sides meet the light differently, which the test of shades depends on.
        nut.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        return nut;
    }

    private static Node Part(Node parent, string name, MeshData mesh, Vector3 at, Color color, MeshMaterial material)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = at;
        node.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, Material = material });
        return node;
    }

    private static MeshRenderer Quad(Node parent, string name, Vector3 centre, Color color, float size = 24f)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = centre;
        node.Transform.LocalScale = new Vector3(size);
        // Corners go lower left, lower right, upper right, upper left, one unit wide around the
        // node, so LocalScale is the size in pixels. The normals point to -Z, towards the viewer.
        Vector3[] positions = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)];
        var normal = -Vector3.UnitZ;
        // Counter-clockwise seen from the viewer; v runs down the picture.
        Vector2[] uvs = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshData(positions, [normal, normal, normal, normal], uvs, [0, 2, 1, 0, 3, 2]);
        renderer.Color = color;
        return renderer;
    }

    /// <summary>Moves its node a little every frame.</summary>
    private sealed class Drift : Component
    {
        /// <summary>
        /// A change on each update keeps the node from ever counting as still, so it has to be
        /// drawn in 3D.
        /// </summary>
        protected override void Update() => Transform.LocalPosition += new Vector3(1.3f, 0f, 0f);
    }

    /// <summary>The board's meshes, from the content built beside the tests.</summary>
    private sealed record BoardMeshes(MeshData Nut, MeshData Thread, MeshData Cap)
    {
        public static BoardMeshes Load()
        {
            using var bundle = BundleFile.Open(Path.Combine(AppContext.BaseDirectory, "assetbundle/local/gameplay/coreplayball.ab"), BundleHeader.Size)
                ?? throw new InvalidOperationException("the tests need the built content beside them");
            // The data is read into a MeshData while the bundle is still open; the bundle is
            // closed when Load returns. A name missing from the bundle fails here.
            MeshData Mesh(string name) => MeshData.Read(bundle.LoadAsset(name, BundleAssetType.Mesh)!.Data);
            return new BoardMeshes(Mesh("NutHex"), Mesh("BoltThread"), Mesh("BoltCap"));
        }
    }
}
