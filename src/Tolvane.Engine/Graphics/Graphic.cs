using System.Numerics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// Something drawn in a UI node's rectangle: a colour that tints it (its alpha fades it) and whether
/// pointers can hit it (<see cref="RaycastTarget"/>). A graphic draws only on a UI node under a canvas,
/// while it is enabled. A hit needs the pointer inside the rectangle, inside the clips and masks above,
/// and no canvas group above that lets pointers through; its colour plays no part, so a fully transparent
/// graphic still catches pointers.
/// </summary>
public abstract class Graphic : Component, IDrawSource, IGeometrySource
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture drawn, or null for plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The node's rect transform; a graphic on a node without one draws nothing.</summary>
    public RectTransform? RectTransform => Node.Rect;

    /// <summary>Resizes the rectangle to the graphic's natural size, when it has one.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Whether a pointer at <paramref name="localPoint"/> (in the node's space) hits this graphic.</summary>
    public virtual bool HitTest(Vector2 localPoint) => Node.Rect is { } rect && rect.Rect.Contains(localPoint);

    /// <summary>Writes the graphic's triangles, in the node's local space. The default fills the rectangle.</summary>
    protected internal virtual void Populate(VertexWriter writer)
    {
        var r = Node.Rect!.Rect;
        writer.Quad(r.Min, r.Max, new Vector2(0f, 1f), new Vector2(1f, 0f));
    }

    void IGeometrySource.Populate(VertexWriter writer) => Populate(writer);

    void IDrawSource.Emit(DrawListBuilder builder) => Emit(builder);

    internal virtual void Emit(DrawListBuilder builder) => builder.EmitGraphic(this);
}
