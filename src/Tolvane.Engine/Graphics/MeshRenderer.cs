using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// A 3D mesh at the node, in a plain colour (lit by the backend), drawn in its canvas's slot at its
/// place in tree order and depth-tested against the other meshes of that slot only: the depth buffer is
/// cleared when a slot with meshes begins, so slots keep their sorting order and meshes within a slot
/// hide one another by their distance from the camera.
/// </summary>
public sealed class MeshRenderer : Scene.Component, IDrawSource
{
    private MeshData? _boundsOf;
    private Vector3 _min;
    private Vector3 _max;

    public MeshData? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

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

        builder.EmitMesh(this, mesh, Color, _min, _max);
    }
}
