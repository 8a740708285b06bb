using Tolvane.Engine.Logging;
using Tolvane.Engine.Storage;

namespace Tolvane.Engine.Tests.Storage;

public sealed class StoredPrefsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvane-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void ValuesSurviveASaveAndKeepTheirTypes()
    {
        var prefs = new StoredPrefs(_folder);
        prefs.SetString("name", "Zoë \"quoted\"\n");
        prefs.SetInt("level", -42);
        prefs.SetFloat("volume", 0.1f);
        prefs.SetFloat("odd", float.NaN);
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        prefs.DeleteKey("never there");
        Assert.True(prefs.Save());

        var back = new StoredPrefs(_folder);
        Assert.Equal("Zoë \"quoted\"\n", back.GetString("name"));
        Assert.Equal(-42, back.GetInt("level"));
        Assert.Equal(0.1f, back.GetFloat("volume"));
        Assert.True(float.IsNaN(back.GetFloat("odd")));
        Assert.False(back.HasKey("gone"));

        // A key read as another type gives the caller's default; writing another type replaces it.
        Assert.Equal(7, back.GetInt("name", 7));
        Assert.Equal("d", back.GetString("level", "d"));
        back.SetString("level", "now text");
        Assert.Equal(0, back.GetInt("level"));
        Assert.True(back.HasKey("level"));
    }

    [Fact]
    public void ACrashBetweenTheTemporaryWriteAndTheRenameKeepsTheLastSave()
    {
        var prefs = new StoredPrefs(_folder);
        prefs.SetInt("coins", 100);
        Assert.True(prefs.Save());

        prefs.SetInt("coins", 250);
        prefs.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => prefs.Save());
        Assert.True(File.Exists(prefs.FilePath + ".tmp"));

        var afterCrash = new StoredPrefs(_folder);
        Assert.Equal(100, afterCrash.GetInt("coins"));

        afterCrash.SetInt("coins", 300);
        Assert.True(afterCrash.Save());
        Assert.Equal(300, new StoredPrefs(_folder).GetInt("coins"));
        Assert.False(File.Exists(prefs.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{\"coins\":{\"i\":5")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"coins\":5}")]
    [InlineData("{\"coins\":{\"i\":\"5\"}}")]
    [InlineData("{\"coins\":{\"i\":5,\"s\":\"x\"}}")]
    [InlineData("{\"coins\":{\"q\":5}}")]
    [InlineData("{\"coins\":{\"f\":\"many\"}}")]
    public void AnUnreadableFileStartsEmptyAndIsLogged(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, StoredPrefs.FileName), content);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("unreadable");

        var prefs = new StoredPrefs(_folder);
        Assert.False(prefs.HasKey("coins"));
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("unreadable"));

        prefs.SetInt("coins", 1);
        Assert.True(prefs.Save());
        Assert.Equal(1, new StoredPrefs(_folder).GetInt("coins"));
    }

    [Fact]
    public void AMissingFileStartsEmptyAndIsLogged()
    {
        using var log = Log.Capture();
        var prefs = new StoredPrefs(_folder);
        Assert.False(prefs.HasKey("anything"));
        Assert.Contains(log.Lines, l => l.Type == LogType.Log && l.Message.Contains("starting empty"));
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Error);
    }

    [Fact]
    public void AFailedWriteIsReportedAndTheChangesStayPending()
    {
        Directory.CreateDirectory(_folder);
        var prefs = new StoredPrefs(_folder);
        prefs.SetInt("coins", 1);
        Directory.CreateDirectory(prefs.FilePath + ".tmp");
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("not saved");

        Assert.False(prefs.Save());
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("not saved"));
    }

    private sealed class SimulatedCrash : Exception
    {
    }
}
