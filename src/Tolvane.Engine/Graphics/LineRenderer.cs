/*
 * Stores a list of points and turns it into a flat ribbon of triangles. Emit registers the
 * component as its own geometry source once there are two points, and Populate then writes the
 * vertices through the writer it is given. Each point is projected to the screen first and widened
 * there by a left and a right vertex along the normal from JointNormal, so the width does not
 * follow perspective. Neighbouring pairs are joined by two triangles, and a loop joins the last
 * pair to the first.
 */
using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// A polyline through <see cref="Positions"/> (world space when <see cref="UseWorldSpace"/>, else the
/// node's space), its width running from <see cref="StartWidth"/> to <see cref="EndWidth"/> and its colour
/// from <see cref="StartColor"/> to <see cref="EndColor"/> along the points. Drawn flat on screen, joints mitred.
/// </summary>
public sealed class LineRenderer : Scene.Component, IDrawSource, IGeometrySource
{
    private readonly List<Vector3> _positions = new();

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < _positions.Count)
            {
                _positions.RemoveRange(value, _positions.Count - value);
            }

            // Growing repeats the last point, or the origin in an empty list, so new points add no
            // length until they are set: going from 2 to 4 appends two copies.
            while (_positions.Count < value)
            {
                _positions.Add(_positions.Count > 0 ? _positions[^1] : Vector3.Zero);
            }
        }
    }

    /// <summary>The points, in order; set them all at once or one by one.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>
    /// Replaces an existing point; raise PositionCount first, since an index outside the list
    /// throws.
    /// </summary>
    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions)
        {
            _positions.Add(p);
        }
    }

    void IDrawSource.Emit(DrawListBuilder builder)
    {
        if (_positions.Count >= 2)
        {
            builder.EmitGeometry(this, this, null, Color.White, UseWorldSpace);
        }
    }

    void IGeometrySource.Populate(VertexWriter writer)
    {
        int n = _positions.Count;
        float pixels = writer.PixelsPerUnit;
        int segments = Loop ? n : n - 1;
        int previousLeft = -1, previousRight = -1, firstLeft = -1, firstRight = -1;
        for (int i = 0; i < n; i++)
        {
            var here = writer.ToScreen(_positions[i]);
            // At the ends of an open line the point serves as its own neighbour. That gives
            // JointNormal a zero direction, so it uses the one real segment and the end is cut
            // square.
            var before = i > 0 ? writer.ToScreen(_positions[i - 1]) : Loop ? writer.ToScreen(_positions[n - 1]) : here;
            var after = i < n - 1 ? writer.ToScreen(_positions[i + 1]) : Loop ? writer.ToScreen(_positions[0]) : here;
            var normal = JointNormal(before, here, after, out float miter);
            // Counts points, not distance, so width and colour change by equal steps per point
            // however far apart they are. In a loop, the closing segment runs from the end values
            // back to the start values.
            float t = n > 1 ? (float)i / (n - 1) : 0f;
            float half = (StartWidth + (EndWidth - StartWidth) * t) * 0.5f * pixels * miter;
            var color = Color.Lerp(StartColor, EndColor, t);
            var c32 = color.WithAlpha(color.A * writer.Alpha).ToColor32();
            int left = writer.ScreenVertex(here + normal * half, new Vector2(t, 0f), c32);
            int right = writer.ScreenVertex(here - normal * half, new Vector2(t, 1f), c32);
            if (previousLeft >= 0)
            {
                writer.Triangle(previousLeft, left, right);
                writer.Triangle(right, previousRight, previousLeft);
            }
            else
            {
                firstLeft = left;
                firstRight = right;
            }

            previousLeft = left;
            previousRight = right;
        }

        if (Loop && segments == n)
        {
            writer.Triangle(previousLeft, firstLeft, firstRight);
            writer.Triangle(firstRight, previousRight, previousLeft);
        }
    }

    /// <summary>The unit normal at a joint (the mitre of its two segments) and the factor that keeps the width across both.</summary>
    private static Vector2 JointNormal(Vector2 before, Vector2 here, Vector2 after, out float miter)
    {
        var inDir = Direction(before, here);
        var outDir = Direction(here, after);
        if (inDir == Vector2.Zero)
        {
            inDir = outDir;
        }

        if (outDir == Vector2.Zero)
        {
            outDir = inDir;
        }

        var tangent = inDir + outDir;
        // Where the line folds straight back, the two directions cancel and leave nothing to
        // normalise, so the incoming one serves.
        tangent = tangent.LengthSquared() > 1e-8f ? Vector2.Normalize(tangent) : inDir;
        var normal = new Vector2(-tangent.Y, tangent.X);
        var segmentNormal = new Vector2(-inDir.Y, inDir.X);
        float dot = Vector2.Dot(normal, segmentNormal);
        // The dot is the cosine of half the turn: a right angle gives about 0.707 and a factor of
        // 1.414. The cap of 4, reached at 0.25, keeps sharp joints from growing into long spikes.
        miter = dot > 0.25f ? 1f / dot : 4f;
        return normal;
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        // Points within 1e-4 of each other on screen count as one; normalising a zero vector would
        // give NaN.
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.Zero;
    }
}
