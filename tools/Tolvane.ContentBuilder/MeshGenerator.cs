using System.Numerics;
using Tolvane.Engine.Assets;

namespace Tolvane.ContentBuilder;

/// <summary>
/// The board's solid shapes, built procedurally. Y is up and is the axis of every shape; the origin
/// sits at the middle of a nut's height and at the bottom of bolt parts. Units are the view's own.
/// </summary>
public static class MeshGenerator
{
    /// <summary>A hexagonal nut: flats at <paramref name="outerRadius"/> × cos 30°, softly rounded corners, a round hole, chamfered rims.</summary>
    public static MeshData HexNut(float outerRadius, float innerRadius, float height, float bevel)
    {
        float apothem = outerRadius * MathF.Cos(MathF.PI / 6);
        float corner = outerRadius * 0.93f;
        return RingPrism(96, angle =>
        {
            float phase = Wrap(angle + MathF.PI / 6, MathF.PI / 3) - MathF.PI / 6;
            return MathF.Min(apothem / MathF.Cos(phase), corner);
        }, innerRadius, height, bevel);
    }

    /// <summary>A gear-shaped nut: <paramref name="teeth"/> flat-topped teeth between the root and the tip radius.</summary>
    public static MeshData GearNut(int teeth, float tipRadius, float rootRadius, float innerRadius, float height, float bevel)
    {
        return RingPrism(teeth * 16, angle =>
        {
            float wave = MathF.Cos(teeth * angle);
            float t = Math.Clamp(0.5f + 1.6f * wave, 0f, 1f);
            float smooth = t * t * (3 - 2 * t);
            return rootRadius + (tipRadius - rootRadius) * smooth;
        }, innerRadius, height, bevel);
    }

    /// <summary>
    /// A stretch of bolt thread from y = 0 to <paramref name="height"/>: a tube whose radius follows a helical
    /// ridge, <paramref name="turns"/> whole turns, so that segments stacked end to end continue the helix.
    /// </summary>
    public static MeshData Thread(float coreRadius, float depth, float height, int turns, int around = 48, int rowsPerTurn = 24)
    {
        var mesh = new MeshBuilder();
        int rows = rowsPerTurn * turns;
        float pitch = height / turns;
        Vector3 Point(float angle, float y)
        {
            float phase = Wrap(y / pitch + angle / (2 * MathF.PI), 1f);
            float ridge = 1 - MathF.Abs(2 * phase - 1);
            float r = coreRadius + depth * SmoothStep(ridge);
            return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
        }

        var grid = new int[around + 1, rows + 1];
        for (int i = 0; i <= around; i++)
        {
            float angle = 2 * MathF.PI * i / around;
            for (int j = 0; j <= rows; j++)
            {
                float y = height * j / rows;
                var p = Point(angle, y);
                const float e = 1e-3f;
                var dAngle = Point(angle + e, y) - Point(angle - e, y);
                var dY = Point(angle, y + e) - Point(angle, y - e);
                var normal = Vector3.Cross(dY, dAngle);
                var radial = new Vector3(p.X, 0, p.Z);
                if (Vector3.Dot(normal, radial) < 0)
                {
                    normal = -normal;
                }

                grid[i, j] = mesh.Add(p, normal, new Vector2((float)i / around, (float)j / rows));
            }
        }

        for (int i = 0; i < around; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                var outward = mesh.Normal(grid[i, j]) + mesh.Normal(grid[i + 1, j + 1]);
                mesh.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1], outward);
            }
        }

        return mesh.ToMesh();
    }

    /// <summary>
    /// A solid of revolution from a profile of (radius, y) points running from the axis at the bottom
    /// round to the axis at the top. Corners sharper than 40° stay sharp; gentler ones are smoothed.
    /// </summary>
    public static MeshData Lathe(IReadOnlyList<Vector2> profile, int around = 64)
    {
        var mesh = new MeshBuilder();
        int segments = profile.Count - 1;
        var faceNormals = new Vector2[segments];
        for (int k = 0; k < segments; k++)
        {
            var d = profile[k + 1] - profile[k];
            // Going up the outside of the profile, the outward side is to the right of the direction.
            faceNormals[k] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }

        Vector2 PointNormal(int k, int point)
        {
            int other = point == k ? k - 1 : k + 1;
            if (other < 0 || other >= segments)
            {
                return faceNormals[k];
            }

            return Vector2.Dot(faceNormals[k], faceNormals[other]) > MathF.Cos(40 * MathF.PI / 180)
                ? Vector2.Normalize(faceNormals[k] + faceNormals[other])
                : faceNormals[k];
        }

        float length = 0;
        var along = new float[profile.Count];
        for (int k = 1; k < profile.Count; k++)
        {
            length += Vector2.Distance(profile[k], profile[k - 1]);
            along[k] = length;
        }

        for (int k = 0; k < segments; k++)
        {
            var n0 = PointNormal(k, k);
            var n1 = PointNormal(k, k + 1);
            int previousLow = -1, previousHigh = -1;
            for (int i = 0; i <= around; i++)
            {
                float angle = 2 * MathF.PI * i / around;
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                float u = (float)i / around;
                int low = mesh.Add(new Vector3(profile[k].X * c, profile[k].Y, profile[k].X * s), new Vector3(n0.X * c, n0.Y, n0.X * s), new Vector2(u, along[k] / length));
                int high = mesh.Add(new Vector3(profile[k + 1].X * c, profile[k + 1].Y, profile[k + 1].X * s), new Vector3(n1.X * c, n1.Y, n1.X * s), new Vector2(u, along[k + 1] / length));
                if (previousLow >= 0)
                {
                    var outward = mesh.Normal(previousLow) + mesh.Normal(high);
                    mesh.Quad(previousLow, low, high, previousHigh, outward);
                }

                (previousLow, previousHigh) = (low, high);
            }
        }

        return mesh.ToMesh();
    }

    /// <summary>The bolt's top: a short cylinder with a domed, rounded top.</summary>
    public static MeshData Cap(float radius, float height, int roundSteps = 10)
    {
        var profile = new List<Vector2> { new(0, 0), new(radius, 0) };
        float shoulder = height * 0.45f;
        float round = MathF.Min(radius * 0.45f, height - shoulder);
        profile.Add(new Vector2(radius, shoulder));
        for (int i = 1; i <= roundSteps; i++)
        {
            float a = MathF.PI / 2 * i / roundSteps;
            profile.Add(new Vector2(radius - round + round * MathF.Cos(a), shoulder + round * MathF.Sin(a)));
        }

        // A gentle dome over the flat of the top.
        float top = shoulder + round;
        float flat = radius - round;
        for (int i = 1; i <= roundSteps; i++)
        {
            float t = (float)i / roundSteps;
            profile.Add(new Vector2(flat * (1 - t), top + (height - top) * MathF.Sin(t * MathF.PI / 2)));
        }

        return Lathe(profile);
    }

    /// <summary>The stand a bolt rises from: a wide, low disc with a rounded rim and a slight slope to the middle.</summary>
    public static MeshData Base(float radius, float height, int roundSteps = 8)
    {
        var profile = new List<Vector2> { new(0, 0), new(radius, 0) };
        float round = MathF.Min(height * 0.6f, radius * 0.3f);
        profile.Add(new Vector2(radius, height - round));
        for (int i = 1; i <= roundSteps; i++)
        {
            float a = MathF.PI / 2 * i / roundSteps;
            profile.Add(new Vector2(radius - round + round * MathF.Cos(a), height - round + round * MathF.Sin(a)));
        }

        profile.Add(new Vector2(radius * 0.35f, height * 1.08f));
        profile.Add(new Vector2(0, height * 1.08f));
        return Lathe(profile);
    }

    /// <summary>
    /// An extruded ring between an outline (radius by angle) and a round hole, with chamfered rims,
    /// centred on y = 0.
    /// </summary>
    public static MeshData RingPrism(int samples, Func<float, float> outline, float innerRadius, float height, float bevel)
    {
        var mesh = new MeshBuilder();
        float top = height / 2;
        var radius = new float[samples + 1];
        var normal2 = new Vector2[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            radius[i] = outline(Angle(i, samples));
        }

        for (int i = 0; i <= samples; i++)
        {
            var before = Flat(i - 1);
            var after = Flat(i + 1);
            var tangent = after - before;
            normal2[i] = Vector2.Normalize(new Vector2(tangent.Y, -tangent.X));
            if (Vector2.Dot(normal2[i], Flat(i)) < 0)
            {
                normal2[i] = -normal2[i];
            }
        }

        Vector2 Flat(int i)
        {
            int wrapped = ((i % samples) + samples) % samples;
            float a = Angle(wrapped, samples);
            float r = outline(a);
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }

        Vector3 At(int i, float inset, float y)
        {
            var p = Flat(i) - normal2[i] * inset;
            return new Vector3(p.X, y, p.Y);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            var up = new Vector3(0, side, 0);
            float rim = side * top;
            float wall = side * (top - bevel);
            for (int i = 0; i < samples; i++)
            {
                // Outer wall: only built once, from the lower half.
                var n0 = new Vector3(normal2[i].X, 0, normal2[i].Y);
                var n1 = new Vector3(normal2[i + 1].X, 0, normal2[i + 1].Y);
                if (side < 0)
                {
                    int a = mesh.Add(At(i, 0, -top + bevel), n0, new Vector2(U(i, samples), 0.25f));
                    int b = mesh.Add(At(i + 1, 0, -top + bevel), n1, new Vector2(U(i + 1, samples), 0.25f));
                    int c = mesh.Add(At(i + 1, 0, top - bevel), n1, new Vector2(U(i + 1, samples), 0.75f));
                    int d = mesh.Add(At(i, 0, top - bevel), n0, new Vector2(U(i, samples), 0.75f));
                    mesh.Quad(a, b, c, d, n0 + n1);
                }

                // Chamfer between the wall and the flat face.
                var c0 = Vector3.Normalize(n0 + up);
                var c1 = Vector3.Normalize(n1 + up);
                int e = mesh.Add(At(i, 0, wall), c0, new Vector2(U(i, samples), side < 0 ? 0.25f : 0.75f));
                int f = mesh.Add(At(i + 1, 0, wall), c1, new Vector2(U(i + 1, samples), side < 0 ? 0.25f : 0.75f));
                int g = mesh.Add(At(i + 1, bevel, rim), c1, new Vector2(U(i + 1, samples), side < 0 ? 0f : 1f));
                int h = mesh.Add(At(i, bevel, rim), c0, new Vector2(U(i, samples), side < 0 ? 0f : 1f));
                mesh.Quad(e, f, g, h, c0 + c1);

                // Flat face between the chamfer and the hole.
                float a0 = Angle(i, samples), a1 = Angle(i + 1, samples);
                var outer0 = At(i, bevel, rim);
                var outer1 = At(i + 1, bevel, rim);
                var inner0 = new Vector3(innerRadius * MathF.Cos(a0), rim, innerRadius * MathF.Sin(a0));
                var inner1 = new Vector3(innerRadius * MathF.Cos(a1), rim, innerRadius * MathF.Sin(a1));
                int p = mesh.Add(outer0, up, Planar(outer0, radius.Max()));
                int q = mesh.Add(outer1, up, Planar(outer1, radius.Max()));
                int r = mesh.Add(inner1, up, Planar(inner1, radius.Max()));
                int s = mesh.Add(inner0, up, Planar(inner0, radius.Max()));
                mesh.Quad(p, q, r, s, up);
            }
        }

        // The hole's wall faces the axis.
        for (int i = 0; i < samples; i++)
        {
            float a0 = Angle(i, samples), a1 = Angle(i + 1, samples);
            var n0 = new Vector3(-MathF.Cos(a0), 0, -MathF.Sin(a0));
            var n1 = new Vector3(-MathF.Cos(a1), 0, -MathF.Sin(a1));
            int a = mesh.Add(-n0 * innerRadius + new Vector3(0, -top, 0), n0, new Vector2(U(i, samples), 0));
            int b = mesh.Add(-n1 * innerRadius + new Vector3(0, -top, 0), n1, new Vector2(U(i + 1, samples), 0));
            int c = mesh.Add(-n1 * innerRadius + new Vector3(0, top, 0), n1, new Vector2(U(i + 1, samples), 1));
            int d = mesh.Add(-n0 * innerRadius + new Vector3(0, top, 0), n0, new Vector2(U(i, samples), 1));
            mesh.Quad(a, b, c, d, n0 + n1);
        }

        return mesh.ToMesh();
    }

    private static float Angle(int i, int samples) => 2 * MathF.PI * i / samples;

    private static float U(int i, int samples) => (float)i / samples;

    private static Vector2 Planar(Vector3 p, float extent) => new(0.5f + p.X / (2 * extent), 0.5f + p.Z / (2 * extent));

    private static float Wrap(float value, float period) => value - period * MathF.Floor(value / period);

    private static float SmoothStep(float t) => t * t * (3 - 2 * t);
}
