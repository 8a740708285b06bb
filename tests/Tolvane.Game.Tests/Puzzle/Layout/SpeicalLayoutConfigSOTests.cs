/*
 * Checks the base scale that the layout config gives for a play type, as read from a JSON resource
 * in the packaged data folder. The theory writes its own text into a temporary folder, while the
 * fact uses the shipped content. In both, the folder must be filled before the headless host is
 * built on it, and the game context installed before SpeicalLayoutConfigSO.Loaded is read. A
 * captured log then shows whether the load was silent or gave its one line.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Layout;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Puzzle.Layout;

public sealed class SpeicalLayoutConfigSOTests
{
    /// <summary>
    /// Path below the packaged data folder, so a file written here is the one the config loads.
    /// </summary>
    private const string Resource = "resources/CommonConstSO/SpeicalLayoutConfigSO.json";

    /// <summary>
    /// Base scales of F4x17_E1x17_AD17 (14), F3x12_E1x12_AD12 (58) and Normal after loading the given text (none:
    /// no file), and the one line the load logs, if any. However often the scales are read, a bad file is read
    /// and logged once.
    /// </summary>
    [Theory]
    [InlineData("{\"layouts\":[{\"type\":14,\"dizuo_scale\":0.9},{\"type\":58,\"dizuo_scale\":1.2}]}", 0.9f, 1.2f, null, null)]
    [InlineData("{\"layouts\":[{\"type\":14}]}", 1f, 1f, null, null)]
    [InlineData("{\"layouts\":[]}", 1f, 1f, null, null)]
    [InlineData("{}", 1f, 1f, null, null)]
    [InlineData("{\"layouts\":[{\"type\":14,\"dizuo_scale\":0.9},{\"type\":14,\"dizuo_scale\":0.8}]}", 1f, 1f, LogType.Error, "a second row for play type F4x17_E1x17_AD17")]
    [InlineData("{\"layouts\":[{\"type\":", 1f, 1f, LogType.Error, "cannot be read")]
    [InlineData(null, 1f, 1f, LogType.Warning, "is missing")]
    public void BaseScalesComeFromTheRowsAndElseStayOne(string? text, float tall, float twelve, LogType? logged, string? line)
    {
        using var folder = new TempFolder();
        // Null text leaves the folder without the file, which gives a warning; cut-off JSON is an
        // error instead.
        if (text != null)
        {
            folder.Write(Resource, text);
        }

        using var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = folder.Path });
        GameContext.Install(host.Context, new GameSettings());
        using var expected = line == null ? null : LogGuard.Expect(line);
        using var log = Log.Capture();

        // Repeated reads would add log lines if a failed load were tried again, and Assert.Single
        // below would then fail.
        for (int read = 0; read < 3; read++)
        {
            var config = SpeicalLayoutConfigSO.Loaded;
            Assert.Equal(tall, config.GetBaseScale(GamePlayType.F4x17_E1x17_AD17));
            Assert.Equal(twelve, config.GetBaseScale(GamePlayType.F3x12_E1x12_AD12));
            Assert.Equal(1f, config.GetBaseScale(GamePlayType.Normal));
            // No row names this type, so it shows the fallback of 1 even when other rows loaded.
            Assert.Equal(1f, config.GetBaseScale(GamePlayType.F9x3_E2x3_AD3));
        }

        if (logged == null)
        {
            Assert.Empty(log.Lines);
        }
        else
        {
            var only = Assert.Single(log.Lines);
            Assert.Equal(logged, only.Type);
            Assert.Contains(line!, only.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheShippedRowsLoadFromThePackagedResources()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder });
        GameContext.Install(host.Context, new GameSettings());
        using var log = Log.Capture();

        var config = SpeicalLayoutConfigSO.Loaded;

        Assert.Empty(log.Lines);
        Assert.NotEmpty(config.layout_dic);
        // A scale outside 0.5 to 1.5 in the shipped rows fails here.
        Assert.All(config.layouts, row => Assert.InRange(row.dizuo_scale, 0.5f, 1.5f));
        Assert.Equal(0.9f, config.GetBaseScale(GamePlayType.F4x17_E1x17_AD17));
        Assert.Equal(1f, config.GetBaseScale(GamePlayType.Normal));
    }
}
