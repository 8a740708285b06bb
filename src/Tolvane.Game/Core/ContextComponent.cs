using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Core;

/// <summary>
/// A component the game keeps once per engine context (the timer, the HTTP service, the bundle host, …):
/// made on first use and then found again, usually on a root node of its own that outlives scene changes.
/// </summary>
internal static class ContextComponent<T>
    where T : Component, new()
{
    /// <summary>The one of the current context, made by <paramref name="create"/> on first use.</summary>
    public static T Get(Func<T> create)
    {
        var engine = GameContext.Current.Engine;
        return engine.TryGet<Holder>(out var holder) ? holder.Component : Make(engine, create);
    }

    /// <summary>As <see cref="Get"/>, made on a root node of its own named <paramref name="nodeName"/> (<see cref="OnPersistentRoot"/>).</summary>
    public static T GetOnOwnRoot(string nodeName)
    {
        var engine = GameContext.Current.Engine;
        return engine.TryGet<Holder>(out var holder) ? holder.Component : MakeOnOwnRoot(engine, nodeName);
    }

    /// <summary>The one of the current engine context if it was made; none otherwise (it is not made here).</summary>
    public static T? Existing => EngineContext.Current is { } engine && engine.TryGet<Holder>(out var holder) ? holder.Component : null;

    /// <summary>A new component on a new root node named <paramref name="nodeName"/> that is kept across scenes.</summary>
    public static T OnPersistentRoot(string nodeName)
    {
        var scene = GameContext.Current.Engine.Scene;
        var node = scene.CreateRoot(nodeName);
        scene.KeepAcrossScenes(node);
        return node.AddComponent<T>();
    }

    // The closures live apart from the look-ups so that finding an existing one allocates nothing.
    private static T Make(EngineContext engine, Func<T> create) => engine.GetOrAdd(() => new Holder(create())).Component;

    private static T MakeOnOwnRoot(EngineContext engine, string nodeName) => Make(engine, () => OnPersistentRoot(nodeName));

    private sealed record Holder(T Component);
}
