/*
 * Exercises DataFolder.Prepare on real paths in a temporary folder: it creates what is missing,
 * and returns false with one logged error when it cannot.
 */
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Logging;

namespace Tolvane.Desktop.Tests.Hosting;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tolvane-datafolder-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AMissingFolderIsMadeWithItsParents()
    {
        string path = Path.Combine(_folder, "a", "b");
        using var log = Log.Capture();

        Assert.True(DataFolder.Prepare(path));
        // The second call finds the folder in place, which must also count as success and log
        // nothing.
        Assert.True(DataFolder.Prepare(path));
        Assert.True(Directory.Exists(path));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsReportedByNameWithWhatStoodInTheWay()
    {
        string file = Path.Combine(_folder, "taken");
        File.WriteAllText(file, "not a folder");
        // The parent is a file, so the folder can never be created beneath it. The message must
        // name both the path wanted and the file in its way.
        string path = Path.Combine(file, "data");
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("cannot be made");

        Assert.False(DataFolder.Prepare(path));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Error, line.Type);
        Assert.Contains("'" + path + "' cannot be made", line.Message);
        Assert.Contains("'" + file + "' is a file, not a folder", line.Message);
        Assert.DoesNotContain("font", line.Message, StringComparison.OrdinalIgnoreCase);
    }
}
