/*
 * Walks a template's node tree depth first and gathers faults in one shared list, so a single pass
 * reports as many as it finds instead of stopping at the first. Walk resolves each component's
 * type and each field's member, then hands the value and the member's type to CheckValue, which
 * calls itself for list items. Node references go on to CheckNodeTarget, which returns its reason
 * as text and leaves the recording to its caller.
 */
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Templates;

/// <summary>
/// Checks a template against a component registry without building it: every component type is
/// registered, every field exists on its type, every literal reads into the field's type, every node
/// path leads to a node of the template carrying what the field needs, every list goes into a list
/// field, and (when told which assets exist) every asset is there. The content builder runs it on
/// every template; instantiating runs it too (without the asset check).
/// </summary>
public static class TemplateValidator
{
    /// <summary>
    /// An empty result means no fault was found; template faults are returned, while null arguments
    /// throw. A null assetExists skips only the existence lookup, not the check that the member can
    /// hold an asset.
    /// </summary>
    public static IReadOnlyList<TemplateError> Validate(ViewTemplate template, ComponentRegistry registry, Func<AssetReference, bool>? assetExists = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(registry);
        var errors = new List<TemplateError>();
        // Error paths begin with the root's name, unlike node reference paths, which start below
        // the root: the node referenced as "anim" is reported as "PopWin/anim".
        Walk(template, registry, assetExists, template.Root, template.Root.Name, errors);
        return errors;
    }

    /// <summary>Why a node reference cannot fill a member of <paramref name="type"/>, or null when it can.</summary>
    internal static string? CheckNodeTarget(TemplateNode target, string path, Type type, string? componentName, ComponentRegistry registry)
    {
        if (componentName != null)
        {
            if (!registry.TryGetType(componentName, out var named))
            {
                return "unknown component type '" + componentName + "'";
            }

            // The named type must fit the member as well as be present on the node, so both are
            // tested.
            if (!type.IsAssignableFrom(named))
            {
                return componentName + " cannot fill a " + type.Name + " field";
            }

            return HasComponent(target, registry, named) ? null : "node '" + path + "' has no " + componentName;
        }

        // These need nothing particular on the node. The test must come before the component check
        // below, which would refuse object and Node.
        if (type == typeof(Node) || type == typeof(object) || type == typeof(Transform))
        {
            return null;
        }

        if (type == typeof(RectTransform))
        {
            return target.Rect != null ? null : "node '" + path + "' is not a UI node and has no rect transform";
        }

        // Interfaces pass because a component on the node may implement them.
        if (!typeof(Component).IsAssignableFrom(type) && !type.IsInterface)
        {
            return "a node reference cannot fill a " + type.Name + " field";
        }

        return HasComponent(target, registry, type) ? null : "node '" + path + "' has no component of type " + type.Name;
    }

    /// <summary>
    /// Matches derived and implementing types too. Unregistered components on the node are passed
    /// over here, since Walk reports them at their own node.
    /// </summary>
    private static bool HasComponent(TemplateNode node, ComponentRegistry registry, Type type) =>
        node.Components.Any(c => registry.TryGetType(c.Type, out var t) && type.IsAssignableFrom(t));

    private static void Walk(ViewTemplate template, ComponentRegistry registry, Func<AssetReference, bool>? assetExists, TemplateNode node, string path, List<TemplateError> errors)
    {
        foreach (var component in node.Components)
        {
            if (!registry.TryGetType(component.Type, out var type))
            {
                errors.Add(new TemplateError(template.Name, path, "unknown component type '" + component.Type + "'"));
                // Without a type the fields cannot be checked, but the node's other components and
                // its children still are.
                continue;
            }

            foreach (var field in component.Fields)
            {
                string where = path + " " + component.Type + "." + field.Name;
                var member = TemplateMember.Find(type, field.Name);
                if (member == null)
                {
                    errors.Add(new TemplateError(template.Name, where, "no field '" + field.Name + "' on " + component.Type));
                    continue;
                }

                CheckValue(template, registry, assetExists, where, field.Value, member.Type, errors);
            }
        }

        foreach (var child in node.Children)
        {
            Walk(template, registry, assetExists, child, path + "/" + child.Name, errors);
        }
    }

    private static void CheckValue(ViewTemplate template, ComponentRegistry registry, Func<AssetReference, bool>? assetExists, string where, TemplateValue value, Type type, List<TemplateError> errors)
    {
        string? fault = null;
        switch (value.Kind)
        {
            case TemplateValueKind.Literal:
                try
                {
                    LiteralReader.Read(value.Literal, type, registry);
                }
                catch (FormatException e)
                {
                    // Only a FormatException counts as a template fault; any other exception
                    // leaves Validate.
                    fault = e.Message;
                }

                break;
            case TemplateValueKind.NodeReference:
                var target = template.Root.Find(value.Path);
                fault = target == null
                    ? "no node at path '" + value.Path + "'"
                    : CheckNodeTarget(target, value.Path, type, value.ComponentName, registry);
                break;
            case TemplateValueKind.AssetReference:
                if (type.IsValueType)
                {
                    fault = "an asset cannot fill a " + type.Name + " field";
                }
                else if (assetExists != null && !assetExists(value.Asset))
                {
                    fault = "missing " + value.Asset;
                }

                break;
            default:
                // A null element type means the member is no list; the break then goes to the
                // shared recording step below.
                var itemType = LiteralReader.ElementType(type);
                if (itemType == null)
                {
                    fault = "a list cannot fill a " + type.Name + " field";
                    break;
                }

                for (int i = 0; i < value.Items.Count; i++)
                {
                    // Items record their own errors under an indexed place, such as "PopWin
                    // AnimationPlayer.Clips[1]", so fault stays null for the list itself.
                    CheckValue(template, registry, assetExists, where + "[" + i + "]", value.Items[i], itemType, errors);
                }

                break;
        }

        if (fault != null)
        {
            errors.Add(new TemplateError(template.Name, where, fault));
        }
    }
}
