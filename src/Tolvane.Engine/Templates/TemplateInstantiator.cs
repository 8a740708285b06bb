using System.Reflection;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Templates;

/// <summary>
/// Builds the node tree of a template. The template is validated first (a fault of any kind throws a
/// <see cref="TemplateException"/> naming the template and the path, and nothing is built). The tree
/// is then made inactive, so no component wakes before its fields are set: nodes, transforms and
/// components first, then every field in tree order (references to nodes and components of the new
/// tree, assets through the resolver), and only then is the root activated, which runs Awake and
/// OnEnable top down with every field in place. An asset that cannot be had ends the build: the
/// partial tree is destroyed and the exception names every missing asset.
/// </summary>
public static class TemplateInstantiator
{
    /// <summary>
    /// Instantiates <paramref name="template"/> as the last child of <paramref name="parent"/> (null: a
    /// root of the current context's scene), with the components <paramref name="registry"/> allows
    /// (default: the context's registry).
    /// </summary>
    public static Node Instantiate(ViewTemplate template, Node? parent, IAssetResolver resolver, ComponentRegistry? registry = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(resolver);
        var context = parent?.Context ?? EngineContext.Require();
        registry ??= ComponentRegistry.For(context);
        if (!ReferenceEquals(template.ValidatedBy, registry))
        {
            var errors = TemplateValidator.Validate(template, registry);
            if (errors.Count > 0)
            {
                throw new TemplateException(errors);
            }

            template.ValidatedBy = registry;
        }

        var build = new Build(template, registry, resolver);
        var root = build.CreateTree(context, parent);
        build.SetFields();
        if (build.Errors.Count > 0)
        {
            root.Destroy();
            throw new TemplateException(build.Errors);
        }

        root.SetActive(template.Root.Active);
        return root;
    }

    private sealed class Build(ViewTemplate template, ComponentRegistry registry, IAssetResolver resolver)
    {
        private readonly Dictionary<TemplateNode, Node> _nodes = new(ReferenceEqualityComparer.Instance);
        private readonly List<(TemplateComponent Template, Component Component, string Path)> _components = new();

        public List<TemplateError> Errors { get; } = new();

        public Node CreateTree(EngineContext context, Node? parent)
        {
            var spec = template.Root;
            var root = parent == null ? context.Scene.CreateRoot(spec.Name, spec.Rect != null) : new Node(spec.Name, parent, spec.Rect != null);
            root.SetActive(false);
            Fill(root, spec, spec.Name);
            return root;
        }

        public void SetFields()
        {
            foreach (var (spec, component, path) in _components)
            {
                registry.TryGetType(spec.Type, out var type);
                foreach (var field in spec.Fields)
                {
                    string where = path + " " + spec.Type + "." + field.Name;
                    var member = TemplateMember.Find(type, field.Name)!;
                    if (!TryResolve(where, field.Value, member.Type, out var value))
                    {
                        continue;
                    }

                    try
                    {
                        member.Set(component, value);
                    }
                    catch (Exception e) when (e is TargetInvocationException or ArgumentException)
                    {
                        var cause = (e as TargetInvocationException)?.InnerException ?? e;
                        Errors.Add(new TemplateError(template.Name, where, "setting the field failed: " + cause.Message));
                    }
                }
            }
        }

        private void Fill(Node node, TemplateNode spec, string path)
        {
            _nodes[spec] = node;
            node.Tag = spec.Tag;
            if (spec.Rect is { } rect && node.Rect is { } rt)
            {
                rt.AnchorMin = rect.AnchorMin;
                rt.AnchorMax = rect.AnchorMax;
                rt.Pivot = rect.Pivot;
                rt.SizeDelta = rect.SizeDelta;
                rt.AnchoredPosition = rect.AnchoredPosition;
                if (rect.Z != 0f)
                {
                    var local = rt.LocalPosition;
                    rt.LocalPosition = local with { Z = rect.Z };
                }
            }
            else
            {
                node.Transform.LocalPosition = spec.Position;
            }

            if (spec.Rotation != default)
            {
                node.Transform.LocalEulerAngles = spec.Rotation;
            }

            node.Transform.LocalScale = spec.Scale;
            foreach (var componentSpec in spec.Components)
            {
                var component = registry.Create(componentSpec.Type);
                if (!componentSpec.Enabled)
                {
                    component.Enabled = false;
                }

                node.AddComponent(component);
                _components.Add((componentSpec, component, path));
            }

            foreach (var childSpec in spec.Children)
            {
                var child = new Node(childSpec.Name, node, childSpec.Rect != null);
                child.SetActive(childSpec.Active);
                Fill(child, childSpec, path + "/" + childSpec.Name);
            }
        }

        private bool TryResolve(string where, TemplateValue value, Type type, out object? result)
        {
            result = null;
            switch (value.Kind)
            {
                case TemplateValueKind.Literal:
                    result = LiteralReader.Read(value.Literal, type, registry);
                    return true;
                case TemplateValueKind.NodeReference:
                    var node = _nodes[TemplatePaths.Find(template.Root, value.Path)!];
                    result = NodeTarget(node, type, value.ComponentName);
                    return true;
                case TemplateValueKind.AssetReference:
                    result = resolver.Resolve(value.Asset, type);
                    if (result == null || !type.IsInstanceOfType(result))
                    {
                        Errors.Add(new TemplateError(template.Name, where, result == null
                            ? "missing " + value.Asset
                            : value.Asset + " is a " + result.GetType().Name + ", not a " + type.Name));
                        result = null;
                        return false;
                    }

                    return true;
                default:
                    var itemType = LiteralReader.ElementType(type)!;
                    var items = new List<object?>(value.Items.Count);
                    bool complete = true;
                    for (int i = 0; i < value.Items.Count; i++)
                    {
                        complete &= TryResolve(where + "[" + i + "]", value.Items[i], itemType, out var item);
                        items.Add(item);
                    }

                    result = complete ? LiteralReader.MakeList(type, itemType, items) : null;
                    return complete;
            }
        }

        private object NodeTarget(Node node, Type type, string? componentName)
        {
            if (componentName == null && (type == typeof(Node) || type == typeof(object)))
            {
                return node;
            }

            if (componentName == null && typeof(Transform).IsAssignableFrom(type))
            {
                return node.Transform;
            }

            var wanted = type;
            if (componentName != null)
            {
                registry.TryGetType(componentName, out wanted);
            }

            foreach (var component in node.Components)
            {
                if (wanted.IsInstanceOfType(component))
                {
                    return component;
                }
            }

            // The validator saw the component in the template; only a broken invariant gets here.
            throw new InvalidOperationException("node '" + node.Path + "' lost its " + wanted.Name);
        }
    }
}
