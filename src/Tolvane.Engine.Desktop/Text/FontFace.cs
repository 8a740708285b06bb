using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using HBBuffer = HarfBuzzSharp.Buffer;
using HBFont = HarfBuzzSharp.Font;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// One loaded font file: its bytes (shared with the rasteriser), a shaping font in font units and
/// the metrics the library needs to put every face on one common size.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private GCHandle _pin;
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HBFont _font;

    public FontFace(FontRole role, string name, byte[] data, float emScale)
    {
        Role = role;
        Name = name;
        Data = data;
        EmScale = emScale;

        // HarfBuzz reads the very bytes the rasteriser reads; pinned for the face's life.
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        _blob = new Blob(_pin.AddrOfPinnedObject(), data.Length, MemoryMode.ReadOnly);
        _face = new Face(_blob, 0);
        _font = new HBFont(_face);
        UnitsPerEm = _face.UnitsPerEm;
        GlyphCount = _face.GlyphCount;
        if (UnitsPerEm <= 0 || GlyphCount <= 0)
        {
            Dispose();
            throw new InvalidDataException($"font '{name}' has no glyphs or no units per em");
        }

        using (var hhea = _face.ReferenceTable(Tag.Parse("hhea")))
        {
            var table = hhea.AsSpan();
            if (table.Length < 10)
            {
                Dispose();
                throw new InvalidDataException($"font '{name}' has no horizontal header");
            }

            Ascender = BinaryPrimitives.ReadInt16BigEndian(table[4..]);
            Descender = BinaryPrimitives.ReadInt16BigEndian(table[6..]);
            LineGap = BinaryPrimitives.ReadInt16BigEndian(table[8..]);
        }

        var metrics = _font.OpenTypeMetrics;
        UnderlineOffset = metrics.TryGetPosition(OpenTypeMetricsTag.UnderlineOffset, out int offset) && offset != 0 ? offset : -UnitsPerEm / 10;
        UnderlineSize = metrics.TryGetPosition(OpenTypeMetricsTag.UnderlineSize, out int size) && size > 0 ? size : UnitsPerEm / 20;
    }

    public FontRole Role { get; }

    public string Name { get; }

    public byte[] Data { get; }

    /// <summary>Em size of this face relative to the Latin face at the same text size (1 = same em).</summary>
    public float EmScale { get; }

    public int UnitsPerEm { get; }

    public int GlyphCount { get; }

    /// <summary>Horizontal-header ascender, descender (negative) and line gap in font units, as the rasteriser reads them.</summary>
    public int Ascender { get; }

    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Underline position (negative: below the baseline) and thickness in font units.</summary>
    public int UnderlineOffset { get; }

    public int UnderlineSize { get; }

    /// <summary>First private code point through which the rasteriser addresses this face's glyphs by id.</summary>
    public int GlyphCodeBase { get; set; }

    public bool HasGlyph(int codepoint) => _font.TryGetNominalGlyph(codepoint, out uint glyph) && glyph != 0;

    /// <summary>Shapes <paramref name="length"/> UTF-16 units of <paramref name="text"/> at <paramref name="start"/>; the rest is context.</summary>
    public void Shape(HBBuffer buffer, string text, int start, int length, bool rightToLeft)
    {
        buffer.ClearContents();
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        _font.Shape(buffer);
    }

    public bool TryGetGlyphExtents(uint glyph, out GlyphExtents extents) => _font.TryGetGlyphExtents(glyph, out extents);

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
        if (_pin.IsAllocated)
        {
            _pin.Free();
        }
    }
}
