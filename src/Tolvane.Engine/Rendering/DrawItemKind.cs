namespace Tolvane.Engine.Rendering;

/// <summary>What a draw item asks the backend to do.</summary>
public enum DrawItemKind
{
    /// <summary>Triangles of <see cref="DrawList.Vertices"/> and <see cref="DrawList.Indices"/>, textured or plain.</summary>
    Geometry,

    /// <summary>A label's text laid out in its box.</summary>
    Text,

    /// <summary>A 3D mesh, depth-tested against the other meshes of its slot.</summary>
    Mesh,

    /// <summary>Clear the depth buffer: a new sorting slot with meshes begins.</summary>
    ClearDepth,

    /// <summary>
    /// Start a stencil mask: draw the item's geometry into the stencil only, where the stencil equals
    /// <see cref="DrawItem.StencilRef"/>, raising it by one (with a texture, only where it is not transparent).
    /// </summary>
    MaskPush,

    /// <summary>End a stencil mask: the same geometry again, lowering the stencil where it equals <see cref="DrawItem.StencilRef"/>.</summary>
    MaskPop,
}
