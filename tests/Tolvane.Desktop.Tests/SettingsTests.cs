/*
 * Checks how desktop and game settings are built from JSON files and environment variables, and
 * how they and the command line decide which files are read and where data is kept. Most tests
 * write small files into a temporary folder through the File helper, pass their paths in order to
 * DesktopSettings.Load with a lookup function in place of the real environment, and compare the
 * result. Tests about bad input also capture the log, because a refused value or file must leave
 * the earlier setting standing and be reported.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Desktop.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder and names
    /// such as defaults.json can be reused without clashing.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tolvane-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void LaterFilesOverrideEarlierOnesAndTheEnvironmentOverridesThemAll()
    {
        string defaults = File("defaults.json", """{ "WindowWidth": 540, "WindowHeight": 960, "AntiAliasing": 0, "ApiKey": "built-in" }""");
        // The key in lower case and the number given as a string must both still count as
        // WindowWidth 720.
        string user = File("user.json", """{ "windowwidth": "720", "WindowX": 40, "WindowY": 30 }""");
        // An explicit null is a value of its own: it clears the 40 that the user file gave
        // WindowX, whereas a key left out keeps the earlier value.
        string chosen = File("chosen.json", """{ "WindowHeight": 1280, "WindowX": null, "DataDirectory": "/srv/tolvane" }""");
        var environment = new Dictionary<string, string> { ["TOLVANE_ANTIALIASING"] = "4", ["TOLVANE_WINDOWY"] = "5" };

        // missing.json is never written, so loading also has to get past a path that does not
        // exist. The dictionary lookup returns null for variables that are not set.
        var settings = DesktopSettings.Load([defaults, user, chosen, Path.Combine(_folder, "missing.json")], environment.GetValueOrDefault);

        Assert.Equal((720, 1280), (settings.WindowWidth, settings.WindowHeight));
        // WindowX goes from 40 to null by the last file; WindowY goes from 30 to 5 by the
        // environment.
        Assert.Equal(((int?)null, (int?)5), (settings.WindowX, settings.WindowY));
        Assert.Equal(4, settings.AntiAliasing);
        Assert.Equal("/srv/tolvane", settings.DataDirectory);
    }

    /// <summary>
    /// The cases cover numbers outside the accepted range, numbers inside it that are not accepted
    /// (AntiAliasing 3) and text that is no number.
    /// </summary>
    [Theory]
    [InlineData("WindowWidth", "99")]
    [InlineData("WindowWidth", "20000")]
    [InlineData("WindowWidth", "wide")]
    [InlineData("WindowHeight", "-960")]
    [InlineData("AntiAliasing", "3")]
    [InlineData("AntiAliasing", "16")]
    [InlineData("WindowX", "left")]
    public void AValueThatMakesNoSenseIsLoggedByNameAndTheEarlierOneKept(string name, string value)
    {
        string defaults = File("defaults.json", """{ "WindowWidth": 600, "WindowHeight": 900, "AntiAliasing": 2, "WindowX": 7 }""");
        using var log = Log.Capture();

        // The lookup answers for one variable only, for example TOLVANE_WINDOWWIDTH, so a single
        // setting is challenged and the other three must come through untouched.
        var settings = DesktopSettings.Load([defaults], n => n == "TOLVANE_" + name.ToUpperInvariant() ? value : null);

        Assert.Equal((600, 900, 2, (int?)7), (settings.WindowWidth, settings.WindowHeight, settings.AntiAliasing, settings.WindowX));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Warning, line.Type);
        // The message may not repeat the refused value anywhere, so in the AntiAliasing case "3"
        // even a 3 inside another number would fail.
        Assert.DoesNotContain(value, line.Message);
    }

    [Fact]
    public void ABrokenFileIsLoggedAndSkipped()
    {
        string good = File("good.json", """{ "WindowWidth": 800 }""");
        // The text stops after a complete WindowWidth entry, so a result of 800 shows that nothing
        // is taken from a file that fails partway.
        string broken = File("broken.json", """{ "WindowWidth": 1000, """);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("broken.json cannot be read");

        var settings = DesktopSettings.Load([good, broken], _ => null);

        Assert.Equal(800, settings.WindowWidth);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("broken.json"));
    }

    [Fact]
    public void TheShippedSettingsGiveAPortraitWindowAndTheGameItsDefaults()
    {
        var desktop = DesktopSettings.Load([SettingsFiles.Defaults], _ => null);
        var game = GameSettings.Load([SettingsFiles.Defaults], _ => null);

        Assert.Equal((540, 960), (desktop.WindowWidth, desktop.WindowHeight));
        Assert.Equal(string.Empty, desktop.DataDirectory);
        Assert.Equal("net.tolvane.game", game.PackageId);
    }

    [Fact]
    public void ASettingsFileFromTheCommandLineComesAfterTheUsersOwn()
    {
        CommandLine.TryParse(["--settings", "mine.json"], out var line, out _);
        CommandLine.TryParse([], out var plain, out _);

        // The relative name is expected as a full path, resolved against the current directory.
        Assert.Equal([SettingsFiles.Defaults, SettingsFiles.User, Path.GetFullPath("mine.json")], SettingsFiles.For(line));
        Assert.Equal([SettingsFiles.Defaults, SettingsFiles.User], SettingsFiles.For(plain));
    }

    [Fact]
    public void TheDataFolderIsTheSwitchThenTheSettingThenThePerUserOne()
    {
        string chosen = File("chosen.json", """{ "DataDirectory": "/srv/tolvane" }""");
        var setting = DesktopSettings.Load([chosen], _ => null);
        var none = DesktopSettings.Load([], _ => null);
        CommandLine.TryParse(["--data-dir", "here"], out var switched, out _);
        CommandLine.TryParse([], out var plain, out _);

        Assert.Equal(Path.GetFullPath("here"), Program.HostOptions(switched, setting).PersistentDataPath);
        Assert.Equal("/srv/tolvane", Program.HostOptions(plain, setting).PersistentDataPath);
        // Only the end is compared, as the per-user parent folder differs between machines.
        Assert.EndsWith(Path.Combine("Tolvane"), Program.HostOptions(plain, none).PersistentDataPath);
    }

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the write below spells out the
    /// namespace.
    /// </summary>
    private string File(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }
}
