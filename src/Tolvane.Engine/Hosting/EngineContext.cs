using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Storage;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Tweens;
using Tolvane.Engine.Ui;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// Everything one host's game runs on: scene, frame clock, routines, dispatcher, stored preferences,
/// application facts and the frame systems, all made here, with every engine step of the frame bound in
/// the order of <see cref="FrameOrder.Steps"/>. Each host makes its own, so a new host starts from a clean
/// slate.
/// <para>A context belongs to the thread that made it, its main thread (the host's loop runs there).
/// Changing its scene (making, moving, activating or destroying nodes, adding or destroying components)
/// and looking up its services (<see cref="Require"/>, <see cref="TryGet{T}"/>, <see cref="GetOrAdd{T}"/>,
/// <see cref="Remove{T}"/>) throw <see cref="InvalidOperationException"/> on any other thread: work done
/// elsewhere hands its result back through <see cref="Dispatcher"/>.</para>
/// <para><see cref="Current"/> is the context of the calling flow (an async-local value): the host sets it
/// while it runs a frame or raises a notice, and when it is made. It never leaks between hosts running side
/// by side. Work started with <see cref="RunDetached(Action)"/> runs with no current context at all.</para>
/// </summary>
public sealed class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> CurrentContext = new();

    private readonly Dictionary<Type, object> _services = new();
    private readonly int _mainThread;

    internal EngineContext(IPlatform platform, IWallClock clock)
    {
        _mainThread = Environment.CurrentManagedThreadId;
        Platform = platform;
        Clock = clock;
        Time = new FrameClock();
        Time.SettingsChanged += PushSettings;
        App = new Application(platform, PushSettings);
        Scene = new SceneGraph(this);
        Dispatcher = new MainThreadDispatcher();
        Routines = new RoutineRunner(Time);
        Prefs = new StoredPrefs(platform.PersistentDataPath);
        Tweens = new TweenRunner(this);
        Clips = new AnimationSystem(this);
        Ui = new UiRuntime(this);
        Systems = new FrameSystems(new Dictionary<FrameStep, IFrameSystem>
        {
            [FrameStep.Dispatcher] = FrameSystems.Of(Dispatcher.Drain),
            [FrameStep.Input] = FrameSystems.Of(Ui.Input.Update),
            [FrameStep.Routines] = FrameSystems.Of(Routines.RunPass),
            [FrameStep.Starts] = FrameSystems.Of(Scene.RunStarts),
            [FrameStep.FixedSteps] = FrameSystems.Of(() => Scene.RunFixedSteps(Time)),
            [FrameStep.Update] = FrameSystems.Of(Scene.RunUpdates),
            [FrameStep.Tweens] = Tweens,
            [FrameStep.Clips] = Clips,
            [FrameStep.Particles] = FrameSystems.Of(() => Ui.Particles.Update(Time)),
            [FrameStep.LateUpdate] = FrameSystems.Of(Scene.RunLateUpdates),
            [FrameStep.Layout] = FrameSystems.Of(Ui.Layout.Update),
            [FrameStep.DrawList] = FrameSystems.Of(Ui.DrawFrame),
        });
        PushSettings();
    }

    /// <summary>The context of the calling flow, or null outside any host.</summary>
    public static EngineContext? Current => CurrentContext.Value;

    public FrameClock Time { get; }

    /// <summary>Wall-clock time (dates, day changes), never frame timing.</summary>
    public IWallClock Clock { get; }

    public SceneGraph Scene { get; }

    /// <summary>Where other threads hand work to this context's main thread; the one member made for them.</summary>
    public MainThreadDispatcher Dispatcher { get; }

    public StoredPrefs Prefs { get; }

    public Application App { get; }

    public FrameSystems Systems { get; }

    internal RoutineRunner Routines { get; }

    internal IPlatform Platform { get; }

    internal TweenRunner Tweens { get; }

    internal AnimationSystem Clips { get; }

    internal UiRuntime Ui { get; }

    /// <summary>Whether the caller runs on this context's main thread.</summary>
    internal bool IsMainThread => Environment.CurrentManagedThreadId == _mainThread;

    /// <summary>The current context; throws when the caller runs outside any host, or off that host's main thread.</summary>
    public static EngineContext Require()
    {
        var context = CurrentContext.Value ?? throw new InvalidOperationException("no engine context here: create a host (or enter its context) first");
        context.CheckThread();
        return context;
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread with no current engine context, so that nothing it does
    /// (or starts) can reach a context by the ambient route; results go back through a context's dispatcher.
    /// </summary>
    public static Task RunDetached(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Task.Run(() =>
        {
            // Set in the worker's own flow: the caller's current context stays as it was.
            CurrentContext.Value = null;
            work();
        });
    }

    /// <summary>
    /// Runs <paramref name="work"/> as <see cref="RunDetached(Action)"/> does and hands the finished task (its
    /// result, or the exception it threw) to <paramref name="done"/> on this context's main thread, through
    /// the dispatcher, at the start of a later frame.
    /// </summary>
    public void RunDetached<T>(Func<T> work, Action<Task<T>> done)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(done);
        var dispatcher = Dispatcher;
        RunDetached(() =>
        {
            Task<T> finished;
            try
            {
                finished = Task.FromResult(work());
            }
            catch (Exception e)
            {
                finished = Task.FromException<T>(e);
            }

            dispatcher.Post(() => done(finished));
        });
    }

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
        CheckThread();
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
        CheckThread();
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            value = (T)existing;
            return true;
        }

        value = null!;
        return false;
    }

    public bool Remove<T>() where T : class
    {
        CheckThread();
        return _services.Remove(typeof(T));
    }

    /// <summary>Throws unless the caller runs on this context's main thread.</summary>
    internal void CheckThread()
    {
        if (!IsMainThread)
        {
            throw new InvalidOperationException(
                "an engine context is used from thread " + Environment.CurrentManagedThreadId + ", but its scene and services belong to its main thread ("
                + _mainThread + "): hand the work to the main thread through the context's Dispatcher");
        }
    }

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
