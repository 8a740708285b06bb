/*
 * Turns a rectangle and an optional sprite into quads and triangles for a VertexWriter;
 * Image.Populate picks Simple, Sliced or Filled by the image's type. Filled sends straight fills
 * to Part and the rest to Radial, which fans triangles around the rectangle's centre. Simple and
 * filled shapes use the same fractions of the rectangle, y running up, for positions and texture
 * coordinates, so a partial fill crops the picture instead of squeezing it. Nothing is kept
 * between calls, and an empty rectangle yields no geometry.
 */
using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Graphics;

/// <summary>The triangles of the image types, in local space.</summary>
internal static class ImageGeometry
{
    public static void Simple(VertexWriter writer, Rect r, Sprite? sprite)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        writer.Quad(r.Min, r.Max, Uv(sprite, 0f, 0f), Uv(sprite, 1f, 1f));
    }

    /// <summary>Nine parts: the sprite's borders keep their size, shrunk evenly when the rectangle is too small for them.</summary>
    public static void Sliced(VertexWriter writer, Rect r, Sprite sprite, bool fillCenter)
    {
        var border = sprite.Border / sprite.PixelsPerUnit;
        var size = sprite.Size;
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        // Borders too wide for the rectangle are scaled until they just meet: 20 + 20 in a width
        // of 30 gives 0.75, so 15 + 15 and no middle column. The second test prevents a division
        // by zero when there are no borders and the width is negative.
        if (left + right > r.Width && left + right > 0f)
        {
            float scale = r.Width / (left + right);
            left *= scale;
            right *= scale;
        }

        if (bottom + top > r.Height && bottom + top > 0f)
        {
            float scale = r.Height / (bottom + top);
            bottom *= scale;
            top *= scale;
        }

        Span<float> xs = [r.X, r.X + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.Y, r.Y + bottom, r.YMax - top, r.YMax];
        // The texture is cut at the unshrunk borders, so a scaled-down corner still shows its
        // whole picture, only smaller.
        Span<float> us = [0f, border.X / size.X, 1f - border.Z / size.X, 1f];
        Span<float> vs = [0f, border.Y / size.Y, 1f - border.W / size.Y, 1f];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter)
                {
                    continue;
                }

                // A missing border or a middle squeezed to nothing leaves a column or row without
                // extent, which rounding may even turn slightly negative.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                writer.Quad(
                    new Vector2(xs[x], ys[y]),
                    new Vector2(xs[x + 1], ys[y + 1]),
                    sprite.UvAt(us[x], vs[y]),
                    sprite.UvAt(us[x + 1], vs[y + 1]));
            }
        }
    }

    public static void Filled(VertexWriter writer, Rect r, Sprite? sprite, FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    // Origin 1 fills from the right, other values from the left: an amount of 0.25
                    // covers 0.75 to 1, or 0 to 0.25.
                    float from = origin == 1 ? 1f - amount : 0f;
                    float to = origin == 1 ? 1f : amount;
                    Part(writer, r, sprite, from, 0f, to, 1f);
                    break;
                }

            case FillMethod.Vertical:
                {
                    float from = origin == 1 ? 1f - amount : 0f;
                    float to = origin == 1 ? 1f : amount;
                    Part(writer, r, sprite, 0f, from, 1f, to);
                    break;
                }

            default:
                Radial(writer, r, sprite, origin, amount, clockwise);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre: the sweep starts at the middle of the origin's edge and turns by
    /// amount × 360°, clockwise or not; its edge follows the rectangle's sides.
    /// </summary>
    private static void Radial(VertexWriter writer, Rect r, Sprite? sprite, int origin, float amount, bool clockwise)
    {
        // Angles run counter-clockwise from the right, so origins 0 to 3 start at the bottom,
        // right, top and left; the remainder wraps larger values.
        float start = (origin % 4) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        float end = start + sweep;

        int centre = Point(writer, r, sprite, 0.5f, 0.5f);
        var (fx, fy) = OnSquare(start);
        int previous = Point(writer, r, sprite, fx, fy);

        // Corners of the unit square sit at 45° + k × 90°; visit those strictly inside the sweep, in order.
        float step = clockwise ? -90f : 90f;
        // The first corner after the start. Origin 0, clockwise, amount 0.25 sweeps from -90 to
        // -180: floor(-1.5) is -2, giving -135, the lower left corner. The next, -225, is past the
        // end, so two triangles are drawn.
        float corner = clockwise
            ? MathF.Floor((start - 45f) / 90f) * 90f + 45f
            : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start)
        {
            corner += step;
        }

        // The comparison is strict because a corner lying exactly at the end is added by the
        // closing point below; including it here would add an empty triangle.
        while (clockwise ? corner > end : corner < end)
        {
            (fx, fy) = OnSquare(corner);
            int next = Point(writer, r, sprite, fx, fy);
            writer.Triangle(centre, previous, next);
            previous = next;
            corner += step;
        }

        (fx, fy) = OnSquare(end);
        int last = Point(writer, r, sprite, fx, fy);
        writer.Triangle(centre, previous, last);
    }

    /// <summary>Where a ray from the centre of the unit square at <paramref name="degrees"/> leaves it.</summary>
    private static (float X, float Y) OnSquare(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        // Stretches the ray until its longer component is 0.5, which puts it on a side: at 45°
        // both become 0.5, the corner (1, 1).
        float reach = 0.5f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return (Snap(0.5f + cos * reach), Snap(0.5f + sin * reach));
    }

    /// <summary>
    /// Absorbs trigonometric rounding, so points meant for a side or its middle land there exactly.
    /// </summary>
    private static float Snap(float f) => MathF.Abs(f) < 1e-5f ? 0f : MathF.Abs(f - 1f) < 1e-5f ? 1f : MathF.Abs(f - 0.5f) < 1e-5f ? 0.5f : f;

    private static int Point(VertexWriter writer, Rect r, Sprite? sprite, float fx, float fy) =>
        writer.Vertex(new Vector2(r.X + fx * r.Width, r.Y + fy * r.Height), Uv(sprite, fx, fy));

    private static void Part(VertexWriter writer, Rect r, Sprite? sprite, float x0, float y0, float x1, float y1) =>
        writer.Quad(
            new Vector2(r.X + x0 * r.Width, r.Y + y0 * r.Height),
            new Vector2(r.X + x1 * r.Width, r.Y + y1 * r.Height),
            Uv(sprite, x0, y0),
            Uv(sprite, x1, y1));

    /// <summary>
    /// Without a sprite, v still runs down from the top, hence the flipped fy.
    /// </summary>
    private static Vector2 Uv(Sprite? sprite, float fx, float fy) => sprite?.UvAt(fx, fy) ?? new Vector2(fx, 1f - fy);
}
