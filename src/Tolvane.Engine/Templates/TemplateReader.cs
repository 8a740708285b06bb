/*
 * Turns a parsed JSON document into a tree of TemplateNode records, going down recursively from
 * the root node through children, components and field values. ReadDocument is the way in; it
 * checks the envelope and hands the root to ReadNode, which calls itself for each child and
 * ReadComponent for each component. Only the form is judged: no registry or asset resolver takes
 * part, so type names, field names and reference targets pass through unchecked. The first fault
 * found ends the read with a TemplateException holding one error. A Failer passed down the calls
 * supplies the template's name for it.
 */
using System.Numerics;
using System.Text.Json;

namespace Tolvane.Engine.Templates;

/// <summary>Reads the stored form described on <see cref="ViewTemplate"/>.</summary>
internal static class TemplateReader
{
    /// <summary>
    /// The template argument serves twice: it labels errors, and it names the root node when the
    /// document gives that node no name.
    /// </summary>
    public static TemplateNode ReadDocument(string template, JsonElement root)
    {
        var fail = new Failer(template);
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw fail.At(string.Empty, "the template must be an object");
        }

        // The root is only remembered here and read after the loop, so an unsupported "format" is
        // reported before any node is looked at, even when it stands after "root". A repeated
        // "root" leaves the last one in force.
        JsonElement? rootNode = null;
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "format":
                    if (!member.Value.TryGetInt32(out int format) || format != ViewTemplate.FormatVersion)
                    {
                        throw fail.At(string.Empty, "unsupported format " + member.Value.GetRawText());
                    }

                    break;
                case "root":
                    rootNode = member.Value;
                    break;
                default:
                    throw fail.At(string.Empty, "unknown member \"" + member.Name + "\"");
            }
        }

        // Null here means the member is absent. An explicit "root": null still has an element, and
        // ReadNode refuses it as not being an object.
        if (rootNode == null)
        {
            throw fail.At(string.Empty, "no \"root\" node");
        }

        return ReadNode(fail, rootNode.Value, null, template);
    }

    /// <summary>
    /// A null parentPath marks the root, the one node that may go without a name and take
    /// defaultName.
    /// </summary>
    private static TemplateNode ReadNode(Failer fail, JsonElement element, string? parentPath, string defaultName)
    {
        // The name is not known yet, so early faults of a child are placed by its parent: a bad
        // child of "menu" is reported at "menu/?".
        string where = parentPath == null ? defaultName : parentPath + "/?";
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw fail.At(where, "a node must be an object");
        }

        // Looked up ahead of the member loop because errors inside the loop, and the paths of
        // children, need the finished node path wherever "name" stands in the object.
        string? name = element.TryGetProperty("name", out var nameElement) ? Text(fail, where, nameElement, "name") : null;
        if (name == null && parentPath != null)
        {
            throw fail.At(where, "a node needs a \"name\"");
        }

        name ??= defaultName;
        // The slash separates names in node paths, so a name holding one could not be found by
        // path. The fallback name is held to the same rule: an unnamed root in a template called
        // "ui/menu" fails here.
        if (name.Length == 0 || name.Contains('/'))
        {
            throw fail.At(where, "a node name must be non-empty and without '/'");
        }

        string path = parentPath == null ? name : parentPath + "/" + name;
        // Starts from the record's own defaults, so members left out keep them: active, scale one,
        // no rect.
        var node = new TemplateNode { Name = name };
        var components = new List<TemplateComponent>();
        var children = new List<TemplateNode>();
        // Position is not nullable, so an omitted one looks like [0,0,0]; the flag records that it
        // was written at all.
        bool hasPosition = false;
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                // Already read above, but the case must stay, or the default branch would refuse
                // "name" as unknown.
                case "name":
                    break;
                case "active":
                    node = node with { Active = Boolean(fail, path, member.Value, "active") };
                    break;
                case "tag":
                    node = node with { Tag = Text(fail, path, member.Value, "tag") };
                    break;
                case "rect":
                    node = node with { Rect = ReadRect(fail, path, member.Value) };
                    break;
                case "position":
                    hasPosition = true;
                    node = node with { Position = Vector3Of(fail, path, member.Value, "position") };
                    break;
                case "rotation":
                    node = node with { Rotation = Vector3Of(fail, path, member.Value, "rotation") };
                    break;
                case "scale":
                    node = node with { Scale = Vector3Of(fail, path, member.Value, "scale") };
                    break;
                case "components":
                    foreach (var component in Array(fail, path, member.Value, "components"))
                    {
                        components.Add(ReadComponent(fail, path, component));
                    }

                    break;
                case "children":
                    foreach (var child in Array(fail, path, member.Value, "children"))
                    {
                        // The empty fallback name is never used, since a child without a name
                        // throws before it would apply.
                        children.Add(ReadNode(fail, child, path, string.Empty));
                    }

                    break;
                default:
                    throw fail.At(path, "unknown member \"" + member.Name + "\"");
            }
        }

        // Checked after the loop because "rect" and "position" may come in either order. Even a
        // position of [0,0,0] is refused beside a rect.
        if (hasPosition && node.Rect != null)
        {
            throw fail.At(path, "a UI node is placed by its \"rect\", not by \"position\"");
        }

        return node with { Components = components, Children = children };
    }

    private static TemplateRect ReadRect(Failer fail, string path, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw fail.At(path, "\"rect\" must be an object");
        }

        var rect = new TemplateRect();
        foreach (var member in element.EnumerateObject())
        {
            // Puts the prefix into messages, so a bad pivot reads "rect pivot" must be 2 numbers.
            string what = "rect " + member.Name;
            rect = member.Name switch
            {
                "anchorMin" => rect with { AnchorMin = Vector2Of(fail, path, member.Value, what) },
                "anchorMax" => rect with { AnchorMax = Vector2Of(fail, path, member.Value, what) },
                "pivot" => rect with { Pivot = Vector2Of(fail, path, member.Value, what) },
                "anchoredPosition" => rect with { AnchoredPosition = Vector2Of(fail, path, member.Value, what) },
                "sizeDelta" => rect with { SizeDelta = Vector2Of(fail, path, member.Value, what) },
                "z" => rect with { Z = Number(fail, path, member.Value, what) },
                _ => throw fail.At(path, "unknown member \"" + member.Name + "\" of \"rect\""),
            };
        }

        return rect;
    }

    private static TemplateComponent ReadComponent(Failer fail, string path, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw fail.At(path, "a component must be an object");
        }

        string? type = null;
        bool enabled = true;
        var fields = new List<TemplateField>();
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case "type":
                    type = Text(fail, path, member.Value, "type");
                    break;
                case "enabled":
                    enabled = Boolean(fail, path, member.Value, "enabled");
                    break;
                case "fields":
                    if (member.Value.ValueKind != JsonValueKind.Object)
                    {
                        throw fail.At(path, "\"fields\" must be an object");
                    }

                    foreach (var field in member.Value.EnumerateObject())
                    {
                        // Fields keep document order, which is the order they are later set in.
                        // The type is known here only if it was written before "fields"; otherwise
                        // the error location shows "?" in its place, as in "menu ?.Title".
                        fields.Add(new TemplateField(field.Name, ReadValue(fail, path + " " + (type ?? "?") + "." + field.Name, field.Value)));
                    }

                    break;
                default:
                    throw fail.At(path, "unknown member \"" + member.Name + "\" of a component");
            }
        }

        // Tested after the loop, as "type" may come last; an empty string counts as missing.
        if (string.IsNullOrEmpty(type))
        {
            throw fail.At(path, "a component needs a \"type\"");
        }

        return new TemplateComponent(type, enabled, fields);
    }

    /// <summary>
    /// Sorts a value into literal, reference or list by its JSON shape alone, because the member's
    /// type is not known here.
    /// </summary>
    private static TemplateValue ReadValue(Failer fail, string where, JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Array:
                // ToArray runs the recursive reads once, so faults surface here and the test below
                // does not read the items again.
                var items = element.EnumerateArray().Select(item => ReadValue(fail, where, item)).ToArray();
                // An array without references stays one literal: [1, 2] and [] are kept whole. [1,
                // {"node": "A"}] becomes a list of a literal and a node reference, and a reference
                // in a nested array makes the outer array a list too.
                return items.All(item => item.Kind == TemplateValueKind.Literal) ? TemplateValue.OfLiteral(element) : TemplateValue.OfList(items);
            case JsonValueKind.Object:
                // An object that is no reference is kept whole and not searched, so a "node"
                // deeper inside it stays plain data.
                return ReadReference(fail, where, element) ?? TemplateValue.OfLiteral(element);
            default:
                return TemplateValue.OfLiteral(element);
        }
    }

    /// <summary>A node or asset reference, or null for a plain object.</summary>
    private static TemplateValue? ReadReference(Failer fail, string where, JsonElement element)
    {
        string? node = null;
        string? component = null;
        string? bundle = null;
        AssetKind? kind = null;
        string? assetName = null;
        // Unrecognised names are collected, not refused at once, because only after the last
        // member is it clear whether this is a reference or plain data.
        var others = new List<string>();
        foreach (var member in element.EnumerateObject())
        {
            if (member.Name == "node")
            {
                node = Text(fail, where, member.Value, "node");
            }
            else if (member.Name == "component")
            {
                component = Text(fail, where, member.Value, "component");
            }
            else if (member.Name == "bundle")
            {
                bundle = Text(fail, where, member.Value, "bundle");
            }
            else if (AssetReference.TryParseKey(member.Name, out var assetKind))
            {
                // Asset keys differ by kind, so two of them in one object would leave it open
                // which asset is meant; repeating the same key is refused too.
                if (kind != null)
                {
                    throw fail.At(where, "a reference names one asset");
                }

                kind = assetKind;
                assetName = Text(fail, where, member.Value, member.Name);
            }
            else
            {
                others.Add(member.Name);
            }
        }

        // "component" and "bundle" only qualify a reference, so {"component": "X"} alone is plain
        // data.
        if (node == null && kind == null)
        {
            return null;
        }

        // Allowed pairs are node with component and asset with bundle. A node with a bundle, an
        // asset with a component, or a node together with an asset is refused.
        if (others.Count > 0 || (node != null && (kind != null || bundle != null)) || (kind != null && component != null))
        {
            throw fail.At(where, "a reference has unknown or mixed members: " + element.GetRawText());
        }

        // The kind and assetName are set together, so with no node both are present here.
        return node != null
            ? TemplateValue.OfNode(node, component)
            : TemplateValue.OfAsset(new AssetReference(kind!.Value, assetName!, bundle));
    }

    private static JsonElement.ArrayEnumerator Array(Failer fail, string path, JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Array ? element.EnumerateArray() : throw fail.At(path, "\"" + what + "\" must be an array");

    private static Vector2 Vector2Of(Failer fail, string path, JsonElement element, string what)
    {
        var v = Numbers(fail, path, element, what, 2);
        return new Vector2(v[0], v[1]);
    }

    private static Vector3 Vector3Of(Failer fail, string path, JsonElement element, string what)
    {
        var v = Numbers(fail, path, element, what, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// The exact length check is what lets the vector helpers index the result without checks of
    /// their own.
    /// </summary>
    private static float[] Numbers(Failer fail, string path, JsonElement element, string what, int count)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
        {
            throw fail.At(path, "\"" + what + "\" must be " + count + " numbers");
        }

        return element.EnumerateArray().Select(e => Number(fail, path, e, what)).ToArray();
    }

    /// <summary>
    /// The kind is tested first because TryGetSingle throws on an element that is not a number. A
    /// number too large for a float, such as 1e50, can come back as infinity, which IsFinite turns
    /// into an error.
    /// </summary>
    private static float Number(Failer fail, string path, JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float value) && float.IsFinite(value)
            ? value
            : throw fail.At(path, "\"" + what + "\" must be a finite number, not " + element.GetRawText());

    private static bool Boolean(Failer fail, string path, JsonElement element, string what) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw fail.At(path, "\"" + what + "\" must be true or false"),
    };

    private static string Text(Failer fail, string path, JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw fail.At(path, "\"" + what + "\" must be a string");

    /// <summary>
    /// At returns the exception and leaves the throw to the caller, so it fits in conditional and
    /// switch expressions and the compiler sees that the path ends there.
    /// </summary>
    private readonly struct Failer(string template)
    {
        public TemplateException At(string path, string message) => new(new TemplateError(template, path, message));
    }
}
