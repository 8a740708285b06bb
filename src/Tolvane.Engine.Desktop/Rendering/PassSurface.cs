using Microsoft.Xna.Framework;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Desktop.Rendering;

/// <summary>
/// The surface a pass draws on: the pass's own size in its units (y up), the device surface's pixels
/// (<see cref="Bounds"/>, y down) and the scale between them.
/// </summary>
internal readonly record struct PassSurface(int Width, int Height, Vector2 Scale, Rectangle Bounds)
{
    /// <summary>A pass of <paramref name="pass"/>'s size drawn onto <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> device pixels.</summary>
    public static PassSurface For(in DrawPass pass, int pixelWidth, int pixelHeight)
    {
        int width = Math.Max(1, pass.Width);
        int height = Math.Max(1, pass.Height);
        return new PassSurface(width, height, new Vector2((float)pixelWidth / width, (float)pixelHeight / height), new Rectangle(0, 0, pixelWidth, pixelHeight));
    }

    /// <summary>The item's clip as a scissor rectangle of the surface; false when the clip leaves nothing to draw.</summary>
    public bool ClipOf(in DrawItem item, out Rectangle scissor)
    {
        scissor = Bounds;
        if (!item.HasClip)
        {
            return true;
        }

        var clip = item.Clip;
        int x0 = (int)MathF.Round(clip.X * Scale.X);
        int x1 = (int)MathF.Round(clip.XMax * Scale.X);
        int y0 = (int)MathF.Round((Height - clip.YMax) * Scale.Y);
        int y1 = (int)MathF.Round((Height - clip.Y) * Scale.Y);
        scissor = Rectangle.Intersect(new Rectangle(x0, y0, x1 - x0, y1 - y0), Bounds);
        return scissor.Width > 0 && scissor.Height > 0;
    }
}
