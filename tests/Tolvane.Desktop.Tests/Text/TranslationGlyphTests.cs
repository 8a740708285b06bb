/*
 * Finds characters in the game's translations that the fonts cannot draw. Codes yields one test
 * case per row of LanguageTable, Lines reads that language's texts out of the built bundle, and
 * the test lays each one out and gathers the glyphs numbered 0. The bundle must already lie beside
 * the tests.
 */
using System.Text.Json;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Tests.Text;

/// <summary>Every line of every built language file against the committed faces: a character no face has would draw as a box.</summary>
[Collection(Fonts.Collection)]
public sealed class TranslationGlyphTests : IDisposable
{
    private readonly TextMeasurer _measurer = new(Fonts.Library);

    public void Dispose() => _measurer.Dispose();

    public static TheoryData<string> Codes()
    {
        var codes = new TheoryData<string>();
        foreach (var row in LanguageTable.Rows)
        {
            codes.Add(row.code);
        }

        return codes;
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void EveryTextOfTheLanguageHasAGlyphForEachOfItsCharacters(string code)
    {
        var row = LanguageTable.Rows.Single(r => r.code == code);
        // Set before any layout, so Han characters are looked up in the face that this language
        // would get.
        _measurer.Language = row.deviceLanguage;
        string[] lines = Lines(code);

        var missing = new List<string>();
        foreach (string line in lines)
        {
            var layout = _measurer.Layout(line, 40, 700, TextFlags.Wrap);
            // Cluster points into the visible text. ConvertToUtf32 joins a surrogate pair there
            // into one code point, so the message names the whole character.
            missing.AddRange(layout.Glyphs.Where(g => g.Glyph == 0).Select(g => $"U+{char.ConvertToUtf32(layout.PlainText, g.Cluster):X4} in \"{line}\""));
        }

        // A file without texts would have nothing missing and pass, so it is refused here.
        Assert.NotEmpty(lines);
        Assert.True(missing.Count == 0, code + ": no face has " + string.Join("; ", missing));
    }

    private static string[] Lines(string code)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assetbundle", MutiLanguagesManager.BundleId + ".ab");
        using var bundle = BundleFile.Open(path, BundleHeader.Size) ?? throw new InvalidOperationException("no language bundle at " + path);
        var asset = bundle.LoadAsset(MutiLanguagesManager.FileName(code), BundleAssetType.Text)!;
        using var json = JsonDocument.Parse(asset.Data);
        return json.RootElement.GetProperty("txts").EnumerateArray().Select(e => e.GetString()!).ToArray();
    }
}
