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
            var model = template.Root;
            var root = parent == null ? context.Scene.CreateRoot(model.Name, model.Rect != null) : new Node(model.Name, parent, model.Rect != null);
            root.SetActive(false);
            Fill(root, model, model.Name);
            return root;
        }

        public void SetFields()
        {
            foreach (var (model, component, path) in _components)
            {
                registry.TryGetType(model.Type, out var type);
                foreach (var field in model.Fields)
                {
                    string where = path + " " + model.Type + "." + field.Name;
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

        private void Fill(Node node, TemplateNode model, string path)
        {
            _nodes[model] = node;
            node.Tag = model.Tag;
            if (model.Rect is { } rect && node.Rect is { } rt)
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
                node.Transform.LocalPosition = model.Position;
            }

            if (model.Rotation != default)
            {
                node.Transform.LocalEulerAngles = model.Rotation;
            }

            node.Transform.LocalScale = model.Scale;
            foreach (var componentModel in model.Components)
            {
                var component = registry.Create(componentModel.Type);
                if (!componentModel.Enabled)
                {
                    component.Enabled = false;
                }

                node.AddComponent(component);
                _components.Add((componentModel, component, path));
            }

            foreach (var childModel in model.Children)
            {
                var child = new Node(childModel.Name, node, childModel.Rect != null);
                child.SetActive(childModel.Active);
                Fill(child, childModel, path + "/" + childModel.Name);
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
                    var node = _nodes[template.Root.Find(value.Path)!];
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
