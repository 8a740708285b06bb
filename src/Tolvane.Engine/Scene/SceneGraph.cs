using Tolvane.Engine.Hosting;
using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Scene;

/// <summary>
/// The nodes of one engine context: the roots in order, the nodes kept across scene changes, and the
/// per-frame walks of the lifecycle (<see cref="Component"/>). Destruction asked during a frame happens
/// at one point, after the late update; destruction asked during that point happens in the same point.
/// </summary>
public sealed class SceneGraph
{
    private readonly EngineContext _context;
    private readonly List<Node> _roots = new();
    private readonly List<object> _destroyQueue = new();
    private List<Component> _startQueue = new();
    private List<Component> _starting = new();
    private readonly List<Component> _walk = new();

    internal SceneGraph(EngineContext context)
    {
        _context = context;
    }

    /// <summary>Root nodes in order (their sibling order).</summary>
    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Nodes and components waiting for the end of the frame to be destroyed.</summary>
    public int PendingDestroyCount => _destroyQueue.Count;

    internal List<Node> RootList => _roots;

    public Node CreateRoot(string name, bool rect = false) => new(_context, name, null, rect);

    /// <summary>
    /// With a '/', a path whose first name is a root and the rest a child path (<see cref="Node.Find"/>);
    /// without, the first node of that name anywhere, depth first from the roots in order. Only nodes
    /// active in the hierarchy are found.
    /// </summary>
    public Node? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        string trimmed = nameOrPath.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = trimmed[..slash];
            foreach (var root in _roots)
            {
                if (root.Name == rootName && root.ActiveInHierarchy)
                {
                    var found = root.Find(trimmed[(slash + 1)..]);
                    if (found != null && found.ActiveInHierarchy)
                    {
                        return found;
                    }
                }
            }

            return null;
        }

        foreach (var root in _roots)
        {
            var found = FindActive(root, n => n.Name == trimmed);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active node with the tag, depth first from the roots in order.</summary>
    public Node? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindActive(root, n => n.Tag == tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Keeps a root node (and its tree) alive across <see cref="UnloadScene"/>.</summary>
    public void KeepAcrossScenes(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Parent != null)
        {
            throw new InvalidOperationException("only a root node can be kept across scenes: '" + root.Path + "'");
        }

        _context.CheckThread();
        root.PersistentFlag = true;
    }

    /// <summary>Ends the current scene: every root not kept across scenes is destroyed at the end of the frame.</summary>
    public void UnloadScene()
    {
        _context.CheckThread();
        foreach (var root in _roots.ToArray())
        {
            if (!root.IsPersistent)
            {
                root.Destroy();
            }
        }
    }

    internal void AddRoot(Node node) => _roots.Add(node);

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    internal void RequestDestroy(object nodeOrComponent) => _destroyQueue.Add(nodeOrComponent);

    internal void QueueStart(Component component)
    {
        if (!component.StartPending)
        {
            component.StartPending = true;
            _startQueue.Add(component);
        }
    }

    /// <summary>Start for every component enabled before this frame's update phase began.</summary>
    internal void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        (_starting, _startQueue) = (_startQueue, _starting);
        try
        {
            foreach (var component in _starting)
            {
                component.RunStart();
            }
        }
        finally
        {
            _starting.Clear();
        }
    }

    internal void RunFixedSteps(FrameClock clock)
    {
        while (clock.TryBeginFixedStep())
        {
            try
            {
                RunHook(ComponentHooks.FixedUpdate);
            }
            finally
            {
                clock.EndFixedStep();
            }
        }
    }

    internal void RunUpdates() => RunHook(ComponentHooks.Update);

    internal void RunLateUpdates() => RunHook(ComponentHooks.LateUpdate);

    /// <summary>The end-of-frame point: carries out every destroy asked so far, in the order asked.</summary>
    internal void ApplyDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case Node node:
                    node.DestroyNow();
                    break;
                case Component component when !component.IsDestroyed:
                    component.BeginDestroy();
                    component.FinishDestroy();
                    component.NodeOrNull?.RemoveComponent(component);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    private void RunHook(ComponentHooks hook)
    {
        // Collect first, then call: hooks may change the tree while we run them.
        _walk.Clear();
        foreach (var root in _roots)
        {
            Collect(root, hook);
        }

        try
        {
            foreach (var component in _walk)
            {
                component.RunFrameHook(hook);
            }
        }
        finally
        {
            _walk.Clear();
        }
    }

    private void Collect(Node node, ComponentHooks hook)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Runs(hook))
            {
                _walk.Add(components[i]);
            }
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], hook);
        }
    }

    private static Node? FindActive(Node node, Func<Node, bool> match)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        if (match(node))
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            var found = FindActive(child, match);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
