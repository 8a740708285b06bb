/*
 * Runs the content build on small throwaway folders to check how level tables are made, reused and
 * refused. Content writes a minimal source folder, and each pipeline test builds it into a
 * temporary output folder, then looks at the lists of built and up-to-date bundles or at the
 * error. One test calls the table generator directly to compare its output for different degrees
 * of parallelism.
 */
using Tolvane.ContentBuilder;
using Tolvane.ContentBuilder.Levels;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Levels;

public class LevelGenerationTests
{
    /// <summary>
    /// Tests edit this text with exact string replacement, so its spelling and spacing matter. A
    /// replacement that finds nothing leaves the settings valid, and the test then fails because
    /// nothing changed or no error came.
    /// </summary>
    private const string SmallTables = """
        {"tables":{"main":200,"special":100,"challenge":100},
         "proof":{"solverWeight":2,"stateLimit":10000},
         "stepLimit":{"marginFraction":0.25,"minMargin":4},
         "timeLimit":{"baseSeconds":20,"secondsPerMove":4,"roundTo":10}}
        """;

    /// <summary>
    /// Bundle ids turned into paths relative to the output folder, the form in which the build
    /// result lists them.
    /// </summary>
    private static readonly string[] LevelBundlePaths = LevelBundles.Ids.Select(ABRouting.RelativePath).ToArray();

    /// <summary>Settings, a palette, one bundle and small level tables.</summary>
    private static TempFolder Content(string levels = SmallTables)
    {
        var content = new TempFolder();
        content.Write("build-settings.json", """
            {"configCipher":{"key":"0123456789abcdef","iv":"fedcba9876543210"},
             "bundles":{"testServer":false,"version":1,"subVersion":1,"remoteRootUrl":""},
             "remoteAssets":{"headUrl":""}}
            """);
        content.Write("palette.json", "{\"gold\":\"#ffc93c\"}");
        // An ordinary bundle beside the tables, which shows that a change to the level settings
        // does not rebuild unrelated content.
        content.Write("local/a/Thing.json", "{}");
        content.Write("levels/levels.json", levels);
        return content;
    }

    [Fact]
    public void TablesAreMadeAgainOnlyWhenTheirInputsChangeAndAlwaysToTheSameBytes()
    {
        using var content = Content();
        using var one = new TempFolder();
        using var two = new TempFolder();

        var first = ContentPipeline.Build(new BuildRequest(content.Path, one.Path));
        var again = ContentPipeline.Build(new BuildRequest(content.Path, one.Path));
        // The bytes are read now because the last build writes into this same folder with other
        // settings.
        var bytes = LevelBundlePaths.ToDictionary(p => p, p => File.ReadAllBytes(one.Combine(p)));
        // A forced build into an empty folder cannot reuse anything, so equal bytes show that
        // generation is repeatable.
        ContentPipeline.Build(new BuildRequest(content.Path, two.Path) { Force = true });
        // Only the step margin changes, yet all the level bundles must be rebuilt, since they
        // share one settings file.
        content.Write("levels/levels.json", SmallTables.Replace("\"minMargin\":4", "\"minMargin\":5"));
        var changed = ContentPipeline.Build(new BuildRequest(content.Path, one.Path));

        Assert.All(LevelBundlePaths, p => Assert.Contains(p, first.Built));
        Assert.All(LevelBundlePaths, p => Assert.Contains(p, again.UpToDate));
        Assert.All(LevelBundlePaths, p => Assert.Equal(bytes[p], File.ReadAllBytes(two.Combine(p))));
        Assert.All(LevelBundlePaths, p => Assert.Contains(p, changed.Built));
        Assert.DoesNotContain("assetbundle/local/a.ab", changed.Built);
    }

    [Fact]
    public void TheSpreadOfBlocksOverCoresChangesNoLine()
    {
        // Tables are made in blocks of 100 levels, so this gives three, one and two blocks, enough
        // for four workers to finish them in a varying order.
        var settings = new LevelSettings { Main = 300, Special = 100, Challenge = 200, StateLimit = 10_000 };

        var alone = LevelTableGenerator.Generate(settings, 1);
        var spread = LevelTableGenerator.Generate(settings, 4);

        foreach (var mode in NutLevelTables.Series)
        {
            // The sequences are compared in order, so a block put in the wrong place fails as well
            // as a changed line.
            Assert.Equal(alone[mode].Select(l => l.Line), spread[mode].Select(l => l.Line));
        }
    }

    /// <summary>
    /// 150 is within range but not a whole number of blocks, while 1300 is whole blocks but above
    /// the limit of 1200. The last row misspells a key, so the file fails while being read and not
    /// in a range check.
    /// </summary>
    [Theory]
    [InlineData("\"main\":200", "\"main\":150", "the MainLevel table must hold whole blocks of 100 levels, 0 to 10000, not 150")]
    [InlineData("\"special\":100", "\"special\":1300", "the Special table must hold whole blocks of 100 levels, 0 to 1200, not 1300")]
    [InlineData("\"stateLimit\":10000", "\"stateLimit\":10", "proof.stateLimit must be 1000 or more")]
    [InlineData("\"secondsPerMove\":4", "\"secondsPerMove\":0", "timeLimit needs")]
    [InlineData("\"tables\"", "\"tablez\"", "cannot read the level settings")]
    public void BadLevelSettingsStopTheBuildNamingTheFile(string from, string to, string fault)
    {
        using var content = Content(SmallTables.Replace(from, to));
        using var output = new TempFolder();

        var error = Assert.Throws<ContentBuildException>(() => ContentPipeline.Build(new BuildRequest(content.Path, output.Path)));

        // Both paths are made full first, so a difference in separators or a relative form does
        // not matter.
        Assert.Equal(Path.GetFullPath(content.Combine("levels/levels.json")), Path.GetFullPath(error.File));
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void AContentFolderCannotTakeTheNameOfALevelTable()
    {
        using var content = Content();
        using var output = new TempFolder();
        // This folder would become a bundle with the same name as the generated challenge table,
        // so the build must stop rather than let one replace the other.
        content.Write("local/aaconfig/challenge/1.txt", "hand-made");

        var error = Assert.Throws<ContentBuildException>(() => ContentPipeline.Build(new BuildRequest(content.Path, output.Path)));

        Assert.Contains("made by the level generator", error.Message);
    }
}
