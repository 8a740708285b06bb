using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// A whole texture (or a part of it, <see cref="UvRect"/>) stretched over the rectangle; shows render
/// textures, such as a camera's picture of the scene. <see cref="UvRect"/> is in fractions of the texture,
/// measured from its top-left corner (v down). Without a texture it draws plain colour.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override Texture? MainTexture => Texture;

    public override void SetNativeSize()
    {
        var rect = RectTransform;
        if (Texture == null || rect == null)
        {
            return;
        }

        rect.SetSizeWithCurrentAnchors(Scene.RectAxis.Horizontal, Texture.Width * UvRect.Width);
        rect.SetSizeWithCurrentAnchors(Scene.RectAxis.Vertical, Texture.Height * UvRect.Height);
    }

    protected internal override void Populate(VertexWriter writer)
    {
        var r = Node.Rect!.Rect;
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        var uv = UvRect;
        writer.Quad(r.Min, r.Max, new Vector2(uv.X, uv.YMax), new Vector2(uv.XMax, uv.Y));
    }
}
