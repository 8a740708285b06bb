using System.Numerics;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// One step of a draw list. Positions are surface pixels from the lower-left corner. Every drawing item
/// honours <see cref="Clip"/> (a scissor rectangle, when <see cref="HasClip"/>) and, when
/// <see cref="UseStencil"/>, draws only where the stencil equals <see cref="StencilRef"/>. Colours are straight alpha,
/// already multiplied by the canvas groups above the node.
/// </summary>
public struct DrawItem
{
    public DrawItemKind Kind;

    /// <summary>The node whose component made the item.</summary>
    public Node Node;

    /// <summary>The component that made the item (an image, a label, a mask…).</summary>
    public Component Source;

    /// <summary>Sorting order of the slot (canvas) the item belongs to.</summary>
    public int SortingOrder;

    /// <summary>Screen bounds of what the item covers (for a label, its box), before clipping.</summary>
    public Rect Bounds;

    public bool HasClip;

    public Rect Clip;

    public bool UseStencil;

    /// <summary>The stencil value drawing items test for, and that mask items test before they raise or lower it.</summary>
    public int StencilRef;

    /// <summary>The item's colour: a graphic's tint, a label's colour, a mesh's colour.</summary>
    public Color Color;

    /// <summary>Texture of geometry and meshes (null: plain white) and of a sprite-shaped mask (its alpha shapes the mask).</summary>
    public Texture? Texture;

    /// <summary>Geometry and masks: the first of <see cref="VertexCount"/> vertices in <see cref="DrawList.Vertices"/>.</summary>
    public int VertexStart;

    public int VertexCount;

    /// <summary>Geometry and masks: the first of <see cref="IndexCount"/> indices, each relative to <see cref="VertexStart"/>.</summary>
    public int IndexStart;

    public int IndexCount;

    /// <summary>Text: the label's text as written (with its tags when <see cref="TextStyle.RichText"/>).</summary>
    public string? Text;

    public TextStyle TextStyle;

    /// <summary>Text: the box the text is laid out and aligned in, in label units.</summary>
    public Vector2 TextBox;

    /// <summary>Text: screen position of the box's upper-left corner.</summary>
    public Vector2 TextOrigin;

    /// <summary>Text: screen pixels per label unit.</summary>
    public float PixelScale;

    /// <summary>Text: the box's turn on screen, radians counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Mesh: the mesh to draw.</summary>
    public MeshData? Mesh;

    /// <summary>Mesh: how its surface takes the light.</summary>
    public MeshMaterial Material;

    /// <summary>Mesh: model space to world space (for lighting).</summary>
    public Matrix4x4 World;

    /// <summary>Mesh: world space to surface pixels (the view of the slot's camera); z is the distance in front of the camera.</summary>
    public Matrix4x4 WorldToScreen;

    /// <summary>Mesh: model space to surface pixels, <see cref="World"/> × <see cref="WorldToScreen"/>.</summary>
    public Matrix4x4 ModelToScreen;

    /// <summary>Mesh: the depths (distances in front of the camera) that map to the near and far ends of the depth buffer.</summary>
    public Vector2 DepthRange;

    public override readonly string ToString() => Kind + " " + Node?.Path + (Text != null ? " \"" + Text + "\"" : "");
}
