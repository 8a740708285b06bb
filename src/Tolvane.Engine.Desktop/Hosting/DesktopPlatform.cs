using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// The desktop as the engine sees it: the window's client area as the screen (refreshed by the host at
/// the start of every frame), the network, the folders, the system's opener, and the engine's pacing and
/// screen-sleep wishes, which it hands on to the host.
/// </summary>
internal sealed class DesktopPlatform : IPlatform, IDisposable
{
    private readonly ReachabilityWatch _reachability = new();
    private readonly Action<PlatformSettings> _apply;

    public DesktopPlatform(string packagedDataPath, string persistentDataPath, ScreenInfo screen, Action<PlatformSettings> apply)
    {
        PackagedDataPath = packagedDataPath;
        PersistentDataPath = persistentDataPath;
        Screen = screen;
        _apply = apply;
    }

    public ScreenInfo Screen { get; set; }

    public NetworkReachability Reachability => _reachability.Reachability;

    public string PackagedDataPath { get; }

    public string PersistentDataPath { get; }

    /// <summary>The engine's last wishes; the host applies them once its window exists.</summary>
    public PlatformSettings Settings { get; private set; } = new(-1, 0, ScreenSleep.SystemSetting);

    public void OpenUrl(string url) => SystemOpener.Open(url);

    public void ApplySettings(PlatformSettings settings)
    {
        Settings = settings;
        _apply(settings);
    }

    public void Dispose() => _reachability.Dispose();
}
