using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// What one component's mesh item became (its kept corners in world space, lit, and its kept triangles
/// numbered among them) and what it was made from, so that it is made again only when that changes.
/// </summary>
internal sealed class ShadedMesh
{
    private MeshData? _mesh;
    private NMatrix _world;
    private NMatrix _worldToScreen;
    private Color _color;
    private MeshMaterial _material;
    private NVector2 _uvOffset;
    private NVector2 _uvScale;
    private NVector2 _surfaceScale;

    public VertexPositionColorTexture[] Vertices = [];

    public int[] Indices = [];

    public int VertexCount;

    public int IndexCount;

    /// <summary>The frame it was last used in.</summary>
    public int Frame;

    /// <summary>Whether it was made again in the frame it was last used in.</summary>
    public bool Changed;

    /// <summary>Which making it is, unique among all: what was made from it stays right while this is the same.</summary>
    public int Version;

    public bool Matches(in DrawItem item, NVector2 uvOffset, NVector2 uvScale, NVector2 surfaceScale) =>
        ReferenceEquals(_mesh, item.Mesh) && _world == item.World && _worldToScreen == item.WorldToScreen
        && _color == item.Color && _material == item.Material
        && _uvOffset == uvOffset && _uvScale == uvScale && _surfaceScale == surfaceScale;

    public void Remember(in DrawItem item, NVector2 uvOffset, NVector2 uvScale, NVector2 surfaceScale)
    {
        _mesh = item.Mesh;
        _world = item.World;
        _worldToScreen = item.WorldToScreen;
        _color = item.Color;
        _material = item.Material;
        _uvOffset = uvOffset;
        _uvScale = uvScale;
        _surfaceScale = surfaceScale;
    }
}
