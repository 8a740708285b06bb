using Tolvane.Engine.Desktop.Hosting;

namespace Tolvane.Desktop;

/// <summary>
/// The settings files the program reads, in order, later ones overriding earlier ones: settings.json beside
/// the program (the defaults), the player's own settings.json in the per-user config folder, and the file
/// named by --settings. TOLVANE_* environment variables override them all.
/// </summary>
public static class SettingsFiles
{
    public const string FileName = "settings.json";

    public const string ProgramFolder = "Tolvane";

    public static string Defaults => Path.Combine(AppContext.BaseDirectory, FileName);

    public static string User => Path.Combine(UserFolders.Config(ProgramFolder), FileName);

    public static IReadOnlyList<string> For(CommandLine line) =>
        line.SettingsPath == null ? [Defaults, User] : [Defaults, User, Path.GetFullPath(line.SettingsPath)];
}
