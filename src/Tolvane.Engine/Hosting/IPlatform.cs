namespace Tolvane.Engine.Hosting;

/// <summary>
/// What a backend (the desktop window, the headless host) tells the engine about the device and does
/// for it. The engine calls it on the main thread only. Application events (pause, resume, quit, the
/// back key) go the other way: the backend calls <see cref="FrameLoop.SetPaused"/>,
/// <see cref="FrameLoop.Quit"/> and <see cref="FrameLoop.PressBack"/> between frames.
/// </summary>
public interface IPlatform
{
    /// <summary>Read at the start of every frame; the frame sees one value throughout.</summary>
    ScreenInfo Screen { get; }

    /// <summary>
    /// Samples per pixel of anti-aliasing: 0, 2, 4 or 8 (the engine sets no other value), applied before
    /// a later frame is drawn. Reading gives the level the backend keeps, lower than set where the device
    /// takes fewer samples.
    /// </summary>
    int AntiAliasing { get; set; }

    NetworkReachability Reachability { get; }

    /// <summary>The read-only folder of data shipped with the game.</summary>
    string PackagedDataPath { get; }

    /// <summary>The writable folder that keeps the player's data between runs.</summary>
    string PersistentDataPath { get; }

    /// <summary>Opens an address in the system browser (or whatever handles it).</summary>
    void OpenUrl(string url);

    /// <summary>Called once at start and again whenever one of the settings changes.</summary>
    void ApplySettings(PlatformSettings settings);
}
