using System.Numerics;
using Tolvane.Engine.Assets;

namespace Tolvane.ContentBuilder;

/// <summary>
/// Collects vertices and triangles; faces are wound counter-clockwise seen from the side their normal points
/// to. A vertex added again with the same position, normal and texture coordinates is the one already there:
/// neighbouring faces built one by one share their corners, and the renderer shades each corner once.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();
    private readonly Dictionary<(Vector3 Position, Vector3 Normal, Vector2 Uv), int> _known = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        var unit = Vector3.Normalize(normal);
        if (_known.TryGetValue((position, unit, uv), out int known))
        {
            return known;
        }

        if (_positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException("mesh has more vertices than 16-bit indices reach");
        }

        int index = _positions.Count;
        _positions.Add(position);
        _normals.Add(unit);
        _uvs.Add(uv);
        _known.Add((position, unit, uv), index);
        return index;
    }

    /// <summary>Adds the triangle, flipping it if needed so that it faces along <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(face, outward) < 0)
        {
            (b, c) = (c, b);
        }

        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A quad a-b-c-d (around its edge), split along a-c.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    public Vector3 Position(int index) => _positions[index];

    public Vector3 Normal(int index) => _normals[index];

    public MeshData ToMesh() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
}
