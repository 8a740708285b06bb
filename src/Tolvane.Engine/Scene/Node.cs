using System.Numerics;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Scene;

/// <summary>
/// An object of the scene: a name, a tag, a transform (a <see cref="RectTransform"/> for UI nodes),
/// ordered children and components. A node is active in the hierarchy when it and all its ancestors
/// are active; the lifecycle of its components is stated on <see cref="Component"/>. Structure changes
/// (adding, moving, reordering children) take effect at once; <see cref="Destroy"/> is deferred to
/// the end of the frame. A node belongs to one engine context for its whole life, and is made and
/// changed only on that context's main thread: making, moving, activating or destroying it and adding
/// components throw <see cref="InvalidOperationException"/> on any other.
/// </summary>
public sealed class Node : INamedTree<Node>
{
    public const string DefaultTag = "Untagged";

    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new(2);
    private Node? _parent;
    private bool _activeSelf = true;
    private bool _persistent;

    /// <summary>Creates a node under <paramref name="parent"/>, or a root of the current context's scene.</summary>
    public Node(string name, Node? parent = null, bool rect = false)
        : this(parent?.Context ?? EngineContext.Require(), name, parent, rect)
    {
    }

    internal Node(EngineContext context, string name, Node? parent, bool rect)
    {
        ArgumentNullException.ThrowIfNull(name);
        context.CheckThread();
        Context = context;
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        if (parent == null)
        {
            context.Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            CheckParent(parent);
            _parent = parent;
            parent._children.Add(this);
            ActiveInHierarchy = parent.ActiveInHierarchy;
        }
    }

    public EngineContext Context { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    public NodeState State { get; private set; }

    public bool IsDestroyed => State == NodeState.Destroyed;

    public Transform Transform { get; }

    /// <summary>The rect transform of a UI node; null for a plain node.</summary>
    public RectTransform? Rect => Transform as RectTransform;

    public Node? Parent => _parent;

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Whether this node's tree survives <see cref="SceneGraph.UnloadScene"/>.</summary>
    public bool IsPersistent => Root._persistent;

    public Node Root
    {
        get
        {
            var node = this;
            while (node._parent != null)
            {
                node = node._parent;
            }

            return node;
        }
    }

    /// <summary>Names from the root down, joined by '/'.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    internal bool PersistentFlag
    {
        set => _persistent = value;
    }

    /// <summary>
    /// A copy of <paramref name="original"/> and its subtree as the last child of <paramref name="parent"/>
    /// (null: a new root of the original's scene): names, tags, active flags, local placement, and components
    /// with their switches and the values of their template members (public fields and settable properties).
    /// References to nodes, transforms and components inside the subtree point into the copy; other values
    /// are shared with the original; lists are new. The copy wakes as an instantiated template does: every
    /// value is in place before Awake and OnEnable run, and inactive children stay inactive.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent) => Templates.NodeCopier.Copy(original, parent);

    public Node GetChild(int index) => _children[index];

    public override string ToString() => Path;

    /// <summary>
    /// Activates or deactivates the node. When that changes whether nodes are active in the hierarchy,
    /// their components get OnEnable (after Awake the first time) or OnDisable, top down.
    /// </summary>
    public void SetActive(bool active)
    {
        Context.CheckThread();
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null: to the scene roots), as its last child.
    /// With <paramref name="keepWorldTransform"/> its world position, rotation and scale stay as they
    /// were; otherwise its local values stay.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldTransform = true)
    {
        Context.CheckThread();
        CheckAlive();
        if (parent == _parent)
        {
            return;
        }

        if (parent != null)
        {
            CheckParent(parent);
            for (var p = parent; p != null; p = p._parent)
            {
                if (p == this)
                {
                    throw new InvalidOperationException("cannot move '" + Path + "' under its own descendant '" + parent.Path + "'");
                }
            }
        }

        Matrix4x4 world = keepWorldTransform ? Transform.WorldMatrix : default;
        if (_parent == null)
        {
            Context.Scene.RemoveRoot(this);
            _persistent = false;
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = parent;
        if (parent == null)
        {
            Context.Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }

        Transform.OnParentChanged(keepWorldTransform, world);
        RefreshActiveInHierarchy();
    }

    /// <summary>Index among the parent's children (or among the roots).</summary>
    public int GetSiblingIndex() => Siblings.IndexOf(this);

    /// <summary>Moves the node to <paramref name="index"/> among its siblings, clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        Context.CheckThread();
        var siblings = Siblings;
        int current = siblings.IndexOf(this);
        int target = Math.Clamp(index, 0, siblings.Count - 1);
        if (current == target)
        {
            return;
        }

        siblings.RemoveAt(current);
        siblings.Insert(target, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// The descendant at a '/'-separated path of child names (inactive ones included), first match at
    /// each level; null when there is none. An empty path gives this node.
    /// </summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return ChildPath.Find(this, path);
    }

    /// <summary>Adds a new component; see <see cref="Component"/> for when its hooks run.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller (one that is on no node yet).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        Context.CheckThread();
        CheckAlive();
        component.Attach(this);
        _components.Add(component);
        component.Sync();
        return component;
    }

    /// <summary>The first component of type T (a class or an interface) on this node, not yet destroyed.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T on this node to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this node or below, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every T on this node and below, depth first in child order (inactive nodes included unless told).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first T on this node or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node._parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys this node, its children and their components at the end of the frame.</summary>
    public void Destroy()
    {
        Context.CheckThread();
        if (State != NodeState.Alive)
        {
            return;
        }

        State = NodeState.DestroyRequested;
        Context.Scene.RequestDestroy(this);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Destroys the subtree now; the scene calls this at the end of the frame.</summary>
    internal void DestroyNow()
    {
        if (State == NodeState.Destroyed)
        {
            return;
        }

        var nodes = new List<Node>();
        CollectSubtree(this, nodes);
        foreach (var node in nodes)
        {
            node.State = NodeState.DestroyRequested;
        }

        foreach (var node in nodes)
        {
            for (int i = 0; i < node._components.Count; i++)
            {
                node._components[i].BeginDestroy();
            }
        }

        foreach (var node in nodes)
        {
            for (int i = 0; i < node._components.Count; i++)
            {
                node._components[i].FinishDestroy();
            }
        }

        // Hooks above may have moved this node; detach it from wherever it is now.
        if (_parent == null)
        {
            Context.Scene.RemoveRoot(this);
        }
        else
        {
            _parent._children.Remove(this);
            _parent = null;
        }

        foreach (var node in nodes)
        {
            node.State = NodeState.Destroyed;
            node.ActiveInHierarchy = false;
        }
    }

    private List<Node> Siblings => _parent?._children ?? Context.Scene.RootList;

    private void RefreshActiveInHierarchy()
    {
        bool active = _activeSelf && (_parent == null || _parent.ActiveInHierarchy) && State != NodeState.Destroyed;
        if (active == ActiveInHierarchy)
        {
            return;
        }

        // Flip the flags of the whole affected subtree first, so every hook sees the final hierarchy.
        var changed = new List<Node>();
        FlipActive(this, active, changed);
        foreach (var node in changed)
        {
            for (int i = 0; i < node._components.Count; i++)
            {
                var component = node._components[i];
                if (!node.ActiveInHierarchy)
                {
                    component.StopAllRoutines();
                }

                component.Sync();
            }
        }
    }

    private static void FlipActive(Node node, bool active, List<Node> changed)
    {
        node.ActiveInHierarchy = active;
        changed.Add(node);
        foreach (var child in node._children)
        {
            if (child._activeSelf && child.ActiveInHierarchy != active)
            {
                FlipActive(child, active, changed);
            }
        }
    }

    private static void CollectSubtree(Node node, List<Node> nodes)
    {
        nodes.Add(node);
        foreach (var child in node._children)
        {
            CollectSubtree(child, nodes);
        }
    }

    private void CheckAlive()
    {
        if (State == NodeState.Destroyed)
        {
            throw new InvalidOperationException("node '" + Name + "' is destroyed");
        }
    }

    private void CheckParent(Node parent)
    {
        if (parent.Context != Context)
        {
            throw new InvalidOperationException("'" + parent.Path + "' belongs to another engine context");
        }

        if (parent.State == NodeState.Destroyed)
        {
            throw new InvalidOperationException("'" + parent.Name + "' is destroyed");
        }
    }
}
