/*
 * Checks the font library face by face and against the layouts that TextMeasurer builds from it. A
 * layout's glyph carries a face index and a glyph code; the tests hand both to the library's glyph
 * source to compare roles, advances, ink heights and line metrics. Further tests cover which codes
 * a face answers for, fallback in the font system, and loading from folders with a missing or
 * unreadable font. Those last tests load from temporary folders and leave the shared library
 * alone.
 */
using Tolvane.Engine.Desktop.Text;

namespace Tolvane.Desktop.Tests.Text;

[Collection(Fonts.Collection)]
public class FontLibraryTests
{
    /// <summary>
    /// Each sample must shape to exactly one glyph, because the test takes it with Single. The
    /// Latin role is expected to serve Cyrillic too, and the two Chinese roles are told apart by
    /// the simplified and traditional forms of one character.
    /// </summary>
    public static TheoryData<FontRole, string> Samples => new()
    {
        { FontRole.Latin, "H" },
        { FontRole.Latin, "Ж" },
        { FontRole.Arabic, "ب" },
        { FontRole.Thai, "ก" },
        { FontRole.ChineseSimplified, "颜" },
        { FontRole.ChineseTraditional, "顏" },
        { FontRole.Japanese, "ナ" },
        { FontRole.Korean, "한" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void TheRasteriserDrawsEachFaceAtTheSizeTheLayoutMeasured(FontRole role, string text)
    {
        using var measurer = new TextMeasurer(Fonts.Library);
        var layout = measurer.Layout(text, 100, float.PositiveInfinity, TextFlags.None);
        var glyph = layout.Glyphs.Single();
        Assert.Equal(role, Fonts.Library.Faces[glyph.Face].Role);

        Fonts.Library.Source(glyph.Face).GetGlyphMetrics(glyph.Glyph, 100, out int advance, out _, out _, out _, out _);
        // The rasteriser reports whole units while the layout width is a float, hence the
        // tolerance of one.
        Assert.InRange(advance, layout.Width - 1f, layout.Width + 1f);
    }

    /// <summary>
    /// A size means the same thing in every face: strokes of like height come out alike (ideographs a
    /// little taller by design), although the faces' own line heights differ by half again, which is
    /// what sizing each face by its own line height would show.
    /// </summary>
    [Theory]
    [InlineData("ا", "l")]
    [InlineData("ل", "l")]
    [InlineData("ก", "x")]
    [InlineData("ท", "x")]
    [InlineData("中", "H")]
    [InlineData("한", "H")]
    [InlineData("ナ", "H")]
    public void ScriptsDrawnAtOneSizeLookEquallyBig(string sample, string latin)
    {
        // With ink heights of 77 and 70, say, the ratio is 1.1 and passes; a sample half as tall
        // again as its Latin partner fails.
        float ratio = InkHeight(sample) / InkHeight(latin);
        Assert.InRange(ratio, 0.85f, 1.4f);
    }

    [Fact]
    public void EveryFaceAnswersOnlyForItsOwnGlyphCodes()
    {
        var library = Fonts.Library;
        for (int face = 0; face < library.Faces.Count; face++)
        {
            // A face owns the codes from its base up to base + count - 1. With base 1000 and 50
            // glyphs, 1000 maps to id 0 and 1049 to id 49, and every other face must return null
            // for both, so the ranges cannot overlap at their ends.
            int first = library.Faces[face].GlyphCodeBase;
            int last = first + library.Faces[face].GlyphCount - 1;
            for (int other = 0; other < library.Faces.Count; other++)
            {
                var source = library.Source(other);
                Assert.Equal(other == face ? 0 : null, source.GetGlyphId(first));
                Assert.Equal(other == face ? library.Faces[face].GlyphCount - 1 : null, source.GetGlyphId(last));
            }
        }

        Assert.Null(library.Source(0).GetGlyphId(TextMetrics.GlyphCodeFirst + 0x1FFFF));
        // Ordinary characters go through the same method as glyph codes, and a face returns null
        // for those it does not contain.
        Assert.NotNull(library.Source(0).GetGlyphId('A'));
        Assert.Null(library.Source(library.IndexOf(FontRole.Thai)).GetGlyphId('Ж'));
    }

    [Theory]
    [InlineData("Hello")]
    [InlineData("ابت")]
    [InlineData("กขค")]
    [InlineData("中文")]
    [InlineData("한국어")]
    public void PlainTextDrawnStraightThroughTheFontSystemFallsBackToAFaceThatHasIt(string text)
    {
        var font = Fonts.Library.FontSystem.GetFont(20);
        // At size 20 the text must average more than 5 units per character, so "Hello" needs over
        // 25.
        Assert.True(font.MeasureString(text).X > 5f * text.Length);
    }

    [Fact]
    public void EveryLineIsAsTallAsTheLatinFaceSaysWhateverTheFace()
    {
        var library = Fonts.Library;
        for (int face = 0; face < library.Faces.Count; face++)
        {
            library.Source(face).GetMetricsForSize(40, out int ascent, out int descent, out int lineHeight);
            library.Source(0).GetMetricsForSize(40, out int latinAscent, out int latinDescent, out int latinLine);
            // All faces report the metrics of face 0, so a line keeps its height when scripts are
            // mixed.
            Assert.Equal((latinAscent, latinDescent, latinLine), (ascent, descent, lineHeight));
        }

        library.Source(0).GetMetricsForSize(40, out int a, out int d, out _);
        // Descent counts as negative here: 31 and -9 would give 40, the requested size, with one
        // unit left for rounding.
        Assert.InRange(a - d, 39, 41);
    }

    [Fact]
    public void AMissingFaceIsReportedByName()
    {
        string empty = Directory.CreateTempSubdirectory("tolvane-fonts-").FullName;
        // The folder is removed in the finally block even when an assertion fails.
        try
        {
            var error = Assert.Throws<FileNotFoundException>(() => FontLibrary.Load(empty));
            Assert.Contains("NotoSans-Bold.ttf", error.Message);
        }
        finally
        {
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void AFileThatIsNoFontIsRefused()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-fonts-").FullName;
        try
        {
            // The file exists, so loading gets past the missing-file check and has to fail on the
            // content.
            File.WriteAllBytes(Path.Combine(folder, "broken.ttf"), new byte[256]);
            Assert.Throws<InvalidDataException>(() => FontLibrary.Load(folder, [new FontLibrary.FaceFile(FontRole.Latin, "broken.ttf", 1f)]));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Height of the drawn shape of a text at size 100, without the empty space around it. The
    /// vertical coordinate grows downwards, so bottom less top is positive; text that shapes to
    /// more than one glyph throws in Single.
    /// </summary>
    private static float InkHeight(string text)
    {
        var library = Fonts.Library;
        using var measurer = new TextMeasurer(library);
        var glyph = measurer.Layout(text, 100, float.PositiveInfinity, TextFlags.None).Glyphs.Single();
        library.Source(glyph.Face).GetGlyphMetrics(glyph.Glyph, 100, out _, out _, out int top, out _, out int bottom);
        return bottom - top;
    }
}
