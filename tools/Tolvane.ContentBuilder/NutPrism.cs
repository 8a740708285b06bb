using System.Numerics;
using Tolvane.Engine.Assets;

namespace Tolvane.ContentBuilder;

/// <summary>
/// A nut's body: an outline (points round the y axis in the x–z plane, in order of angle, each with its
/// outward normal) extruded along y around a round hole, with chamfered rims. The wall's normals lean up at
/// its top and down at its bottom and meet the chamfers' without a crease, so the rims shade as rounded
/// edges and the wall runs from light at the top to dark at the bottom. Texture coordinates: u runs along
/// the outline (0 → 1 across each of the marks, so that one picture repeats round the nut), v from 0 at the
/// top of the wall to 1 at its bottom; the chamfers, faces and hole take the picture's top or bottom edge.
/// </summary>
internal static class NutPrism
{
    private const float WallLean = 20f * MathF.PI / 180f;
    private const float RimLean = 65f * MathF.PI / 180f;

    /// <summary>One point of an outline: where it is, which way is out, and its place along the outline (u).</summary>
    public readonly record struct OutlinePoint(Vector2 Position, Vector2 Normal, float U);

    public static MeshData Build(IReadOnlyList<OutlinePoint> outline, float innerRadius, int holeSegments, float height, float bevel)
    {
        if (!(innerRadius > 0f) || !(bevel > 0f) || bevel * 2f >= height)
        {
            throw new ArgumentException("the hole must be wider than nothing and the chamfers lower than half the height");
        }

        if (outline.Any(p => (p.Position - p.Normal * bevel).Length() <= innerRadius))
        {
            throw new ArgumentException("the hole reaches the outline");
        }

        var mesh = new MeshBuilder();
        float top = height / 2f;
        float wall = top - bevel;
        int n = outline.Count;
        var rows = new int[4, n];
        for (int i = 0; i < n; i++)
        {
            var (p, normal, u) = outline[i];
            var inset = p - normal * bevel;
            rows[0, i] = mesh.Add(new Vector3(inset.X, -top, inset.Y), Lean(normal, -RimLean), new Vector2(u, 1f));
            rows[1, i] = mesh.Add(new Vector3(p.X, -wall, p.Y), Lean(normal, -WallLean), new Vector2(u, 1f));
            rows[2, i] = mesh.Add(new Vector3(p.X, wall, p.Y), Lean(normal, WallLean), new Vector2(u, 0f));
            rows[3, i] = mesh.Add(new Vector3(inset.X, top, inset.Y), Lean(normal, RimLean), new Vector2(u, 0f));
        }

        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            var outward = new Vector3(outline[i].Normal.X + outline[next].Normal.X, 0f, outline[i].Normal.Y + outline[next].Normal.Y);
            for (int r = 0; r < 3; r++)
            {
                var lean = outward + new Vector3(0f, r == 0 ? -1.5f : r == 2 ? 1.5f : 0f, 0f);
                mesh.Quad(rows[r, i], rows[r, next], rows[r + 1, next], rows[r + 1, i], lean);
            }
        }

        Face(mesh, outline, bevel, innerRadius, holeSegments, top, up: true);
        Face(mesh, outline, bevel, innerRadius, holeSegments, -top, up: false);
        Hole(mesh, outline[0].Position, innerRadius, holeSegments, top);
        return mesh.ToMesh();
    }

    /// <summary>
    /// Adds seams so that u runs 0 → 1 over each of <paramref name="marks"/> equal stretches of the outline's
    /// length, starting at its first point (with no marks, u runs 0 → 1 once round). The outline is closed: its
    /// last point joins its first.
    /// </summary>
    public static List<OutlinePoint> Marked(IReadOnlyList<(Vector2 Position, Vector2 Normal)> points, int marks)
    {
        int n = points.Count;
        var along = new float[n + 1];
        for (int i = 0; i < n; i++)
        {
            along[i + 1] = along[i] + Vector2.Distance(points[i].Position, points[(i + 1) % n].Position);
        }

        float length = along[n];
        int stretches = Math.Max(1, marks);
        float stretch = length / stretches;
        var result = new List<OutlinePoint>(n + stretches);
        int mark = 0;
        for (int i = 0; i < n; i++)
        {
            var (p, normal) = points[i];
            result.Add(new OutlinePoint(p, normal, (along[i] - mark * stretch) / stretch));
            var (q, nextNormal) = points[(i + 1) % n];
            // A stretch that ends inside this edge (or at its far end) ends in a seam: u 1, then u 0 at the same place.
            while (mark + 1 < stretches && along[i + 1] >= (mark + 1) * stretch - 1e-4f)
            {
                float t = Math.Clamp(((mark + 1) * stretch - along[i]) / Math.Max(along[i + 1] - along[i], 1e-6f), 0f, 1f);
                var at = Vector2.Lerp(p, q, t);
                var seamNormal = Vector2.Normalize(Vector2.Lerp(normal, nextNormal, t));
                result.Add(new OutlinePoint(at, seamNormal, 1f));
                mark++;
                result.Add(new OutlinePoint(at, seamNormal, 0f));
            }
        }

        // The closing seam: the first point again, at the end of the last stretch.
        result.Add(result[0] with { U = 1f });
        return result;
    }

    /// <summary>
    /// The same closed outline (points in order of angle) begun at the point where it crosses the ray at
    /// <paramref name="angle"/> (radians from +x towards +z).
    /// </summary>
    public static List<(Vector2 Position, Vector2 Normal)> StartingAt(IReadOnlyList<(Vector2 Position, Vector2 Normal)> points, float angle)
    {
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            var (p, pn) = points[i];
            var (q, qn) = points[(i + 1) % n];
            float from = Angle(p);
            float to = Angle(q);
            float at = angle;
            while (to < from)
            {
                to += 2f * MathF.PI;
            }

            while (at < from)
            {
                at += 2f * MathF.PI;
            }

            if (at >= to)
            {
                continue;
            }

            // Where the edge p → q meets the ray: p + t (q − p) has the ray's direction.
            var ray = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var d = q - p;
            float cross = (d.X * ray.Y) - (d.Y * ray.X);
            float t = MathF.Abs(cross) < 1e-9f ? 0f : ((p.Y * ray.X) - (p.X * ray.Y)) / cross;
            t = Math.Clamp(t, 0f, 1f);
            var result = new List<(Vector2, Vector2)>(n + 1) { (Vector2.Lerp(p, q, t), Vector2.Normalize(Vector2.Lerp(pn, qn, t))) };
            for (int k = 1; k <= n; k++)
            {
                result.Add(points[(i + k) % n]);
            }

            return result;
        }

        return points.ToList();
    }

    private static Vector3 Lean(Vector2 normal, float angle) =>
        new(normal.X * MathF.Cos(angle), MathF.Sin(angle), normal.Y * MathF.Cos(angle));

    /// <summary>The flat ring between the chamfer's inner edge and the hole, stitched by angle.</summary>
    private static void Face(MeshBuilder mesh, IReadOnlyList<OutlinePoint> outline, float bevel, float innerRadius, int holeSegments, float y, bool up)
    {
        var normal = new Vector3(0f, up ? 1f : -1f, 0f);
        int n = outline.Count;
        var rim = new int[n + 1];
        var rimAngle = new float[n + 1];
        float start = Angle(outline[0].Position);
        for (int i = 0; i <= n; i++)
        {
            var inset = outline[i % n].Position - outline[i % n].Normal * bevel;
            rim[i] = mesh.Add(new Vector3(inset.X, y, inset.Y), normal, Vector2.Zero);
            float a = Angle(inset);
            while (a < start - 1e-3f || (i > 0 && a < rimAngle[i - 1] - 1e-3f))
            {
                a += 2f * MathF.PI;
            }

            rimAngle[i] = i == n ? start + 2f * MathF.PI : a;
        }

        var hole = new int[holeSegments + 1];
        for (int j = 0; j <= holeSegments; j++)
        {
            float a = start + 2f * MathF.PI * j / holeSegments;
            hole[j] = mesh.Add(new Vector3(innerRadius * MathF.Cos(a), y, innerRadius * MathF.Sin(a)), normal, Vector2.Zero);
        }

        int r = 0, h = 0;
        while (r < n || h < holeSegments)
        {
            float holeNext = start + 2f * MathF.PI * (h + 1) / holeSegments;
            if (h == holeSegments || (r < n && rimAngle[r + 1] <= holeNext))
            {
                mesh.Triangle(rim[r], rim[r + 1], hole[h], normal);
                r++;
            }
            else
            {
                mesh.Triangle(rim[r], hole[h + 1], hole[h], normal);
                h++;
            }
        }
    }

    /// <summary>The hole's wall, facing the axis.</summary>
    private static void Hole(MeshBuilder mesh, Vector2 first, float radius, int segments, float top)
    {
        float start = Angle(first);
        for (int j = 0; j < segments; j++)
        {
            float a0 = start + 2f * MathF.PI * j / segments, a1 = start + 2f * MathF.PI * (j + 1) / segments;
            var n0 = new Vector3(-MathF.Cos(a0), 0f, -MathF.Sin(a0));
            var n1 = new Vector3(-MathF.Cos(a1), 0f, -MathF.Sin(a1));
            int a = mesh.Add(-n0 * radius + new Vector3(0f, -top, 0f), n0, Vector2.One);
            int b = mesh.Add(-n1 * radius + new Vector3(0f, -top, 0f), n1, Vector2.One);
            int c = mesh.Add(-n1 * radius + new Vector3(0f, top, 0f), n1, Vector2.One);
            int d = mesh.Add(-n0 * radius + new Vector3(0f, top, 0f), n0, Vector2.One);
            mesh.Quad(a, b, c, d, n0 + n1);
        }
    }

    private static float Angle(Vector2 p) => MathF.Atan2(p.Y, p.X);
}
