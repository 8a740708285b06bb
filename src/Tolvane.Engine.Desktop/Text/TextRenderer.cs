using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// Draws text layouts through a SpriteBatch that the caller has begun in screen pixels (no scaling
/// transform: the scale comes as an argument, so that glyphs are rasterised at the size they have on
/// screen) with premultiplied alpha blending, as <see cref="BlendState.AlphaBlend"/>. Glyphs come from
/// the library's font system and are snapped to whole pixels. Steady-state drawing allocates nothing.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly Texture2D _white;

    public TextRenderer(FontLibrary fonts, GraphicsDevice device)
    {
        _fonts = fonts;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
    }

    /// <summary>
    /// Draws <paramref name="layout"/> with its top-left at <paramref name="position"/> (pixels), each
    /// layout unit <paramref name="pixelScale"/> pixels. <paramref name="color"/> is the label's colour
    /// (straight alpha); tagged parts keep their own colour, faded by the label's alpha.
    /// </summary>
    public void Draw(SpriteBatch batch, TextLayout layout, Vector2 position, float pixelScale, Color color)
    {
        float pixelSize = layout.FontSize * pixelScale;
        if (pixelSize < 1f || color.A == 0)
        {
            return;
        }

        // Half-pixel steps keep the number of rasterised sizes small while a window is being resized.
        float rasterSize = MathF.Round(pixelSize * 2f) * 0.5f;
        var font = _fonts.FontSystem.GetFont(rasterSize);
        float ascent = _fonts.Metrics.RoundedAscent(rasterSize);
        var labelColor = Color.FromNonPremultiplied(color.R, color.G, color.B, color.A);
        foreach (var glyph in layout.Glyphs)
        {
            var at = new Vector2(
                MathF.Round(position.X + glyph.X * pixelScale),
                MathF.Round(position.Y + glyph.Y * pixelScale) - ascent);
            font.DrawText(batch, glyph.Text, at, glyph.Colored ? Tagged(glyph.Color, color.A) : labelColor);
        }

        foreach (var underline in layout.Underlines)
        {
            float x0 = MathF.Round(position.X + underline.X * pixelScale);
            float x1 = MathF.Round(position.X + (underline.X + underline.Width) * pixelScale);
            float y = MathF.Round(position.Y + underline.Y * pixelScale);
            float thickness = Math.Max(1f, MathF.Round(underline.Thickness * pixelScale));
            var tint = underline.Colored ? Tagged(underline.Color, color.A) : labelColor;
            batch.Draw(_white, new Vector2(x0, y), null, tint, 0f, Vector2.Zero, new Vector2(x1 - x0, thickness), SpriteEffects.None, 0f);
        }
    }

    /// <summary>
    /// Drops every rasterised glyph once the font system holds more than <paramref name="maxAtlases"/>
    /// atlas textures (each new size rasterises its glyphs anew, so a window resized for a while piles
    /// them up); they are rasterised again as they are drawn. Call between frames, never while a batch
    /// that drew text is still open.
    /// </summary>
    public void TrimAtlases(int maxAtlases = 4)
    {
        var system = _fonts.FontSystem;
        if (system.Atlases.Count <= maxAtlases)
        {
            return;
        }

        var textures = system.Atlases.Select(a => a.Texture).ToList();
        system.Reset();
        foreach (var texture in textures)
        {
            texture.Dispose();
        }
    }

    public void Dispose() => _white.Dispose();

    private static Color Tagged(uint rgba, byte labelAlpha)
    {
        int alpha = (int)(rgba & 0xFF) * labelAlpha / 255;
        return Color.FromNonPremultiplied((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF), alpha);
    }
}
