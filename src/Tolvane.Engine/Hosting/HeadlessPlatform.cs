namespace Tolvane.Engine.Hosting;

/// <summary>The backend of a <see cref="HeadlessHost"/>: facts tests can change, requests it records.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<string> _openedUrls = new();

    internal HeadlessPlatform(ScreenInfo screen, NetworkReachability reachability, string packagedDataPath, string persistentDataPath)
    {
        Screen = screen;
        Reachability = reachability;
        PackagedDataPath = packagedDataPath;
        PersistentDataPath = persistentDataPath;
    }

    /// <summary>The screen; a change shows from the next frame on.</summary>
    public ScreenInfo Screen { get; set; }

    public NetworkReachability Reachability { get; set; }

    /// <summary>The last level the engine set (0 at start); a test may set it too, as a device that refused a level would.</summary>
    public int AntiAliasing { get; set; }

    public string PackagedDataPath { get; }

    public string PersistentDataPath { get; }

    /// <summary>The last settings the engine asked for.</summary>
    public PlatformSettings Settings { get; private set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public void OpenUrl(string url) => _openedUrls.Add(url);

    public void ApplySettings(PlatformSettings settings) => Settings = settings;
}
