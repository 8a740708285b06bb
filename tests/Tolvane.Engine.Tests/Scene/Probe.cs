/*
 * Records lifecycle hooks for the tests as "name.Hook" entries. Probes given the same list
 * interleave their entries in call order, and the optional callbacks let a test act from inside
 * Awake or Update.
 */
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Scene;

/// <summary>A component that writes "name.Hook" to a shared trace for every lifecycle hook it gets.</summary>
public class Probe : Component
{
    private readonly List<string> _trace;

    public Probe(List<string> trace, string name)
    {
        _trace = trace;
        Name = name;
    }

    public string Name { get; }

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnAwake { get; set; }

    protected override void Awake()
    {
        // The entry goes in before the callback, so hooks that the callback sets off come after
        // it, and a callback that throws still leaves its entry.
        _trace.Add(Name + ".Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => _trace.Add(Name + ".OnEnable");

    protected override void Start() => _trace.Add(Name + ".Start");

    protected override void Update()
    {
        _trace.Add(Name + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => _trace.Add(Name + ".LateUpdate");

    protected override void OnDisable() => _trace.Add(Name + ".OnDisable");

    protected override void OnDestroy() => _trace.Add(Name + ".OnDestroy");
}

/// <summary>A probe that also records fixed steps.</summary>
public sealed class FixedProbe : Probe
{
    private readonly List<string> _fixedTrace;

    public FixedProbe(List<string> trace, string name)
        : base(trace, name)
    {
        // The base class keeps its reference private, so a second one to the same list is held
        // here, and fixed steps land in order among the other entries.
        _fixedTrace = trace;
    }

    protected override void FixedUpdate() => _fixedTrace.Add(Name + ".FixedUpdate");
}
