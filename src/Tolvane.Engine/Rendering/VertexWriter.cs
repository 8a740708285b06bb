using System.Numerics;
using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// Where a graphic writes its geometry: vertices in the node's local space (canvas units of its rect),
/// which the writer carries to screen pixels, and triangles by vertex number (0 = the first vertex this
/// graphic wrote). Handed to <see cref="Graphic"/>.Populate while the draw list is built.
/// </summary>
public sealed class VertexWriter
{
    private DrawList? _list;
    private Matrix4x4 _toScreen;
    private int _start;
    private Vector2 _min;
    private Vector2 _max;

    /// <summary>The colour a vertex gets when none is given: the graphic's colour, faded by its groups.</summary>
    public Color32 Color { get; private set; }

    /// <summary>The group alpha that <see cref="Color"/> already includes, for graphics that colour vertices themselves.</summary>
    public float Alpha { get; private set; }

    /// <summary>Vertices written so far by this graphic.</summary>
    public int Count => _list == null ? 0 : _list.VertexCount - _start;

    internal Vector2 Min => _min;

    internal Vector2 Max => _max;

    /// <summary>Adds a vertex at <paramref name="local"/> with texture coordinates <paramref name="uv"/>; returns its number.</summary>
    public int Vertex(Vector2 local, Vector2 uv) => Vertex(local, uv, Color);

    public int Vertex(Vector2 local, Vector2 uv, Color32 color)
    {
        var list = _list ?? throw new InvalidOperationException("vertices can only be written while the draw list is built");
        var p = Vector3.Transform(new Vector3(local, 0f), _toScreen);
        var screen = new Vector2(p.X, p.Y);
        _min = Vector2.Min(_min, screen);
        _max = Vector2.Max(_max, screen);
        return list.AddVertex(new UiVertex(screen, uv, color)) - _start;
    }

    /// <summary>Where a point of the writer's space lands on screen (pixels); z is ignored by the projection of flat items.</summary>
    public Vector2 ToScreen(Vector3 point)
    {
        var p = Vector3.Transform(point, _toScreen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Screen pixels per unit of the writer's space (along its x axis).</summary>
    public float PixelsPerUnit => new Vector2(_toScreen.M11, _toScreen.M12).Length();

    /// <summary>Adds a vertex given in screen pixels (for geometry that is shaped on screen, such as lines); returns its number.</summary>
    public int ScreenVertex(Vector2 screen, Vector2 uv, Color32 color)
    {
        var list = _list!;
        _min = Vector2.Min(_min, screen);
        _max = Vector2.Max(_max, screen);
        return list.AddVertex(new UiVertex(screen, uv, color)) - _start;
    }

    public void Triangle(int a, int b, int c)
    {
        var list = _list ?? throw new InvalidOperationException("triangles can only be written while the draw list is built");
        int count = Count;
        if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "a triangle refers to a vertex not written yet");
        }

        list.AddIndex(a);
        list.AddIndex(b);
        list.AddIndex(c);
    }

    /// <summary>
    /// An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> (local lower-left to upper-right),
    /// with <paramref name="uvMin"/> at its lower-left corner and <paramref name="uvMax"/> at its upper-right.
    /// </summary>
    public void Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax) => Quad(min, max, uvMin, uvMax, Color);

    public void Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int a = Vertex(min, uvMin, color);
        int b = Vertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        int c = Vertex(max, uvMax, color);
        int d = Vertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        Triangle(a, b, c);
        Triangle(c, d, a);
    }

    internal void Begin(DrawList list, Matrix4x4 toScreen, Color32 color, float alpha)
    {
        _list = list;
        _toScreen = toScreen;
        _start = list.VertexCount;
        Color = color;
        Alpha = alpha;
        _min = new Vector2(float.PositiveInfinity);
        _max = new Vector2(float.NegativeInfinity);
    }

    internal void End() => _list = null;
}
