using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// A sprite (or, without one, plain colour) in the node's rectangle: <see cref="ImageType.Simple"/>,
/// nine-slice (<see cref="ImageType.Sliced"/>, by the sprite's border), or <see cref="ImageType.Filled"/>
/// (a horizontal, vertical or radial part by <see cref="FillAmount"/>). <see cref="PreserveAspect"/>
/// fits a simple or filled sprite inside the rectangle at its own aspect, placed by the rect's pivot.
/// Its preferred size is the sprite's size (a sliced sprite's: its borders).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Sliced: whether the centre part is drawn.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The part shown by a filled image, kept within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="Graphics.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "must not be negative");
    }

    /// <summary>Radial fills sweep clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    public override Texture? MainTexture => Sprite?.Texture;

    public float MinWidth => 0f;

    public float PreferredWidth => Sprite == null ? 0f : Type == ImageType.Sliced ? (Sprite.Border.X + Sprite.Border.Z) / Sprite.PixelsPerUnit : Sprite.Size.X;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Sprite == null ? 0f : Type == ImageType.Sliced ? (Sprite.Border.Y + Sprite.Border.W) / Sprite.PixelsPerUnit : Sprite.Size.Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sets the rectangle's size to the sprite's size (keeping the anchors).</summary>
    public override void SetNativeSize()
    {
        var rect = RectTransform;
        if (Sprite == null || rect == null)
        {
            return;
        }

        rect.SetSizeWithCurrentAnchors(Scene.RectAxis.Horizontal, Sprite.Size.X);
        rect.SetSizeWithCurrentAnchors(Scene.RectAxis.Vertical, Sprite.Size.Y);
    }

    /// <summary>The part of the rectangle a simple or filled image draws in, after fitting to the sprite's aspect.</summary>
    public Rect DrawingRect()
    {
        var r = Node.Rect?.Rect ?? default;
        if (!PreserveAspect || Sprite == null || Type == ImageType.Sliced || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }

        var size = Sprite.Size;
        float spriteAspect = size.X / size.Y;
        float rectAspect = r.Width / r.Height;
        var pivot = Node.Rect!.Pivot;
        if (spriteAspect > rectAspect)
        {
            float height = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - height) * pivot.Y, r.Width, height);
        }

        float width = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - width) * pivot.X, r.Y, width, r.Height);
    }

    protected internal override void Populate(VertexWriter writer)
    {
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.HasBorder:
                ImageGeometry.Sliced(writer, Node.Rect!.Rect, Sprite, FillCenter);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(writer, DrawingRect(), Sprite, FillMethod, FillOrigin, FillAmount, FillClockwise);
                break;
            default:
                var r = DrawingRect();
                ImageGeometry.Simple(writer, r, Sprite);
                break;
        }
    }
}
