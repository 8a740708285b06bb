/*
 * Exercises StoredPrefs against real files: typed values through a save and reload, damaged or
 * missing files, and saves that are interrupted or fail. A test usually changes one instance,
 * calls Save, and then builds a second instance on the same folder, because the constructor is
 * what reads the file. Log capture is therefore opened before the constructor when the load is
 * under test, and after it when only Save's messages count. Each test works in its own temporary
 * folder, which Dispose removes.
 */
using Tolvane.Engine.Logging;
using Tolvane.Engine.Storage;

namespace Tolvane.Engine.Tests.Storage;

public sealed class StoredPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid keeps cases apart. The folder is
    /// only named here, not created, which lets a test begin with no folder at all.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvane-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never saves leaves no folder behind, and Directory.Delete throws on a
        // missing one.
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
        // JSON has no number literal for NaN, so this value shows that the stored form copes with
        // floats a plain number cannot hold.
        prefs.SetFloat("odd", float.NaN);
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        // Deleting a key that was never set must pass without an exception.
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
        // The text replaced the number under the same key, so GetInt falls back to 0, its result
        // when no default is passed, while HasKey stays true whatever the type.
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
        // The hook runs once the temporary file is written but before it takes the place of the
        // real one. Its exception leaves Save instead of becoming a false result, so the file
        // system stays as a crash at that point would leave it.
        prefs.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => prefs.Save());
        Assert.True(File.Exists(prefs.FilePath + ".tmp"));

        // A new instance reads only the real file, so the 250 left in the .tmp file is ignored and
        // the 100 saved earlier is found.
        var afterCrash = new StoredPrefs(_folder);
        Assert.Equal(100, afterCrash.GetInt("coins"));

        afterCrash.SetInt("coins", 300);
        // The leftover .tmp must not block the next save, which writes over it and moves it into
        // place, so none remains afterwards.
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

        // Loading does not throw on any of these contents. The instance starts without the key and
        // stays usable, as the save and reload below show.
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
        // A first run has no file, which is normal, so it is noted as an ordinary log line and not
        // as an error.
        Assert.Contains(log.Lines, l => l.Type == LogType.Log && l.Message.Contains("starting empty"));
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Error);
    }

    /// <summary>A file of three entries whose middle one is <paramref name="badEntry"/>.</summary>
    [Theory]
    [InlineData("\"coins\":5")]
    [InlineData("\"coins\":null")]
    [InlineData("\"coins\":{}")]
    [InlineData("\"coins\":{\"i\":\"5\"}")]
    [InlineData("\"coins\":{\"i\":5.5}")]
    [InlineData("\"coins\":{\"i\":99999999999}")]
    [InlineData("\"coins\":{\"i\":5,\"s\":\"x\"}")]
    [InlineData("\"coins\":{\"q\":5}")]
    [InlineData("\"coins\":{\"s\":null}")]
    [InlineData("\"coins\":{\"f\":\"many\"}")]
    public void AnUnreadableEntryIsDroppedAndEveryOtherKept(string badEntry)
    {
        // The bad entry stands between two good ones, so finding "level" proves that reading goes
        // on past it. The row with 99999999999 is valid JSON but exceeds int.MaxValue, 2147483647.
        string text = "{\"name\":{\"s\":\"Ann\"}," + badEntry + ",\"level\":{\"i\":7}}";
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, StoredPrefs.FileName), text);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("unreadable entries dropped");

        var prefs = new StoredPrefs(_folder);

        Assert.Equal(("Ann", 7, false), (prefs.GetString("name"), prefs.GetInt("level"), prefs.HasKey("coins")));
        var error = Assert.Single(log.Lines, l => l.Type == LogType.Error);
        Assert.Contains("unreadable", error.Message);
        Assert.Contains("'coins'", error.Message);
        // Dropping one entry is not damage to the whole file, so no set-aside copy may appear
        // beside it.
        Assert.Equal([StoredPrefs.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));

        prefs.SetInt("level", 8);
        Assert.True(prefs.Save());
        var back = new StoredPrefs(_folder);
        Assert.Equal(("Ann", 8), (back.GetString("name"), back.GetInt("level")));
    }

    /// <summary>
    /// A file that does not read as a whole keeps the entries before the break and is moved aside, byte
    /// for byte, before the next save writes a new file; a second such file does not replace the first.
    /// </summary>
    [Theory]
    [InlineData("", "", true)]
    [InlineData("[1,2]", "", true)]
    [InlineData("\"just text\"", "", true)]
    [InlineData("{\"name\":{\"s\":\"Ann\"},\"level\":{\"i\":7", "name", true)]
    [InlineData("{\"name\":{\"s\":\"Ann\"},,\"level\":{\"i\":7}}", "name", true)]
    [InlineData("{\"name\":{\"s\":\"Ann\"},\"level\":{\"i\":7}} and more", "name level", true)]
    [InlineData("\uFEFF{\"name\":{\"s\":\"Ann\"},\"level\":{\"i\":7}}", "name level", false)] // a byte-order mark is no damage
    public void AFileThatDoesNotReadIsSetAsideBeforeAnythingIsWritten(string text, string kept, bool setAside)
    {
        Directory.CreateDirectory(_folder);
        string file = Path.Combine(_folder, StoredPrefs.FileName);
        // GetBytes adds no byte-order mark of its own, so only the row that spells one out has it
        // in the file. Keeping the bytes allows an exact comparison with the set-aside copy.
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(file, bytes);
        using var log = Log.Capture();
        // A using declaration accepts null and then disposes nothing, so the undamaged row expects
        // no error.
        using var expected = setAside ? LogGuard.Expect("unreadable") : null;

        var prefs = new StoredPrefs(_folder);

        // Lists the surviving keys in fixed order. In the row cut off after "level":{"i":7 the
        // entry never closes, so only "name" survives.
        Assert.Equal(kept, string.Join(" ", new[] { "name", "level" }.Where(prefs.HasKey)));
        Assert.Equal(setAside ? 1 : 0, log.Lines.Count(l => l.Type == LogType.Error && l.Message.Contains("unreadable")));
        if (!setAside)
        {
            Assert.False(File.Exists(file + ".unreadable-1"));
            return;
        }

        // The copy is checked before Save is called, so the move has already happened while
        // loading.
        Assert.Equal(bytes, File.ReadAllBytes(file + ".unreadable-1"));
        Assert.True(prefs.Save());
        // No value was set since loading, yet the kept entries must be in the new file: the old
        // one has been moved away, and skipping this write would lose them.
        Assert.Equal(kept, string.Join(" ", new[] { "name", "level" }.Where(new StoredPrefs(_folder).HasKey)));

        // A second damaged file takes the next free number, 2, and the first copy keeps its bytes.
        File.WriteAllText(file, "{");
        var again = new StoredPrefs(_folder);
        again.SetInt("coins", 3);
        Assert.True(again.Save());
        Assert.Equal(bytes, File.ReadAllBytes(file + ".unreadable-1"));
        Assert.Equal("{", File.ReadAllText(file + ".unreadable-2"));
        Assert.Equal(3, new StoredPrefs(_folder).GetInt("coins"));
    }

    /// <summary>
    /// Ways to make a save fail. Two spoil the folder path before StoredPrefs is built, and the
    /// other three block the temporary or final file afterwards, so that loading does not meet
    /// them.
    /// </summary>
    public enum Obstacle
    {
        DirectoryAtTheTemporaryFile,
        DirectoryAtTheFile,
        FileAtTheFolder,
        DiskFull,
        NulInTheFolderName,
    }

    [Theory]
    [InlineData(Obstacle.DirectoryAtTheTemporaryFile)]
    [InlineData(Obstacle.DirectoryAtTheFile)]
    [InlineData(Obstacle.FileAtTheFolder)]
    [InlineData(Obstacle.DiskFull)]
    [InlineData(Obstacle.NulInTheFolderName)] // a folder from a mistyped setting
    public void AFailedWriteIsReportedAndTheChangesStayPending(Obstacle obstacle)
    {
        Directory.CreateDirectory(_folder);
        // .NET file calls reject a path containing NUL with an ArgumentException, not an
        // IOException, so this case covers a different kind of failure from the rest.
        string folder = obstacle switch
        {
            Obstacle.FileAtTheFolder => Path.Combine(_folder, "not-a-folder"),
            Obstacle.NulInTheFolderName => Path.Combine(_folder, "bad\0name"),
            _ => _folder,
        };
        if (obstacle == Obstacle.FileAtTheFolder)
        {
            File.WriteAllText(folder, "in the way");
        }

        var prefs = new StoredPrefs(folder);
        prefs.SetInt("coins", 1);
        // Most cases block the temporary file. DirectoryAtTheFile changes this to the final path,
        // so there the failure comes at the replacing step.
        string blocker = prefs.FilePath + ".tmp";
        switch (obstacle)
        {
            case Obstacle.DirectoryAtTheTemporaryFile:
                Directory.CreateDirectory(blocker);
                break;
            case Obstacle.DirectoryAtTheFile:
                blocker = prefs.FilePath;
                Directory.CreateDirectory(blocker);
                break;
            case Obstacle.DiskFull:
                // On Linux, a write to /dev/full fails with "no space left", so the link imitates
                // a full disk. It needs a system that has that device.
                File.CreateSymbolicLink(blocker, "/dev/full");
                break;
        }

        // Opened after construction, so whatever the load logged is not counted by the
        // Assert.Single below.
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("not saved");

        Assert.False(prefs.Save());
        Assert.True(prefs.HasUnsavedChanges);
        var error = Assert.Single(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
        Assert.Contains("not saved", error.Message);

        // With these two the folder itself is unusable and there is no blocker file to remove, so
        // the retry below does not apply.
        if (obstacle is Obstacle.FileAtTheFolder or Obstacle.NulInTheFolderName)
        {
            return;
        }

        if (Directory.Exists(blocker))
        {
            Directory.Delete(blocker);
        }

        // Removes the link in the DiskFull case, not the device it points to. File.Delete does
        // nothing when the path is already gone, as after the directory cases.
        File.Delete(blocker);
        // The same instance saves again without another SetInt, which proves that the failed save
        // kept the value.
        Assert.True(prefs.Save());
        Assert.Equal(1, new StoredPrefs(folder).GetInt("coins"));
    }

    /// <summary>
    /// A type of its own, because Assert.Throws accepts only the exact type and so no other failure
    /// can pass for the planned crash.
    /// </summary>
    private sealed class SimulatedCrash : Exception
    {
    }
}
