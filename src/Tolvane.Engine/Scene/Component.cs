using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Scene;

/// <summary>
/// A piece of behaviour on a <see cref="Node"/>. The lifecycle, for every component:
/// <list type="number">
/// <item><b>Awake</b> runs once, the first moment the component is on a node that is active in the
/// hierarchy: inside <see cref="Node.AddComponent{T}()"/> when the node is active, else when the node
/// is first activated. State <see cref="ComponentState.Created"/> → <see cref="ComponentState.Awake"/>.</item>
/// <item><b>OnEnable</b> runs right after Awake, and again each time the component becomes both
/// <see cref="Enabled"/> and on an active node. State → <see cref="ComponentState.Enabled"/>.</item>
/// <item><b>Start</b> runs once, before the first Update: at the start of the first update phase that
/// begins after the component was first enabled (the same frame when it was enabled earlier in the
/// frame, by a routine say; the next frame when enabled during or after an update phase).</item>
/// <item><b>FixedUpdate</b> (per fixed step), <b>Update</b> and <b>LateUpdate</b> run each frame in
/// their phases while the component is enabled and started, in tree order: roots in order, a node
/// before its children, a node's components in the order they were added.</item>
/// <item><b>OnDisable</b> runs when it stops being enabled: disabled, its node deactivated, or being
/// destroyed. State → <see cref="ComponentState.Awake"/>. Deactivating the node also ends the
/// component's routines (disabling the component alone does not).</item>
/// <item><b>OnDestroy</b> runs at the end of the frame in which <see cref="Destroy"/> (or the node's
/// destroy) was asked, after OnDisable, and only if Awake ran. Until then the component works as
/// before. Its routines end; state → <see cref="ComponentState.Destroyed"/>.</item>
/// </list>
/// A hook that throws is logged and the others still run. Activation walks snapshot the tree, so
/// hooks may add, move and destroy nodes freely: a node added mid-walk gets its own hooks when it is
/// attached, and destruction is always deferred to the end of the frame.
/// </summary>
public abstract class Component
{
    private Node? _node;
    private bool _enabled = true;
    private List<Routine>? _routines;

    /// <summary>The node this component is on; set when it is added.</summary>
    public Node Node => _node ?? throw new InvalidOperationException(GetType().Name + " is not on a node");

    public ComponentState State { get; private set; }

    public bool HasStarted { get; private set; }

    /// <summary>The component's own switch; it is enabled in effect only on an active node.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _node?.Context.CheckThread();
            if (_enabled != value)
            {
                _enabled = value;
                Sync();
            }
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy (OnEnable has run).</summary>
    public bool IsActiveAndEnabled => State == ComponentState.Enabled;

    public bool IsDestroyed => State == ComponentState.Destroyed;

    /// <summary>Destroy was asked and the end of the frame has not come yet.</summary>
    public bool IsDestroyRequested { get; private set; }

    public EngineContext Context => Node.Context;

    /// <summary>The host's frame clock.</summary>
    public FrameClock Time => Node.Context.Time;

    public Transform Transform => Node.Transform;

    internal Node? NodeOrNull => _node;

    internal bool CanHostRoutines => _node != null && State != ComponentState.Destroyed && _node.ActiveInHierarchy;

    internal ComponentHooks Hooks { get; private set; }

    internal bool StartPending { get; set; }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Starts a frame-driven routine on this component; see <see cref="Routine"/> for the rules.</summary>
    public Routine StartRoutine(IEnumerator routine) => Node.Context.Routines.Start(this, routine);

    /// <summary>Stops a routine of this component; a routine of another host, or null, is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Host == this)
        {
            Node.Context.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines()
    {
        if (_routines == null || _routines.Count == 0 || _node == null)
        {
            return;
        }

        var runner = _node.Context.Routines;
        foreach (var routine in _routines.ToArray())
        {
            runner.Stop(routine);
        }
    }

    /// <summary>Removes this component at the end of the frame (see the lifecycle above).</summary>
    public void Destroy()
    {
        _node?.Context.CheckThread();
        if (_node == null || IsDestroyRequested || State == ComponentState.Destroyed)
        {
            return;
        }

        IsDestroyRequested = true;
        _node.Context.Scene.RequestDestroy(this);
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Attach(Node node)
    {
        if (_node != null)
        {
            throw new InvalidOperationException(GetType().Name + " is already on node '" + _node.Path + "'");
        }

        _node = node;
        Hooks = ComponentHookTable.Of(GetType());
    }

    internal void AddRoutine(Routine routine) => (_routines ??= new List<Routine>(2)).Add(routine);

    internal void RemoveRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Brings the state in line with the node's activity and the enabled switch.</summary>
    internal void Sync()
    {
        var node = _node;
        if (node == null || State == ComponentState.Destroyed)
        {
            return;
        }

        if (State == ComponentState.Created)
        {
            if (!node.ActiveInHierarchy)
            {
                return;
            }

            State = ComponentState.Awake;
            Run(Hook.Awake);
        }

        bool shouldBeEnabled = _enabled && node.ActiveInHierarchy && State != ComponentState.Destroyed;
        if (shouldBeEnabled && State == ComponentState.Awake)
        {
            State = ComponentState.Enabled;
            if (!HasStarted)
            {
                node.Context.Scene.QueueStart(this);
            }

            Run(Hook.OnEnable);
        }
        else if (!shouldBeEnabled && State == ComponentState.Enabled)
        {
            State = ComponentState.Awake;
            Run(Hook.OnDisable);
        }
    }

    internal void RunStart()
    {
        StartPending = false;
        if (State == ComponentState.Enabled && !HasStarted)
        {
            HasStarted = true;
            Run(Hook.Start);
        }
    }

    internal bool Runs(ComponentHooks hook) => State == ComponentState.Enabled && HasStarted && (Hooks & hook) != 0;

    internal void RunFrameHook(ComponentHooks hook)
    {
        if (!Runs(hook))
        {
            return;
        }

        Run(hook switch
        {
            ComponentHooks.FixedUpdate => Hook.FixedUpdate,
            ComponentHooks.Update => Hook.Update,
            _ => Hook.LateUpdate,
        });
    }

    /// <summary>First half of destruction: routines end, OnDisable if it was enabled.</summary>
    internal void BeginDestroy()
    {
        if (State == ComponentState.Destroyed)
        {
            return;
        }

        IsDestroyRequested = true;
        StopAllRoutines();
        if (State == ComponentState.Enabled)
        {
            State = ComponentState.Awake;
            Run(Hook.OnDisable);
        }
    }

    /// <summary>Second half: OnDestroy if Awake ran, then the component is gone for good.</summary>
    internal void FinishDestroy()
    {
        if (State == ComponentState.Destroyed)
        {
            return;
        }

        StopAllRoutines();
        bool awoke = State != ComponentState.Created;
        State = ComponentState.Destroyed;
        if (awoke)
        {
            Run(Hook.OnDestroy);
        }
    }

    private void Run(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.FixedUpdate: FixedUpdate(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}

/// <summary>Which per-frame hooks a component type overrides, so the frame walks skip the others.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, Find);

    private static ComponentHooks Find(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= ComponentHooks.FixedUpdate;
        }

        if (Overrides(type, "Update"))
        {
            hooks |= ComponentHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= ComponentHooks.LateUpdate;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
