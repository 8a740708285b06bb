using System.Globalization;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Storage;

namespace Tolvane.Desktop;

/// <summary>
/// The window's settings: size and place, anti-aliasing at start, and where the player's data is kept.
/// They share the settings files with the game's settings (each reads its own names and passes over the
/// others): files in order, later ones overriding earlier ones, then TOLVANE_&lt;NAME&gt; environment
/// variables (the name in upper case, e.g. TOLVANE_WINDOWWIDTH). A value that does not make sense is
/// logged by name and the earlier one kept.
/// </summary>
public sealed class DesktopSettings
{
    public const string EnvironmentPrefix = "TOLVANE_";

    public const int MinWindowSize = 200;

    public const int MaxWindowSize = 16384;

    private static readonly SettingEntry<DesktopSettings>[] Table =
    [
        new("WindowWidth", (s, v) => s.WindowWidth = Size(v, s.WindowWidth)),
        new("WindowHeight", (s, v) => s.WindowHeight = Size(v, s.WindowHeight)),
        new("WindowX", (s, v) => s.WindowX = Place(v, s.WindowX)),
        new("WindowY", (s, v) => s.WindowY = Place(v, s.WindowY)),
        new("AntiAliasing", (s, v) => s.AntiAliasing = Samples(v, s.AntiAliasing)),
        new("DataDirectory", (s, v) => s.DataDirectory = v.Trim()),
    ];

    /// <summary>Client area of the window at start, in pixels; portrait 540 × 960 unless set.</summary>
    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    /// <summary>Top-left corner of the window on the desktop; unset (null) lets the system place it.</summary>
    public int? WindowX { get; private set; }

    public int? WindowY { get; private set; }

    /// <summary>Samples per pixel at start (0, 2, 4 or 8); the game may change it while running.</summary>
    public int AntiAliasing { get; private set; }

    /// <summary>The folder of the player's data; empty for the per-user data folder.</summary>
    public string DataDirectory { get; private set; } = string.Empty;

    /// <summary>
    /// Reads <paramref name="files"/> in order (a missing file is skipped, an unreadable one logged and
    /// skipped), then the environment through <paramref name="environment"/> (the process's by default).
    /// </summary>
    public static DesktopSettings Load(IEnumerable<string> files, Func<string, string?>? environment = null) =>
        LayeredSettings.Load(new DesktopSettings(), Table, files, EnvironmentPrefix, environment);

    private static int Size(string text, int fallback)
    {
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value is >= MinWindowSize and <= MaxWindowSize)
        {
            return value;
        }

        Log.Warning($"window size setting ignored: a size is a whole number of pixels from {MinWindowSize} to {MaxWindowSize}");
        return fallback;
    }

    private static int? Place(string text, int? fallback)
    {
        if (text.Trim().Length == 0)
        {
            return null;
        }

        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Log.Warning("window place setting ignored: a place is a whole number of pixels, or empty");
        return fallback;
    }

    private static int Samples(string text, int fallback)
    {
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value is 0 or 2 or 4 or 8)
        {
            return value;
        }

        Log.Warning("anti-aliasing setting ignored: it is 0, 2, 4 or 8 samples");
        return fallback;
    }
}
