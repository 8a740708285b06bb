using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// Makes the folder of the player's data. One that cannot be made is reported by name and with the true
/// reason (the system's own words for some reasons mislead: making a folder where a file stands, say, is
/// told as a missing file); the game then runs on, with nothing of the player's kept, and every save that
/// fails says so.
/// </summary>
internal static class DataFolder
{
    /// <summary>Makes <paramref name="path"/> where it is missing; false, with an error line, when it cannot be made.</summary>
    public static bool Prepare(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error("the data folder '" + path + "' cannot be made: " + Reason(path, e) + "; the player's data is not kept this run");
            return false;
        }
    }

    private static string Reason(string path, Exception e)
    {
        // The deepest part of the path that exists says what stood in the way of the first part that does not.
        string full = Path.GetFullPath(path);
        string? existing = full;
        string missing = full;
        while (existing != null && !Directory.Exists(existing) && !File.Exists(existing))
        {
            missing = existing;
            existing = Path.GetDirectoryName(existing);
        }

        if (existing == null)
        {
            return e.Message;
        }

        if (File.Exists(existing))
        {
            return "'" + existing + "' is a file, not a folder";
        }

        if (e is UnauthorizedAccessException)
        {
            return "no permission to make folders in '" + existing + "'";
        }

        return "the system would not make '" + missing + "' (" + e.Message + ")";
    }
}
