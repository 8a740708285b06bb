using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Tolvane.Engine.Desktop.Text;

/// <summary>
/// The game's faces, one per script family, in one FontStashSharp <see cref="FontSystem"/> whose
/// fallback order is the order of <see cref="DefaultFaces"/>. Text is shaped against these faces and
/// drawn through the font system, which rasterises and caches the glyphs. One thread at a time (the
/// main thread once the first frame is drawn).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The committed faces (content/fonts), in fallback order.</summary>
    public static readonly IReadOnlyList<FaceFile> DefaultFaces =
    [
        new(FontRole.Latin, "NotoSans-Bold.ttf", 1f),
        new(FontRole.Arabic, "NotoSansArabic-Bold.ttf", 1f),
        new(FontRole.Thai, "NotoSansThai-Bold.ttf", 1f),
        new(FontRole.ChineseSimplified, "NotoSansSC-Bold.otf", 1f),
        new(FontRole.ChineseTraditional, "NotoSansTC-Bold.otf", 1f),
        new(FontRole.Japanese, "NotoSansJP-Bold.otf", 1f),
        new(FontRole.Korean, "NotoSansKR-Bold.otf", 1f),
    ];

    private readonly FontFace[] _faces;
    private readonly ScaledFontSource[] _sources;
    private readonly int[] _generalOrder;
    private readonly int[][] _hanOrders;
    private readonly int[] _kanaOrder;
    private readonly int[] _hangulOrder;
    private readonly Dictionary<int, string> _glyphTexts = new();

    private FontLibrary(FontFace[] faces)
    {
        _faces = faces;
        int latin = IndexOf(FontRole.Latin);
        if (latin != 0)
        {
            throw new ArgumentException("the Latin face must come first: it defines the line of every text");
        }

        Metrics = new TextMetrics(faces[0]);
        int next = TextMetrics.GlyphCodeFirst;
        foreach (var face in faces)
        {
            face.GlyphCodeBase = next;
            next += face.GlyphCount;
        }

        if (next > TextMetrics.GlyphCodeEnd)
        {
            throw new ArgumentException($"the faces hold {next - TextMetrics.GlyphCodeFirst} glyphs, more than the {TextMetrics.GlyphCodeEnd - TextMetrics.GlyphCodeFirst} that can be addressed");
        }

        _sources = new ScaledFontSource[faces.Length];
        var loader = new Loader(this);
        FontSystem = new FontSystem(new FontSystemSettings { FontLoader = loader });
        for (int i = 0; i < faces.Length; i++)
        {
            loader.Next = i;
            FontSystem.AddFont(faces[i].Data);
        }

        _generalOrder = Order(FontRole.Latin, FontRole.Arabic, FontRole.Thai, FontRole.ChineseSimplified, FontRole.ChineseTraditional, FontRole.Japanese, FontRole.Korean);
        _hanOrders = new int[5][];
        _hanOrders[(int)HanVariant.SimplifiedChinese] = Order(FontRole.ChineseSimplified, FontRole.ChineseTraditional, FontRole.Japanese, FontRole.Korean);
        _hanOrders[(int)HanVariant.TraditionalChinese] = Order(FontRole.ChineseTraditional, FontRole.ChineseSimplified, FontRole.Japanese, FontRole.Korean);
        _hanOrders[(int)HanVariant.Japanese] = Order(FontRole.Japanese, FontRole.ChineseSimplified, FontRole.ChineseTraditional, FontRole.Korean);
        _hanOrders[(int)HanVariant.Korean] = Order(FontRole.Korean, FontRole.ChineseTraditional, FontRole.ChineseSimplified, FontRole.Japanese);
        _hanOrders[(int)HanVariant.Auto] = _hanOrders[(int)HanVariant.SimplifiedChinese];
        _kanaOrder = Order(FontRole.Japanese, FontRole.ChineseSimplified, FontRole.ChineseTraditional, FontRole.Korean);
        _hangulOrder = Order(FontRole.Korean);
    }

    /// <summary>The folder beside the program that holds the committed faces.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>The font system every text is drawn through.</summary>
    public FontSystem FontSystem { get; }

    internal TextMetrics Metrics { get; }

    internal IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>Loads <see cref="DefaultFaces"/> from <paramref name="directory"/>; a missing face is an error.</summary>
    public static FontLibrary Load(string directory) => Load(directory, DefaultFaces);

    public static FontLibrary Load(string directory, IReadOnlyList<FaceFile> files)
    {
        var faces = new List<FontFace>(files.Count);
        try
        {
            foreach (var file in files)
            {
                string path = Path.Combine(directory, file.FileName);
                if (!File.Exists(path))
                {
                    throw new FileNotFoundException($"font '{file.FileName}' is missing from {directory}", path);
                }

                faces.Add(new FontFace(file.Role, file.FileName, File.ReadAllBytes(path), file.EmScale));
            }

            return new FontLibrary(faces.ToArray());
        }
        catch
        {
            foreach (var face in faces)
            {
                face.Dispose();
            }

            throw;
        }
    }

    public int IndexOf(FontRole role) => Array.FindIndex(_faces, f => f.Role == role);

    /// <summary>
    /// The face that draws <paramref name="codepoint"/>: the script's own face first (Han characters by
    /// <paramref name="han"/>), then the fallback order; -1 when no face has it.
    /// </summary>
    internal int Resolve(int codepoint, HanVariant han)
    {
        int[] order = Scripts.IsHangul(codepoint) ? _hangulOrder
            : Scripts.IsKana(codepoint) ? _kanaOrder
            : Scripts.IsHan(codepoint) ? _hanOrders[(int)han]
            : _generalOrder;
        foreach (int index in order)
        {
            if (_faces[index].HasGlyph(codepoint))
            {
                return index;
            }
        }

        if (order != _generalOrder)
        {
            foreach (int index in _generalOrder)
            {
                if (_faces[index].HasGlyph(codepoint))
                {
                    return index;
                }
            }
        }

        return -1;
    }

    /// <summary>
    /// Rasterises one glyph of every face into a scratch buffer, so that the rasteriser's code for both
    /// outline formats is compiled before the first frame needs it. Safe on a worker thread before the
    /// library is first drawn with.
    /// </summary>
    public void WarmUp()
    {
        var buffer = new byte[64 * 64];
        for (int face = 0; face < _faces.Length; face++)
        {
            for (int glyph = 1; glyph < Math.Min(64, _faces[face].GlyphCount); glyph++)
            {
                _sources[face].GetGlyphMetrics(glyph, 24f, out _, out int x0, out int y0, out int x1, out int y1);
                int width = x1 - x0;
                int height = y1 - y0;
                if (width > 0 && height > 0 && width * height <= buffer.Length)
                {
                    _sources[face].RasterizeGlyphBitmap(glyph, 24f, buffer, 0, width, height, width);
                    break;
                }
            }
        }
    }

    internal ScaledFontSource Source(int face) => _sources[face];

    /// <summary>The one-character string through which the font system draws glyph <paramref name="glyph"/> of a face.</summary>
    internal string GlyphText(int face, int glyph)
    {
        int code = _faces[face].GlyphCodeBase + glyph;
        if (!_glyphTexts.TryGetValue(code, out var text))
        {
            text = char.ConvertFromUtf32(code);
            _glyphTexts[code] = text;
        }

        return text;
    }

    public void Dispose()
    {
        FontSystem.Dispose();
        foreach (var face in _faces)
        {
            face.Dispose();
        }
    }

    private int[] Order(params FontRole[] roles) => roles.Select(IndexOf).Where(i => i >= 0).ToArray();

    /// <summary>A face file and its role; <c>EmScale</c> tunes its em against the Latin face's.</summary>
    public readonly record struct FaceFile(FontRole Role, string FileName, float EmScale);

    /// <summary>Hands the font system a scaled source for the face being added.</summary>
    private sealed class Loader(FontLibrary library) : IFontLoader
    {
        private readonly StbTrueTypeSharpLoader _stb = new(new StbTrueTypeSharpSettings());

        public int Next { get; set; }

        public IFontSource Load(byte[] data)
        {
            var face = library._faces[Next];
            var source = new ScaledFontSource(_stb.Load(data), face, library.Metrics);
            library._sources[Next] = source;
            return source;
        }
    }
}
