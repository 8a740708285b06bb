using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// A 3D mesh at the node, in its colour and <see cref="Material"/> (lit by the backend), optionally painted
/// with a <see cref="Texture"/> through the mesh's texture coordinates. It is drawn in its canvas's slot at
/// its place in tree order and depth-tested against the other meshes of that slot only: the depth buffer is
/// cleared when a slot with meshes begins, so slots keep their sorting order and meshes within a slot hide
/// one another by their distance from the camera.
/// </summary>
public sealed class MeshRenderer : Scene.Component, IDrawSource
{
    private MeshData? _boundsOf;
    private Vector3 _min;
    private Vector3 _max;

    public MeshData? Mesh { get; set; }

    /// <summary>The colour the lit surface (and its texture) is multiplied by.</summary>
    public Color Color { get; set; } = Color.White;

    public MeshMaterial Material { get; set; } = MeshMaterial.Default;

    /// <summary>A picture laid on the surface by the mesh's texture coordinates (v down, 0..1); null: none.</summary>
    public Texture? Texture { get; set; }

    void IDrawSource.Emit(DrawListBuilder builder)
    {
        var mesh = Mesh;
        if (mesh == null || mesh.TriangleCount == 0)
        {
            return;
        }

        if (!ReferenceEquals(_boundsOf, mesh))
        {
            _boundsOf = mesh;
            _min = new Vector3(float.PositiveInfinity);
            _max = new Vector3(float.NegativeInfinity);
            foreach (var p in mesh.Positions)
            {
                _min = Vector3.Min(_min, p);
                _max = Vector3.Max(_max, p);
            }
        }

        builder.EmitMesh(this, mesh, Color, Material, Texture, _min, _max);
    }
}
