/*
 * Checks how the text table becomes language files. Entry builds a complete table row and Table
 * serialises rows to JSON; the fault cases damage one such row and expect LanguageFiles.Load to
 * refuse it, naming the file and the text. The build test runs the whole ContentPipeline on a
 * temporary folder, opens the resulting bundle and compares each language's lines with the table,
 * then repeats the build with a conflicting file in place. Line order matters throughout, since a
 * translation sits at the same index as its English text.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.ContentBuilder;
using Tolvane.ContentBuilder.Texts;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Json;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Interface;

/// <summary>The text table's checks and the language files the content builder makes from it.</summary>
public class LanguageFilesTests
{
    /// <summary>
    /// Taken from the language table itself, so Entry stays complete when a language is added
    /// there.
    /// </summary>
    private static readonly string[] Codes = LanguageTable.Rows.Select(r => r.code).ToArray();

    /// <summary>A table entry with every language: the English text, and "code: English text" for the others.</summary>
    private static JsonObject Entry(string english)
    {
        var entry = new JsonObject();
        foreach (string code in Codes)
        {
            // Entry("Play") holds "Play" for en and "de: Play" for de; the prefix makes a line
            // that lands in the wrong language's file visible.
            entry[code] = code == "en" ? english : code + ": " + english;
        }

        return entry;
    }

    private static string Table(params JsonObject[] entries) => new JsonArray(entries).ToJsonString();

    /// <summary>
    /// Each damaged entry starts complete and gets a single fault, so no other check can be the one
    /// that fires. Texts are numbered from 1 in the messages. The last two rows break the file as a
    /// whole: an object in place of the array, and JSON that is cut off.
    /// </summary>
    public static TheoryData<string, string> Faults()
    {
        var noThai = Entry("Settings");
        noThai.Remove("th");
        var emptyGerman = Entry("Settings");
        // A text of blanks counts as missing, just like an absent one.
        emptyGerman["de"] = " ";
        var noEnglish = Entry("Settings");
        noEnglish.Remove("en");
        // Entry copies the line break into the other languages, which leaves Japanese as the one
        // with a different line count.
        var oneLine = Entry("Turn on notifications\nso you never miss a reward!");
        oneLine["ja"] = "通知をオンにして、報酬を見逃さないようにしよう！";
        var extraLine = Entry("Settings");
        extraLine["ru"] = "Настройки\nигры";
        var typo = Entry("Settings");
        // The genuine codes are all still there, so the complaint can only be about the added one.
        typo["pt_BR"] = "Configurações";
        var number = Entry("Settings");
        number["ko"] = 7;
        return new TheoryData<string, string>
        {
            { Table(Entry("Play"), noThai), "\"Settings\" (text 2) has no Thai (th) translation" },
            { Table(emptyGerman), "\"Settings\" (text 1) has no German (de) translation" },
            { Table(Entry("Play"), Entry("Settings"), Entry("Play")), "\"Play\" is listed twice, as texts 1 and 3" },
            { Table(oneLine), "(text 1) has 2 line(s) in English but 1 in Japanese (ja)" },
            { Table(extraLine), "\"Settings\" (text 1) has 1 line(s) in English but 2 in Russian (ru)" },
            { Table(noEnglish), "text 1 has no English (en) text" },
            { Table(typo), "text 1 has the unknown language code \"pt_BR\"" },
            { Table(number), "text 1: its ko text is not a JSON string" },
            { "{\"en\":\"Play\"}", "must be a JSON array of texts" },
            { "[{\"en\":\"Play\",", "is not valid JSON" },
        };
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void ATableWithAFaultDoesNotBuild(string table, string message)
    {
        using var content = new TempFolder();
        string file = content.Write("texts/texts.json", table);

        var fault = Assert.Throws<ContentBuildException>(() => LanguageFiles.Load(file));

        Assert.Equal(file, fault.File);
        Assert.Contains(message, fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheBuildMakesOneFileALanguageLineForLineAndRefusesAFolderInItsPlace()
    {
        using var content = new TempFolder();
        using var output = new TempFolder();
        content.Write("build-settings.json", """
            {"configCipher":{"key":"0123456789abcdef","iv":"fedcba9876543210"},
             "bundles":{"testServer":false,"version":1,"subVersion":1,"remoteRootUrl":""},
             "remoteAssets":{"headUrl":""}}
            """);
        content.Write("palette.json", "{}");
        var arabic = Entry("Level {0}");
        arabic["ar"] = "المستوى {0}";
        // The content folder has no language files of its own, so whatever the bundle holds was
        // made from these three texts.
        content.Write("texts/texts.json", Table(Entry("Play"), arabic, Entry("Settings")));

        ContentPipeline.Build(new BuildRequest(content.Path, output.Path));

        // The routed path uses forward slashes; splitting it lets Combine join the parts in the
        // platform's way.
        string path = output.Combine(ABRouting.RelativePath(MutiLanguagesManager.BundleId).Split('/'));
        using var bundle = BundleFile.Open(path, BundleHeader.Size)!;
        // Both sides are sorted, so the order inside the bundle is free, but a missing or surplus
        // language file fails.
        Assert.Equal(Codes.Select(MutiLanguagesManager.FileName).Order(StringComparer.Ordinal), bundle.Manifest.Assets.Select(a => a.Name).Order(StringComparer.Ordinal));
        foreach (string code in Codes)
        {
            var asset = bundle.LoadAsset(MutiLanguagesManager.FileName(code), BundleAssetType.Text)!;
            var lines = EngineJson.FromJson<LanguageTxt>(new TextAsset(asset.Name, asset.Data).Text).txts;
            string[] english = ["Play", "Level {0}", "Settings"];
            // German, for example, must read "de: Play", "de: Level {0}", "de: Settings". Arabic
            // has real Arabic script in its second line, which shows that such text survives the
            // build and the reading back.
            Assert.Equal(code switch
            {
                "en" => english,
                "ar" => ["ar: Play", "المستوى {0}", "ar: Settings"],
                _ => english.Select(e => code + ": " + e),
            }, lines);
        }

        // A hand-made file in the folder this bundle would be packed from makes the second build
        // fail, where the same content built before.
        content.Write("local/aaconfig/localization/en.json", "{\"txts\":[]}");
        var fault = Assert.Throws<ContentBuildException>(() => ContentPipeline.Build(new BuildRequest(content.Path, output.Path)));
        Assert.Contains("this bundle is made from the text table", fault.Message, StringComparison.Ordinal);
    }
}
