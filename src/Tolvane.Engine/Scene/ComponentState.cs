namespace Tolvane.Engine.Scene;

/// <summary>Where a component is in its lifecycle (see <see cref="Component"/>).</summary>
public enum ComponentState
{
    /// <summary>Added, but its node has not been active yet; Awake has not run.</summary>
    Created,

    /// <summary>Awake has run; not enabled now (switched off, or its node is inactive).</summary>
    Awake,

    /// <summary>OnEnable has run and it receives frame hooks once started.</summary>
    Enabled,

    /// <summary>Destroyed at the end of a frame; it never runs again.</summary>
    Destroyed,
}
