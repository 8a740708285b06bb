namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>How the desktop host opens its window and where it keeps the player's data.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "Tolvane";

    /// <summary>Client area in pixels at start; the player may resize it.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Top-left corner of the window on the desktop; null lets the system place it.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Samples per pixel of anti-aliasing at start: 0 (none), 2, 4 or 8.</summary>
    public int AntiAliasing { get; init; }

    /// <summary>The writable folder of the player's data; made when missing.</summary>
    public required string PersistentDataPath { get; init; }

    /// <summary>The read-only folder of shipped data; by default the folder of the program.</summary>
    public string PackagedDataPath { get; init; } = AppContext.BaseDirectory;
}
