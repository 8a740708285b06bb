using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// The application as the game sees it: pause, resume and quit notices, the back key, the screen,
/// internet reachability, screen sleep, opening addresses, and the packaged and persistent folders.
/// Facts come from the backend (<see cref="IPlatform"/>); the screen is taken once at the start of each
/// frame. Notices are raised on the main thread when the backend reports them; a throwing listener is
/// logged and the others still hear the notice.
/// </summary>
public sealed class Application
{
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

    public void OpenUrl(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        _platform.OpenUrl(url);
    }

    internal void BeginFrame()
    {
        Screen = _platform.Screen;
        BackPressedThisFrame = _backPending;
        _backPending = false;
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
        var listeners = Quitting;
        if (listeners != null)
        {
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

        return true;
    }

    private static void Raise(Action<bool>? listeners, bool value)
    {
        if (listeners == null)
        {
            return;
        }

        foreach (Action<bool> listener in listeners.GetInvocationList())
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
