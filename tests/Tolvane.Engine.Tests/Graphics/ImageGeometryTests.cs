/*
 * Checks the triangles an Image produces for its sliced, filled, aspect-preserving and plain
 * modes, and the limits a Sprite puts on its rectangle and borders. Draw builds a scene with one
 * image at the origin, lets the test configure it, and returns the vertices and indices of the
 * single draw item. The tests then compare the distinct coordinates, the covered area or the
 * vertex order with values worked out by hand.
 */
using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Tests.Rendering;

namespace Tolvane.Engine.Tests.Graphics;

public class ImageGeometryTests
{
    private static readonly HeadlessTexture Texture = new("atlas", 100, 100);

    /// <summary>The image's vertices (screen = its local space, the image sitting at the origin) and triangles.</summary>
    private static (UiVertex[] Vertices, int[] Indices) Draw(Action<Image> setUp, float width, float height, Vector2? pivot = null)
    {
        using var ui = new UiScene();
        var image = UiScene.Image("Image", ui.Root, 0, 0, width, height);
        if (pivot.HasValue)
        {
            image.Node.Rect!.Pivot = pivot.Value;
            // Moves the anchored position along with the pivot so that the lower-left corner stays
            // at the origin. For a pivot of 0.5, 0.5 and a size of 100 by 100 that is 50, 50.
            image.Node.Rect.AnchoredPosition = pivot.Value * new Vector2(width, height);
        }

        setUp(image);
        var list = ui.Draw();
        if (list.ItemCount == 0)
        {
            return ([], []);
        }

        var item = Assert.Single(list.Items.ToArray());
        return (list.VerticesOf(item).ToArray(), list.IndicesOf(item).ToArray());
    }

    /// <summary>
    /// Reduces the vertices to the grid lines they lie on, rounded to three decimals so that float
    /// noise does not split one line into two.
    /// </summary>
    private static float[] Distinct(IEnumerable<float> values) => values.Select(v => MathF.Round(v, 3)).Distinct().Order().ToArray();

    /// <summary>
    /// Adds up the absolute area of each triangle, half the cross product of two edges. Winding
    /// does not matter, and overlapping triangles count twice, so a match with the expected area
    /// also argues against overlap.
    /// </summary>
    private static float Area(UiVertex[] v, int[] indices)
    {
        float area = 0f;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = v[indices[i]].Position;
            var b = v[indices[i + 1]].Position;
            var c = v[indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }

        return area;
    }

    [Fact]
    public void ASlicedImageKeepsItsBordersAndStretchesTheRest()
    {
        // The border is left, bottom, right, top. On screen it keeps its size: the cuts are at 10
        // and 300 - 30 = 270 across, 20 and 200 - 40 = 160 up. V runs downwards, so the top border
        // ends at 0.4 and the bottom one starts at 0.8.
        var sprite = new Sprite("panel", Texture, new Rect(0, 0, 100, 100), border: new Vector4(10, 20, 30, 40));
        var (v, indices) = Draw(i => { i.Sprite = sprite; i.Type = ImageType.Sliced; }, 300, 200);

        Assert.Equal(new[] { 0f, 10f, 270f, 300f }, Distinct(v.Select(x => x.Position.X)));
        Assert.Equal(new[] { 0f, 20f, 160f, 200f }, Distinct(v.Select(x => x.Position.Y)));
        Assert.Equal(new[] { 0f, 0.1f, 0.7f, 1f }, Distinct(v.Select(x => x.Uv.X)));
        Assert.Equal(new[] { 0f, 0.4f, 0.8f, 1f }, Distinct(v.Select(x => x.Uv.Y)));
        Assert.Equal(9 * 6, indices.Length);
        Assert.Equal(300f * 200f, Area(v, indices), 1);
    }

    [Fact]
    public void ASlicedImageSmallerThanItsBordersShrinksThemEvenly()
    {
        // The borders need 40 by 60 but get 20 by 30, so each is halved: 5 and 15 across, 10 and
        // 20 up. They meet at 5 and 10, leaving no middle, and only the four corner cells are
        // drawn.
        var sprite = new Sprite("panel", Texture, new Rect(0, 0, 100, 100), border: new Vector4(10, 20, 30, 40));
        var (v, indices) = Draw(i => { i.Sprite = sprite; i.Type = ImageType.Sliced; i.FillCenter = false; }, 20, 30);

        Assert.Equal(new[] { 0f, 5f, 20f }, Distinct(v.Select(x => x.Position.X)));
        Assert.Equal(new[] { 0f, 10f, 30f }, Distinct(v.Select(x => x.Position.Y)));
        Assert.Equal(4 * 6, indices.Length);
    }

    /// <summary>
    /// The amount is a share of the full side: 0.25 of 400 is 100 wide, 0.5 of 100 is 50 high.
    /// Origin 0 starts at the left or bottom, origin 1 at the right or top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 100f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 300f, 0f, 400f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 400f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 50f, 400f, 100f)]
    public void ALinearFillShowsItsShareFromTheOrigin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var (v, _) = Draw(i => { i.Type = ImageType.Filled; i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = amount; }, 400, 100);

        Assert.Equal(new[] { x0, x1 }, Distinct(v.Select(x => x.Position.X)));
        Assert.Equal(new[] { y0, y1 }, Distinct(v.Select(x => x.Position.Y)));
    }

    /// <summary>Points as x,y fractions of the rectangle in the order the fan visits them, the centre first.</summary>
    [Theory]
    [InlineData(2, true, 0.25f, 0.25f, "0.5,0.5 0.5,1 1,1 1,0.5")]
    [InlineData(0, true, 0.5f, 0.5f, "0.5,0.5 0.5,0 0,0 0,1 0.5,1")]
    [InlineData(3, false, 0.125f, 0.125f, "0.5,0.5 0,0.5 0,0")]
    [InlineData(1, true, 1f, 1f, "0.5,0.5 1,0.5 1,0 0,0 0,1 1,1 1,0.5")]
    [InlineData(2, false, 0.375f, 0.375f, "0.5,0.5 0.5,1 0,1 0,0")]
    public void ARadialFillSweepsFromTheMiddleOfItsOriginEdge(int origin, bool clockwise, float amount, float area, string points)
    {
        // The rows show origins 0 to 3 as bottom, right, top and left. Amount is a share of the
        // full turn: from the top, a clockwise quarter passes the corner 1,1 and ends at 1,0.5. A
        // full turn repeats its starting point at the end to close the fan.
        var (v, indices) = Draw(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillOrigin = origin; i.FillClockwise = clockwise; i.FillAmount = amount; }, 100, 100);

        Assert.Equal(points, string.Join(" ", v.Select(x => (MathF.Round(x.Position.X) / 100f) + "," + (MathF.Round(x.Position.Y) / 100f))));
        Assert.Equal(area * 100f * 100f, Area(v, indices), 1);
    }

    /// <summary>
    /// With an amount of 0 the draw list has no item at all, which Draw turns into empty arrays.
    /// </summary>
    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        var (v, _) = Draw(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillAmount = 0f; }, 100, 100);
        Assert.Empty(v);
    }

    /// <summary>
    /// The 2:1 sprite becomes 100 by 50 in the square, leaving 50 spare in height. The pivot's Y
    /// shares that out below the sprite: 0.5 leaves 25, giving 25 to 75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 100f, 0f, 50f)]
    [InlineData(0.5f, 0.5f, 0f, 100f, 25f, 75f)]
    [InlineData(1f, 1f, 0f, 100f, 50f, 100f)]
    public void PreservingTheAspectFitsTheSpriteInsideAtThePivot(float px, float py, float x0, float x1, float y0, float y1)
    {
        var wide = new Sprite("wide", new HeadlessTexture("wide", 200, 100), new Rect(0, 0, 200, 100));
        var (v, _) = Draw(i => { i.Sprite = wide; i.PreserveAspect = true; }, 100, 100, new Vector2(px, py));

        Assert.Equal(new[] { x0, x1 }, Distinct(v.Select(x => x.Position.X)));
        Assert.Equal(new[] { y0, y1 }, Distinct(v.Select(x => x.Position.Y)));
    }

    [Fact]
    public void ASpriteCutFromAnAtlasMapsItsCornersToItsPartOfTheTexture()
    {
        // Rows go down in the texture: the sprite's bottom edge is the source rectangle's lower row.
        var sprite = new Sprite("icon", Texture, new Rect(20, 10, 40, 30));
        var (v, _) = Draw(i => i.Sprite = sprite, 40, 30);

        var lowerLeft = v.Single(x => x.Position == Vector2.Zero).Uv;
        var upperRight = v.Single(x => x.Position == new Vector2(40, 30)).Uv;
        // The source covers columns 20 to 60 and rows 10 to 40 of a 100 by 100 texture, hence U
        // 0.2 to 0.6, with V 0.4 at the bottom and 0.1 at the top.
        Assert.Equal(new Vector2(0.2f, 0.4f), lowerLeft);
        Assert.Equal(new Vector2(0.6f, 0.1f), upperRight);
    }

    /// <summary>
    /// The first row runs past the right edge, the second starts left of it, and in the third the
    /// side borders add up to 12 in a width of 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 120, 10)]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(0, 0, 10, 10, 6, 0, 6, 0)]
    public void ASpriteOutsideItsTextureOrWithBordersTooWideIsRefused(float x, float y, float w, float h, float l = 0, float b = 0, float r = 0, float t = 0)
    {
        Assert.Throws<ArgumentException>(() => new Sprite("bad", Texture, new Rect(x, y, w, h), new Vector4(l, b, r, t)));
    }
}
