using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// The application as the game sees it: pause, resume and quit notices, the back key, the screen and
/// its size-change notice, internet reachability, screen sleep, anti-aliasing, opening addresses, and
/// the packaged and persistent folders. Facts come from the backend (<see cref="IPlatform"/>); the
/// screen is taken once at the start of each frame. Notices are raised on the main thread when the
/// backend reports them; a throwing listener is logged and the others still hear the notice.
/// </summary>
public sealed class Application
{
    private static readonly int[] AntiAliasingLevels = [0, 2, 4, 8];

    private readonly IPlatform _platform;
    private readonly Action _settingsChanged;
    private ScreenSleep _screenSleep;
    private bool _backPending;

    internal Application(IPlatform platform, Action settingsChanged)
    {
        _platform = platform;
        _settingsChanged = settingsChanged;
        Screen = platform.Screen;
    }

    /// <summary>Raised with true when the app goes to the background, false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised once when the app is about to end.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Raised with the new screen when the screen's width or height changed: once per change, at the start
    /// of the first frame that sees it, before that frame's updates and layout. Views that read the screen
    /// once read it again here; root canvases already fit the new size when listeners hear it.
    /// </summary>
    public event Action<ScreenInfo>? ScreenSizeChanged;

    /// <summary>Heard before <see cref="ScreenSizeChanged"/>'s listeners: the engine's own screen-fitted parts (root canvases).</summary>
    internal event Action? ScreenResized;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>The back key went down since the previous frame began (true for this one frame).</summary>
    public bool BackPressedThisFrame { get; private set; }

    public ScreenInfo Screen { get; private set; }

    public NetworkReachability Reachability => _platform.Reachability;

    public string PackagedDataPath => _platform.PackagedDataPath;

    public string PersistentDataPath => _platform.PersistentDataPath;

    public ScreenSleep ScreenSleep
    {
        get => _screenSleep;
        set
        {
            if (_screenSleep != value)
            {
                _screenSleep = value;
                _settingsChanged();
            }
        }
    }

    /// <summary>
    /// Samples per pixel of multi-sample anti-aliasing: 0 (none), 2, 4 or 8; another value takes the
    /// nearest of these (the lower on a tie). It reaches the backend at once and shows from a later frame.
    /// Reading gives the backend's level, which is lower than asked where the device takes fewer samples.
    /// </summary>
    public int AntiAliasing
    {
        get => _platform.AntiAliasing;
        set => _platform.AntiAliasing = NearestAntiAliasing(value);
    }

    /// <summary>The anti-aliasing level (0, 2, 4 or 8) nearest <paramref name="samples"/>, the lower on a tie.</summary>
    public static int NearestAntiAliasing(int samples)
    {
        int best = 0;
        foreach (int level in AntiAliasingLevels)
        {
            if (Math.Abs((long)level - samples) < Math.Abs((long)best - samples))
            {
                best = level;
            }
        }

        return best;
    }

    public void OpenUrl(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        _platform.OpenUrl(url);
    }

    internal void BeginFrame()
    {
        var before = Screen;
        Screen = _platform.Screen;
        BackPressedThisFrame = _backPending;
        _backPending = false;
        if (Screen.Width != before.Width || Screen.Height != before.Height)
        {
            Raise(ScreenResized);
            Raise(ScreenSizeChanged, Screen);
        }
    }

    internal void PressBack() => _backPending = true;

    /// <summary>Raises the pause notice when the state changes; false when it was already so.</summary>
    internal bool SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return false;
        }

        IsPaused = paused;
        Raise(PauseChanged, paused);
        return true;
    }

    internal bool BeginQuit()
    {
        if (IsQuitting)
        {
            return false;
        }

        IsQuitting = true;
        Raise(Quitting);
        return true;
    }

    private static void Raise(Action? listeners)
    {
        if (listeners == null)
        {
            return;
        }

        foreach (Action listener in listeners.GetInvocationList())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static void Raise<T>(Action<T>? listeners, T value)
    {
        if (listeners == null)
        {
            return;
        }

        foreach (Action<T> listener in listeners.GetInvocationList())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
