using Tolvane.Engine.Scene;
using Tolvane.Engine.Storage;
using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// Everything one host's game runs on: scene, frame clock, routines, dispatcher, stored preferences,
/// application facts and the frame systems. Each host makes its own, so a new host starts from a clean
/// slate. <see cref="Current"/> is the context of the calling flow (an async-local value): the host
/// sets it while it runs a frame or raises a notice, and when it is made; it flows into tasks started
/// from there, and never leaks between tests running in parallel.
/// </summary>
public sealed class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> CurrentContext = new();

    private readonly Dictionary<Type, object> _services = new();

    internal EngineContext(IPlatform platform, IWallClock clock)
    {
        Platform = platform;
        Clock = clock;
        Time = new FrameClock();
        Time.SettingsChanged += PushSettings;
        App = new Application(platform, PushSettings);
        Scene = new SceneGraph(this);
        Dispatcher = new MainThreadDispatcher();
        Routines = new RoutineRunner(Time);
        Systems = new FrameSystems();
        Prefs = new StoredPrefs(platform.PersistentDataPath);
        PushSettings();
    }

    /// <summary>The context of the calling flow, or null outside any host.</summary>
    public static EngineContext? Current => CurrentContext.Value;

    public FrameClock Time { get; }

    /// <summary>Wall-clock time (dates, day changes), never frame timing.</summary>
    public IWallClock Clock { get; }

    public SceneGraph Scene { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public StoredPrefs Prefs { get; }

    public Application App { get; }

    public FrameSystems Systems { get; }

    internal RoutineRunner Routines { get; }

    internal IPlatform Platform { get; }

    /// <summary>The current context; throws when the caller runs outside any host.</summary>
    public static EngineContext Require() =>
        CurrentContext.Value ?? throw new InvalidOperationException("no engine context here: create a host (or enter its context) first");

    /// <summary>Makes this the current context of the calling flow, until changed.</summary>
    public void MakeCurrent() => CurrentContext.Value = this;

    /// <summary>Makes this the current context until the returned scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = CurrentContext.Value;
        CurrentContext.Value = this;
        return new Scope(previous);
    }

    /// <summary>
    /// The one instance of <typeparamref name="T"/> kept by this context, made on first use: where the
    /// game's static facades keep their state, so that it lives and dies with the host.
    /// </summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var made = create() ?? throw new InvalidOperationException("the factory of " + typeof(T).Name + " gave null");
        _services[typeof(T)] = made;
        return made;
    }

    public bool TryGet<T>(out T value) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            value = (T)existing;
            return true;
        }

        value = null!;
        return false;
    }

    public bool Remove<T>() where T : class => _services.Remove(typeof(T));

    internal static void ClearIfCurrent(EngineContext context)
    {
        if (CurrentContext.Value == context)
        {
            CurrentContext.Value = null;
        }
    }

    private void PushSettings() =>
        Platform.ApplySettings(new PlatformSettings(Time.TargetFrameRate, Time.VSyncCount, App.ScreenSleep));

    /// <summary>Restores the previous current context when disposed.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineContext? _previous;

        internal Scope(EngineContext? previous)
        {
            _previous = previous;
        }

        public void Dispose() => CurrentContext.Value = _previous;
    }
}
