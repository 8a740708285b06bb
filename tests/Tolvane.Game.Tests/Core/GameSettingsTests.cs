/*
 * Checks how settings are merged from a list of JSON files and an environment lookup, and what
 * happens to input that cannot be used. Each test writes its files through Write into a temporary
 * folder, loads them with GameSettings.Load, and compares the resulting values and the captured
 * log lines. Values are applied in order, so a refused one leaves what was there before it.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives each test its own
    /// folder, and Dispose can delete it with everything inside.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvane-settings-" + Guid.NewGuid().ToString("N"));

    public GameSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void LaterFilesOverrideEarlierOnesAndTheEnvironmentOverridesBoth()
    {
        // HmacKey appears only here and survives the merge as "h", while the timeout of 20 gives
        // way to 7.5 from the next file. The unknown key must not stop the load.
        string defaults = Write("defaults.json", "{\"ApiKey\":\"from defaults\",\"HmacKey\":\"h\",\"RequestTimeoutSeconds\":20,\"Unknown\":1}");
        // The lower-case "apikey" still overrides ApiKey, so names are matched without regard to
        // case.
        string user = Write("user.json", "{\"apikey\":\"from user\",\"ServerBaseAddress\":\"https://user\",\"RequestTimeoutSeconds\":7.5}");
        var environment = new Dictionary<string, string> { ["TOLVANE_SERVERBASEADDRESS"] = "http://127.0.0.1:5000" };

        // The missing file is passed over. GetValueOrDefault returns null for variables that are
        // not in the dictionary, and null leaves the value from the files in place.
        var settings = GameSettings.Load([defaults, user, Path.Combine(_folder, "missing.json")], environment.GetValueOrDefault);

        Assert.Equal(("from user", "h", "http://127.0.0.1:5000", 7.5),
            (settings.ApiKey, settings.HmacKey, settings.ServerBaseAddress, settings.RequestTimeoutSeconds));
    }

    [Fact]
    public void AnUnreadableFileIsLoggedWithoutItsContentAndSkipped()
    {
        string good = Write("good.json", "{\"ParamKey\":\"kept\"}");
        // The closing brace is left out, so the file cannot be parsed and the value from the good
        // file has to remain.
        string broken = Write("broken.json", "{\"ParamKey\":\"secret-value\"");
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("broken.json cannot be read");

        var settings = GameSettings.Load([good, broken], _ => null);

        Assert.Equal("kept", settings.ParamKey);
        var line = Assert.Single(log.Lines);
        Assert.Contains("broken.json", line.Message);
        Assert.DoesNotContain("secret-value", line.Message);
        // The printed form of the settings must not reveal the key either.
        Assert.DoesNotContain("kept", settings.ToString());
    }

    [Theory]
    [InlineData("0.5", 0.5)]
    [InlineData("3600", 3600.0)]
    [InlineData("0", 7.5)]
    [InlineData("-20", 7.5)]
    [InlineData("3600.5", 7.5)]
    [InlineData("4320000", 7.5)]
    [InlineData("1e30", 7.5)]
    [InlineData("Infinity", 7.5)]
    [InlineData("NaN", 7.5)]
    [InlineData("soon", 7.5)]
    public void ARequestTimeOutOutOfRangeIsRefusedByNameAndTheEarlierValueKept(string value, double expected)
    {
        string earlier = Write("earlier.json", "{\"RequestTimeoutSeconds\":7.5}");
        var environment = new Dictionary<string, string> { ["TOLVANE_REQUESTTIMEOUTSECONDS"] = value };
        using var log = Log.Capture();

        var settings = GameSettings.Load([earlier], environment.GetValueOrDefault);

        Assert.Equal(expected, settings.RequestTimeoutSeconds);
        // An expected 7.5 also marks the row as refused, so an accepted row must not use 7.5 as
        // its value. Both 0.5 and 3600 are accepted, while 0 and 3600.5 are not.
        if (expected == 7.5)
        {
            var line = Assert.Single(log.Lines);
            Assert.Contains("RequestTimeoutSeconds", line.Message);
        }
        else
        {
            Assert.Empty(log.Lines);
        }
    }

    [Theory]
    [InlineData("TOLVANE_ADFILL", "0.25", 0.25)]
    [InlineData("TOLVANE_ADFILL", "1.5", 1.0)]
    [InlineData("TOLVANE_ADFAILURES", "-0.1", 0.0)]
    [InlineData("TOLVANE_ADLOADSECONDS", "0", 0.0)]
    [InlineData("TOLVANE_ADLOADSECONDS", "later", 2.0)]
    [InlineData("TOLVANE_ADREVENUE", "0.004", 0.004)]
    public void TheDesktopAdvertNetworksNumbersAreReadOrRefusedByName(string variable, string value, double expected)
    {
        var environment = new Dictionary<string, string> { [variable] = value };
        using var log = Log.Capture();

        var settings = GameSettings.Load([], environment.GetValueOrDefault);

        double read = variable switch
        {
            "TOLVANE_ADFILL" => settings.AdFill,
            "TOLVANE_ADFAILURES" => settings.AdFailures,
            "TOLVANE_ADLOADSECONDS" => settings.AdLoadSeconds,
            _ => settings.AdRevenue,
        };
        Assert.Equal(expected, read);
        // Cutting the prefix turns TOLVANE_ADFILL into ADFILL, which is searched for regardless of
        // case because the log may spell the setting differently.
        bool refused = log.Lines.Any(l => l.Message.Contains(variable["TOLVANE_".Length..], StringComparison.OrdinalIgnoreCase));
        // The refused inputs are listed by hand, so a new row with a bad value must be added here
        // too. The "0" load time is valid and logs nothing.
        Assert.Equal(value is "1.5" or "-0.1" or "later", refused);
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
