using FontStashSharp.Interfaces;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// Puts one face on the library's common size. The rasteriser sizes a face by its own
/// ascender-to-descender height, which differs a lot between faces (the Arabic one is half again as
/// tall as the Latin one), so every size is converted to the face's own scale here. Glyphs are
/// addressed by id through private code points starting at the face's glyph code base; plain code
/// points still resolve through the face's character map.
/// </summary>
internal sealed class ScaledFontSource : IFontSource
{
    private readonly IFontSource _inner;
    private readonly FontFace _face;
    private readonly TextMetrics _metrics;
    private readonly float _rasterPerSize;

    public ScaledFontSource(IFontSource inner, FontFace face, TextMetrics metrics)
    {
        _inner = inner;
        _face = face;
        _metrics = metrics;
        float pixelsPerUnit = metrics.EmPerSize * face.EmScale / face.UnitsPerEm;
        _rasterPerSize = pixelsPerUnit * (face.Ascender - face.Descender);
    }

    /// <summary>The size to hand the rasteriser so that this face's em matches the library's em at <paramref name="size"/>.</summary>
    public float RasterSize(float size) => size * _rasterPerSize;

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        // Every face reports the Latin face's line, so that lines do not jump with the script.
        ascent = _metrics.RoundedAscent(fontSize);
        descent = (int)(fontSize * _metrics.DescentPerSize - 0.5f);
        lineHeight = (int)(fontSize * _metrics.LinePerSize + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        int glyph = codepoint - _face.GlyphCodeBase;
        if (glyph >= 0 && glyph < _face.GlyphCount)
        {
            return glyph;
        }

        if (codepoint >= TextMetrics.GlyphCodeFirst)
        {
            return null;
        }

        return _inner.GetGlyphId(codepoint);
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
        _inner.GetGlyphMetrics(glyphId, RasterSize(fontSize), out advance, out x0, out y0, out x1, out y1);

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
        _inner.RasterizeGlyphBitmap(glyphId, RasterSize(fontSize), buffer, startIndex, outWidth, outHeight, outStride);

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        _inner.GetGlyphKernAdvance(previousGlyphId, glyphId, RasterSize(fontSize));

    public void Dispose() => _inner.Dispose();
}
