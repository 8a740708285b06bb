using System.Numerics;
using Tolvane.Engine.Assets;

namespace Tolvane.ContentBuilder;

/// <summary>
/// The board's solid shapes, built procedurally. Y is up and is the axis of every shape; the origin
/// sits at the middle of a nut's height and at the bottom of bolt parts. Units are the view's own (canvas
/// units at a board scale of 1). At rest a nut faces the viewer (−z) with a flat or a tooth.
/// Triangles go where they show at the size the board draws them (a nut some 60 pixels wide): flats are
/// one face each, curves get a few steps, and the hole, which the board never shows, gets few.
/// </summary>
public static class MeshGenerator
{
    private const int HoleSegments = 12;

    /// <summary>
    /// A hexagonal nut: a hexagon of corner radius <paramref name="outerRadius"/> whose corners are rounded
    /// off with arcs of <paramref name="cornerRadius"/> (0: a sixth of the outer radius), a round hole,
    /// chamfered rims. <paramref name="marks"/> pictures fit round it (6: one on each flat; 0: u runs once round
    /// without seams, for a nut that shows no picture).
    /// </summary>
    public static MeshData HexNut(float outerRadius, float innerRadius, float height, float bevel, float cornerRadius = 0f, int marks = 0, int cornerSteps = 4)
    {
        float apothem = outerRadius * MathF.Cos(MathF.PI / 6f);
        float round = cornerRadius > 0f ? cornerRadius : outerRadius / 6f;
        if (round >= apothem)
        {
            throw new ArgumentException("the corners' rounding is wider than the nut");
        }

        float centre = (apothem - round) / MathF.Cos(MathF.PI / 6f);
        var points = new List<(Vector2, Vector2)>();
        // From the middle of the corner at −120°, so that a mark's stretch runs from one corner's middle to the
        // next with the flat facing the viewer (normal at −90°) in the middle of the first.
        for (int k = 0; k < 6; k++)
        {
            float corner = (-120f + 60f * k) * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(corner), MathF.Sin(corner)) * centre;
            int first = k == 0 ? cornerSteps / 2 : 0;
            for (int s = first; s <= cornerSteps; s++)
            {
                float a = corner - MathF.PI / 6f + MathF.PI / 3f * s / cornerSteps;
                var normal = new Vector2(MathF.Cos(a), MathF.Sin(a));
                points.Add((at + normal * round, normal));
            }
        }

        // The first corner's first half, which closes the outline.
        var start = new Vector2(MathF.Cos(-2f * MathF.PI / 3f), MathF.Sin(-2f * MathF.PI / 3f)) * centre;
        for (int s = 0; s < cornerSteps / 2; s++)
        {
            float a = -2f * MathF.PI / 3f - MathF.PI / 6f + MathF.PI / 3f * s / cornerSteps;
            var normal = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points.Add((start + normal * round, normal));
        }

        return NutPrism.Build(NutPrism.Marked(points, marks), innerRadius, HoleSegments, height, bevel);
    }

    /// <summary>
    /// A gear-shaped nut: <paramref name="teeth"/> flat-topped teeth between the root and the tip radius, a
    /// tooth facing the viewer; <paramref name="marks"/> pictures fit round it (0: none, as for the hex nut).
    /// </summary>
    public static MeshData GearNut(int teeth, float tipRadius, float rootRadius, float innerRadius, float height, float bevel, int marks = 0)
    {
        if (teeth < 3 || !(rootRadius < tipRadius))
        {
            throw new ArgumentException("a gear needs at least 3 teeth and tips beyond the root");
        }

        float period = 2f * MathF.PI / teeth;
        float tipHalf = period * 0.19f;
        float rootHalf = period * 0.2f;
        var corners = new List<Vector2>();
        for (int k = 0; k < teeth; k++)
        {
            float c = -MathF.PI / 2f + period * k;
            corners.Add(Polar(tipRadius, c - tipHalf));
            corners.Add(Polar(tipRadius, c + tipHalf));
            corners.Add(Polar(rootRadius, c + period / 2f - rootHalf));
            corners.Add(Polar(rootRadius, c + period / 2f + rootHalf));
        }

        // Each corner's normal halves the turn between its two edges: the teeth shade round-edged.
        var points = new List<(Vector2, Vector2)>();
        for (int i = 0; i < corners.Count; i++)
        {
            var before = corners[(i + corners.Count - 1) % corners.Count];
            var after = corners[(i + 1) % corners.Count];
            var normal = Vector2.Normalize(EdgeNormal(before, corners[i]) + EdgeNormal(corners[i], after));
            points.Add((corners[i], normal));
        }

        // A mark's stretch is centred on the tooth facing the viewer.
        var start = marks > 0 ? NutPrism.StartingAt(points, (-MathF.PI / 2f) - (MathF.PI / marks)) : points;
        return NutPrism.Build(NutPrism.Marked(start, marks), innerRadius, HoleSegments, height, bevel);
    }

    /// <summary>
    /// A stretch of bolt thread from y = 0 to <paramref name="height"/>: a tube whose radius follows a helical
    /// ridge, <paramref name="turns"/> whole turns, so that stretches stacked end to end continue the helix
    /// and meet corner for corner. Rows follow the helix, so a few per turn draw the ridge.
    /// </summary>
    public static MeshData Thread(float coreRadius, float depth, float height, int turns, int around = 12, int rowsPerTurn = 4) =>
        ThreadBody(coreRadius, depth, height, turns, around, rowsPerTurn, runOut: false).ToMesh();

    /// <summary>
    /// The top stretch of a bolt: thread as <see cref="Thread"/> whose ridge runs out over its last half turn,
    /// then the bare core rises <paramref name="tip"/> further and ends in a rounded top.
    /// </summary>
    public static MeshData ThreadEnd(float coreRadius, float depth, float height, int turns, float tip, int around = 12, int rowsPerTurn = 4)
    {
        var mesh = ThreadBody(coreRadius, depth, height, turns, around, rowsPerTurn, runOut: true);
        var profile = new List<Vector2> { new(coreRadius, height) };
        float round = MathF.Min(coreRadius * 0.6f, tip * 0.8f);
        profile.Add(new Vector2(coreRadius, height + tip - round));
        for (int i = 1; i <= 3; i++)
        {
            float a = MathF.PI / 2f * i / 3f;
            profile.Add(new Vector2(coreRadius - round + round * MathF.Cos(a), height + tip - round + round * MathF.Sin(a)));
        }

        profile.Add(new Vector2(0f, height + tip));
        Lathe(mesh, profile, around);
        return mesh.ToMesh();
    }

    /// <summary>
    /// A solid of revolution from a profile of (radius, y) points running from the axis at the bottom
    /// round to the axis at the top. Corners sharper than 40° stay sharp; gentler ones are smoothed.
    /// </summary>
    public static MeshData Lathe(IReadOnlyList<Vector2> profile, int around = 24)
    {
        var mesh = new MeshBuilder();
        Lathe(mesh, profile, around);
        return mesh.ToMesh();
    }

    /// <summary>The bolt's top: a short drum with a rounded shoulder and a gently domed top.</summary>
    public static MeshData Cap(float radius, float height, int roundSteps = 4, int around = 20)
    {
        var profile = new List<Vector2> { new(0, 0), new(radius, 0) };
        float shoulder = height * 0.4f;
        float round = MathF.Min(radius * 0.4f, height - shoulder);
        profile.Add(new Vector2(radius, shoulder));
        for (int i = 1; i <= roundSteps; i++)
        {
            float a = MathF.PI / 2 * i / roundSteps;
            profile.Add(new Vector2(radius - round + round * MathF.Cos(a), shoulder + round * MathF.Sin(a)));
        }

        // A gentle dome over the flat of the top.
        float top = shoulder + round;
        float flat = radius - round;
        for (int i = 1; i <= 3; i++)
        {
            float t = i / 3f;
            profile.Add(new Vector2(flat * (1 - t), top + (height - top) * MathF.Sin(t * MathF.PI / 2)));
        }

        return Lathe(profile, around);
    }

    /// <summary>The stand a bolt rises from: a wide, low disc with a rounded rim and a flat top.</summary>
    public static MeshData Base(float radius, float height, int roundSteps = 3, int around = 20)
    {
        var profile = new List<Vector2> { new(0, 0), new(radius, 0) };
        float round = MathF.Min(height * 0.5f, radius * 0.3f);
        profile.Add(new Vector2(radius, height - round));
        for (int i = 1; i <= roundSteps; i++)
        {
            float a = MathF.PI / 2 * i / roundSteps;
            profile.Add(new Vector2(radius - round + round * MathF.Cos(a), height - round + round * MathF.Sin(a)));
        }

        profile.Add(new Vector2(0, height));
        return Lathe(profile, around);
    }

    private static MeshBuilder ThreadBody(float coreRadius, float depth, float height, int turns, int around, int rowsPerTurn, bool runOut)
    {
        if (turns < 1 || around < 3 || rowsPerTurn < 2)
        {
            throw new ArgumentException("a thread needs at least one turn, three steps round and two rows per turn");
        }

        var mesh = new MeshBuilder();
        float pitch = height / turns;

        // The surface: the ridge's phase at an angle and a height, and how far out it stands there.
        float Phase(float angle, float y) => Wrap((y / pitch) - (angle / (2f * MathF.PI)), 1f);
        float Radius(float angle, float y)
        {
            float ridge = 1f - MathF.Abs((2f * Phase(angle, y)) - 1f);
            float reach = runOut ? Math.Clamp((height - y) / (pitch / 2f), 0f, 1f) : 1f;
            return coreRadius + (depth * SmoothStep(ridge) * SmoothStep(reach));
        }

        Vector3 Point(float angle, float y)
        {
            float r = Radius(angle, y);
            return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
        }

        // Rows run along the helix from one turn below the stretch to one turn above it; corners past either
        // end are moved onto it, where the neighbouring stretch has the very same ones.
        int lowest = -rowsPerTurn;
        int highest = (turns + 1) * rowsPerTurn;
        var grid = new int[around + 1, highest - lowest + 1];
        for (int i = 0; i <= around; i++)
        {
            float angle = 2f * MathF.PI * i / around;
            for (int j = lowest; j <= highest; j++)
            {
                float y = Math.Clamp(pitch * (((float)j / rowsPerTurn) + (angle / (2f * MathF.PI))), 0f, height);
                var p = Point(angle, y);
                const float e = 1e-3f;
                var dAngle = Point(angle + e, y) - Point(angle - e, y);
                var dY = Point(angle, y + e) - Point(angle, y - e);
                var normal = Vector3.Cross(dY, dAngle);
                if (Vector3.Dot(normal, new Vector3(p.X, 0f, p.Z)) < 0f)
                {
                    normal = -normal;
                }

                grid[i, j - lowest] = mesh.Add(p, normal, new Vector2((float)i / around, 1f - (y / height)));
            }
        }

        for (int i = 0; i < around; i++)
        {
            for (int j = 0; j < highest - lowest; j++)
            {
                var outward = mesh.Normal(grid[i, j]) + mesh.Normal(grid[i + 1, j + 1]);
                mesh.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1], outward);
            }
        }

        return mesh;
    }

    private static void Lathe(MeshBuilder mesh, IReadOnlyList<Vector2> profile, int around)
    {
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
                int low = mesh.Add(new Vector3(profile[k].X * c, profile[k].Y, profile[k].X * s), new Vector3(n0.X * c, n0.Y, n0.X * s), new Vector2(u, 1f - (along[k] / length)));
                int high = mesh.Add(new Vector3(profile[k + 1].X * c, profile[k + 1].Y, profile[k + 1].X * s), new Vector3(n1.X * c, n1.Y, n1.X * s), new Vector2(u, 1f - (along[k + 1] / length)));
                if (previousLow >= 0)
                {
                    var outward = mesh.Normal(previousLow) + mesh.Normal(high);
                    mesh.Quad(previousLow, low, high, previousHigh, outward);
                }

                (previousLow, previousHigh) = (low, high);
            }
        }
    }

    private static Vector2 Polar(float radius, float angle) => new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    /// <summary>The outward normal of the edge from <paramref name="a"/> to <paramref name="b"/> of an outline going round counter-clockwise.</summary>
    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(d.Y, -d.X);
    }

    private static float Wrap(float value, float period) => value - period * MathF.Floor(value / period);

    private static float SmoothStep(float t) => t * t * (3 - 2 * t);
}
