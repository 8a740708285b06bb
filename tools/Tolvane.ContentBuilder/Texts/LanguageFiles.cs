using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Json;
using Tolvane.Game.Interface;

namespace Tolvane.ContentBuilder.Texts;

/// <summary>
/// The language files, made from the one text table content/texts/texts.json: a JSON array with one object
/// per text, which gives the English text and its translation in every other language by file code
/// (<c>{"en":"Settings","ar":"الإعدادات",…,"zh_cht":"設定"}</c>). The order of the array is the order of the
/// lines. The table is checked whole at every build: every text needs all 17 languages, no English text
/// may appear twice (it is the key of its line), and a translation keeps the English text's number of lines.
/// The result is the bundle <see cref="MutiLanguagesManager.BundleId"/> with one <see cref="LanguageTxt"/>
/// per language.
/// </summary>
public sealed class LanguageFiles
{
    public const string SourceFolder = "texts";
    public const string TableFileName = "texts.json";

    private readonly IReadOnlyDictionary<string, string[]> _lines;

    private LanguageFiles(string tableFile, IReadOnlyDictionary<string, string[]> lines, string inputHash)
    {
        TableFile = tableFile;
        _lines = lines;
        InputHash = inputHash;
    }

    public static string BundleId => MutiLanguagesManager.BundleId;

    public string TableFile { get; }

    /// <summary>Covers what decides the bundle's bytes: the table and the code of the builder and of the game's file record.</summary>
    public string InputHash { get; }

    /// <summary>The lines of one language's file, by file code.</summary>
    public IReadOnlyList<string> LinesOf(string code) => _lines[code];

    /// <summary>The checked table of <paramref name="contentDir"/>, or null when it has none.</summary>
    public static LanguageFiles? Find(string contentDir)
    {
        string file = Path.Combine(contentDir, SourceFolder, TableFileName);
        return File.Exists(file) ? Load(file) : null;
    }

    /// <summary>Reads and checks a text table; any fault raises <see cref="ContentBuildException"/> naming the text.</summary>
    public static LanguageFiles Load(string tableFile)
    {
        byte[] bytes = File.ReadAllBytes(tableFile);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new ContentBuildException(tableFile, "is not valid JSON: " + e.Message, e);
        }

        using (document)
        {
            var lines = Read(tableFile, document.RootElement);
            return new LanguageFiles(tableFile, lines, Hash(bytes));
        }
    }

    /// <summary>The bundle file: one text asset "code.json" per language.</summary>
    public byte[] Bundle()
    {
        var assets = LanguageTable.Rows.Select(row => (
            MutiLanguagesManager.FileName(row.code),
            BundleAssetType.Text,
            Encoding.UTF8.GetBytes(EngineJson.ToJson(new LanguageTxt { txts = [.. _lines[row.code]] }))));
        return BundleWriter.WriteBundle(BundleId, Array.Empty<string>(), assets);
    }

    private static Dictionary<string, string[]> Read(string file, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Array)
        {
            throw new ContentBuildException(file, "must be a JSON array of texts, one object per text");
        }

        var byCode = LanguageTable.Rows.ToDictionary(r => r.code, StringComparer.Ordinal);
        var columns = LanguageTable.Rows.ToDictionary(r => r.code, _ => new List<string>(), StringComparer.Ordinal);
        var firstEntry = new Dictionary<string, int>(StringComparer.Ordinal);
        int number = 0;
        foreach (var entry in root.EnumerateArray())
        {
            number++;
            var texts = ReadEntry(file, entry, number, byCode);
            if (!texts.TryGetValue("en", out string? english) || string.IsNullOrWhiteSpace(english))
            {
                throw new ContentBuildException(file, $"text {number} has no English (en) text");
            }

            string name = Quote(english);
            if (!firstEntry.TryAdd(english, number))
            {
                throw new ContentBuildException(file, $"{name} is listed twice, as texts {firstEntry[english]} and {number}: an English text is the key of one line");
            }

            int englishLines = LineCount(english);
            foreach (var row in LanguageTable.Rows)
            {
                if (!texts.TryGetValue(row.code, out string? text) || string.IsNullOrWhiteSpace(text))
                {
                    throw new ContentBuildException(file, $"{name} (text {number}) has no {row.language} ({row.code}) translation");
                }

                int lines = LineCount(text);
                if (lines != englishLines)
                {
                    throw new ContentBuildException(file,
                        $"{name} (text {number}) has {englishLines} line(s) in English but {lines} in {row.language} ({row.code})");
                }

                columns[row.code].Add(text);
            }
        }

        return columns.ToDictionary(c => c.Key, c => c.Value.ToArray(), StringComparer.Ordinal);
    }

    private static Dictionary<string, string> ReadEntry(string file, JsonElement entry, int number, Dictionary<string, LanguageTable.Row> byCode)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new ContentBuildException(file, $"text {number} is not an object of texts by language code");
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in entry.EnumerateObject())
        {
            if (!byCode.ContainsKey(property.Name))
            {
                throw new ContentBuildException(file, $"text {number} has the unknown language code \"{property.Name}\" (the codes are "
                    + string.Join(", ", byCode.Keys) + ")");
            }

            if (property.Value.ValueKind != JsonValueKind.String)
            {
                throw new ContentBuildException(file, $"text {number}: its {property.Name} text is not a JSON string");
            }

            if (!texts.TryAdd(property.Name, property.Value.GetString()!))
            {
                throw new ContentBuildException(file, $"text {number} gives its {property.Name} text twice");
            }
        }

        return texts;
    }

    private static int LineCount(string text) => text.Count(c => c == '\n') + 1;

    private static string Quote(string text) => "\"" + (text.Length > 60 ? text[..57] + "..." : text) + "\"";

    private static string Hash(byte[] table)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes(string.Join("\n",
            "texts",
            typeof(LanguageFiles).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
            typeof(LanguageTxt).Assembly.ManifestModule.ModuleVersionId.ToString("N"),
            "")));
        hash.AppendData(table);
        return Convert.ToHexString(hash.GetHashAndReset());
    }
}
