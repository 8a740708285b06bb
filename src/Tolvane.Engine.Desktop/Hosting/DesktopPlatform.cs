using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// The desktop as the engine sees it: the window's client area as the screen (refreshed by the host at
/// the start of every frame), the network (watched once <see cref="WatchNetwork"/> is called; until then it
/// counts as there), the folders, the system's opener, and the engine's pacing,
/// screen-sleep and anti-aliasing wishes, which it hands on to the host.
/// </summary>
internal sealed class DesktopPlatform : IPlatform, IDisposable
{
    private readonly DesktopHost _host;
    private ReachabilityWatch? _reachability;

    public DesktopPlatform(DesktopHost host, string packagedDataPath, string persistentDataPath, ScreenInfo screen)
    {
        _host = host;
        PackagedDataPath = packagedDataPath;
        PersistentDataPath = persistentDataPath;
        Screen = screen;
    }

    public ScreenInfo Screen { get; set; }

    public int AntiAliasing
    {
        get => _host.AntiAliasing;
        set => _host.AntiAliasing = value;
    }

    public NetworkReachability Reachability => _reachability?.Reachability ?? NetworkReachability.ViaLocalAreaNetwork;

    public string PackagedDataPath { get; }

    public string PersistentDataPath { get; }

    /// <summary>The engine's last wishes; the host applies them once its window exists.</summary>
    public PlatformSettings Settings { get; private set; } = new(-1, 0, ScreenSleep.SystemSetting);

    /// <summary>Starts watching the network; what it learns reaches the engine through <paramref name="post"/> (its dispatcher).</summary>
    public void WatchNetwork(Action<Action> post) => _reachability ??= new ReachabilityWatch(post);

    public void OpenUrl(string url) => SystemOpener.Open(url);

    public void ApplySettings(PlatformSettings settings)
    {
        Settings = settings;
        _host.ApplySettings(settings);
    }

    public void Dispose() => _reachability?.Dispose();
}
