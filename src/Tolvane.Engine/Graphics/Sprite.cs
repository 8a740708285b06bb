using System.Numerics;
using Tolvane.Engine.Geometry;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// A part of a texture drawn as a picture. <see cref="SourceRect"/> is in texture pixels measured from the
/// texture's top-left corner (rows go down); <see cref="Border"/> gives the nine-slice edges in pixels
/// (left, bottom, right, top); <see cref="Pivot"/> is the picture's origin as fractions of its size, from
/// its lower-left corner. One pixel is 1 / <see cref="PixelsPerUnit"/> canvas units.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect sourceRect, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        if (sourceRect.Width <= 0f || sourceRect.Height <= 0f || sourceRect.X < 0f || sourceRect.Y < 0f
            || sourceRect.XMax > texture.Width || sourceRect.YMax > texture.Height)
        {
            throw new ArgumentException("sprite '" + name + "': " + sourceRect + " is not inside " + texture, nameof(sourceRect));
        }

        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f
            || border.X + border.Z > sourceRect.Width || border.Y + border.W > sourceRect.Height)
        {
            throw new ArgumentException("sprite '" + name + "': border " + border + " does not fit its " + sourceRect.Size, nameof(border));
        }

        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "must be positive");
        }

        Name = name;
        Texture = texture;
        SourceRect = sourceRect;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Rect SourceRect { get; }

    /// <summary>Nine-slice edges in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The picture's size in canvas units.</summary>
    public Vector2 Size => SourceRect.Size / PixelsPerUnit;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>A sprite showing a whole texture.</summary>
    public static Sprite Whole(Texture texture, string? name = null, Vector4 border = default) =>
        new(name ?? texture.Name, texture, new Rect(0f, 0f, texture.Width, texture.Height), border);

    /// <summary>
    /// Texture coordinates (0..1, v down) of the point at fractions (<paramref name="fx"/>, <paramref name="fy"/>)
    /// of the picture, measured from its lower-left corner.
    /// </summary>
    public Vector2 UvAt(float fx, float fy) => new(
        (SourceRect.X + fx * SourceRect.Width) / Texture.Width,
        (SourceRect.Y + (1f - fy) * SourceRect.Height) / Texture.Height);

    public override string ToString() => Name;
}
