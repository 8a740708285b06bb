using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// The desktop as the engine sees it: the window's client area as the screen (refreshed by the host at
/// the start of every frame), the network (watched once <see cref="WatchNetwork"/> is called; until then it
/// counts as there), the folders, the system's opener, and the engine's pacing and
/// screen-sleep wishes, which it hands on to the host.
/// </summary>
internal sealed class DesktopPlatform : IPlatform, IDisposable
{
    private readonly Action<PlatformSettings> _apply;
    private ReachabilityWatch? _reachability;

    public DesktopPlatform(string packagedDataPath, string persistentDataPath, ScreenInfo screen, Action<PlatformSettings> apply)
    {
        PackagedDataPath = packagedDataPath;
        PersistentDataPath = persistentDataPath;
        Screen = screen;
        _apply = apply;
    }

    public ScreenInfo Screen { get; set; }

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
        _apply(settings);
    }

    public void Dispose() => _reachability?.Dispose();
}
