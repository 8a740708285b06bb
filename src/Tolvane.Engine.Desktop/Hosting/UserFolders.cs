namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// The per-user folders of the system (on Linux the XDG ones: ~/.local/share and ~/.config unless
/// moved by XDG_DATA_HOME and XDG_CONFIG_HOME), each with a folder for the program.
/// </summary>
public static class UserFolders
{
    /// <summary>Where the program keeps the player's data.</summary>
    public static string Data(string program) => Path.Combine(Base(Environment.SpecialFolder.LocalApplicationData), program);

    /// <summary>Where the player's own settings file lives.</summary>
    public static string Config(string program) => Path.Combine(Base(Environment.SpecialFolder.ApplicationData), program);

    private static string Base(Environment.SpecialFolder folder)
    {
        string path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        // A user without a home folder still gets somewhere writable.
        return string.IsNullOrEmpty(path) ? Path.GetTempPath() : path;
    }
}
