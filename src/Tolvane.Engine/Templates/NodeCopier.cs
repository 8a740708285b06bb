using System.Collections;
using System.Reflection;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Templates;

/// <summary>
/// Copies a live subtree the way a template is instantiated (<see cref="TemplateInstantiator"/>): the copy
/// is built inactive — nodes with their names, tags, active flags and local placement (rect values for UI
/// nodes), components with their switches — then every component gets the values of its original's
/// template members (public fields and settable properties), and only then is the copy's root activated,
/// so Awake and OnEnable run top down with every value in place; a child that was inactive stays so.
/// <para>A value that is a node, transform or component inside the original subtree becomes its
/// counterpart in the copy; lists and arrays are copied with their items mapped the same way; everything
/// else (assets, values outside the subtree, plain data objects) is the original's, as copies of one
/// template share their assets. Nodes and components whose destruction is pending are left out, and a
/// reference to one of them comes out empty. State that is not a template member (a component's private
/// fields, routines, running tweens, listeners added in code) is not copied: the copy starts as a fresh
/// instance would. A value that cannot be read or set ends the copy: the partial copy is destroyed and
/// the exception names every such member.</para>
/// </summary>
internal static class NodeCopier
{
    public static Node Copy(Node original, Node? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        original.Context.CheckThread();
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException("node '" + original.Name + "' is destroyed and cannot be copied");
        }

        var build = new Build(original, ComponentRegistry.For(original.Context));
        var root = build.CreateTree(parent);
        build.SetMembers();
        if (build.Errors.Count > 0)
        {
            root.Destroy();
            throw new InvalidOperationException("cannot copy '" + original.Path + "': " + string.Join("; ", build.Errors));
        }

        root.SetActive(original.ActiveSelf);
        return root;
    }

    private sealed class Build(Node original, ComponentRegistry registry)
    {
        private readonly HashSet<Node> _subtree = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Node, Node> _nodes = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<Component, Component> _components = new(ReferenceEqualityComparer.Instance);

        public List<string> Errors { get; } = new();

        public Node CreateTree(Node? parent)
        {
            Collect(original);
            var rect = original.Rect != null;
            var root = parent == null ? original.Context.Scene.CreateRoot(original.Name, rect) : new Node(original.Name, parent, rect);
            root.SetActive(false);
            Fill(root, original);
            return root;
        }

        public void SetMembers()
        {
            foreach (var (source, copy) in _components)
            {
                foreach (var member in TemplateMember.All(source.GetType()))
                {
                    if (!member.CanRead)
                    {
                        continue;
                    }

                    try
                    {
                        member.Set(copy, Map(member.Get(source), member.Type));
                    }
                    catch (Exception e) when (e is TargetInvocationException or ArgumentException)
                    {
                        var cause = (e as TargetInvocationException)?.InnerException ?? e;
                        Errors.Add(source.Node.Path + " " + source.GetType().Name + "." + member.Name + ": " + cause.Message);
                    }
                }
            }
        }

        private void Collect(Node node)
        {
            _subtree.Add(node);
            foreach (var child in node.Children)
            {
                Collect(child);
            }
        }

        private void Fill(Node copy, Node source)
        {
            _nodes[source] = copy;
            copy.Tag = source.Tag;
            copy.Transform.CopyLocal(source.Transform);
            foreach (var component in source.Components)
            {
                if (component.IsDestroyRequested || component.IsDestroyed)
                {
                    continue;
                }

                var made = Create(component);
                if (made == null)
                {
                    continue;
                }

                if (!component.Enabled)
                {
                    made.Enabled = false;
                }

                copy.AddComponent(made);
                _components[component] = made;
            }

            foreach (var child in source.Children)
            {
                if (child.State != NodeState.Alive)
                {
                    continue;
                }

                var childCopy = new Node(child.Name, copy, child.Rect != null);
                childCopy.SetActive(child.ActiveSelf);
                Fill(childCopy, child);
            }
        }

        private Component? Create(Component source)
        {
            var type = source.GetType();
            if (registry.NameOf(type) is { } name)
            {
                return registry.Create(name);
            }

            // A type no template names is still ours to copy: it is already loaded, not named by outside data.
            try
            {
                return (Component)Activator.CreateInstance(type)!;
            }
            catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
            {
                var cause = (e as TargetInvocationException)?.InnerException ?? e;
                Errors.Add(source.Node.Path + " " + type.Name + ": cannot be made (" + cause.Message + ")");
                return null;
            }
        }

        private object? Map(object? value, Type type)
        {
            switch (value)
            {
                case null:
                    return null;
                case Node node:
                    return _subtree.Contains(node) ? _nodes.GetValueOrDefault(node) : node;
                case Transform transform:
                    return _subtree.Contains(transform.Node) ? _nodes.GetValueOrDefault(transform.Node)?.Transform : transform;
                case Component component:
                    return component.NodeOrNull is { } on && _subtree.Contains(on) ? _components.GetValueOrDefault(component) : component;
                case string:
                    return value;
            }

            if (value is IList list && LiteralReader.ElementType(type) is { } itemType)
            {
                var items = new List<object?>(list.Count);
                foreach (var item in list)
                {
                    items.Add(Map(item, itemType));
                }

                return LiteralReader.MakeList(type, itemType, items);
            }

            return value;
        }
    }
}
