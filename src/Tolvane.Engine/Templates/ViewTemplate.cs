using System.Text.Json;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Templates;

/// <summary>
/// A view template: a named tree of nodes with their components, read from its stored form.
/// <para>The stored form (UTF-8 JSON; the template's name is its asset's name):</para>
/// <code>
/// {"format":1,"root":{
///   "name":"PopWin", "active":true, "tag":"Untagged",
///   "rect":{"anchorMin":[0,0],"anchorMax":[1,1],"pivot":[0.5,0.5],"anchoredPosition":[0,0],"sizeDelta":[0,0],"z":0},
///   "rotation":[0,0,0], "scale":[1,1,1],
///   "components":[
///     {"type":"AnimationPlayer","fields":{"PlayOnEnable":false,"Clips":[{"clip":"PopIn"},{"clip":"PopOut"}]}},
///     {"type":"CtrNut","enabled":true,"fields":{"ani":{"node":"anim"},"rectt":{"node":""},"icon":{"sprite":"nut.png","bundle":"local/skinui"}}}],
///   "children":[{"name":"anim","rect":{}}]}}
/// </code>
/// <list type="bullet">
/// <item>"format" (1), "active" (true), "tag", "rotation" (Euler degrees), "scale", "components" and
/// "children" may be left out; "name" defaults to the template's name for the root.</item>
/// <item>A node with "rect" is a UI node (rect values default as a new rect transform's: anchors and
/// pivot at the middle, size 100 × 100); a plain node may give "position" instead.</item>
/// <item>A component names a registered type; "fields" maps member names of that type (public fields
/// and settable properties) to values, set in the order written.</item>
/// <item>A value is plain JSON read into the member's type (numbers, text, true/false, enum names or
/// numbers, [x, y(, z, w)] for vectors, lists, and objects for plain data types), or a reference:
/// <c>{"node":"path"}</c> is the node at that path from the root (its transform, or its first component
/// of the member's type; <c>"component":"Name"</c> picks a registered type), and
/// <c>{"sprite"|"texture"|"clip"|"sound"|"font"|"mesh"|"template"|"text"|"data":"name"}</c>, optionally
/// with <c>"bundle":"id"</c>, is an asset loaded through the resolver.</item>
/// </list>
/// Unknown members are errors, so a misspelt key fails the content build.
/// </summary>
public sealed class ViewTemplate
{
    public const int FormatVersion = 1;

    public ViewTemplate(string name, TemplateNode root)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(root);
        Name = name;
        Root = root;
    }

    public string Name { get; }

    public TemplateNode Root { get; }

    /// <summary>The registry this template last passed validation with, so instantiating again skips it.</summary>
    internal ComponentRegistry? ValidatedBy { get; set; }

    /// <summary>Reads a template; throws <see cref="TemplateException"/> naming the template and where the fault is.</summary>
    public static ViewTemplate Parse(string name, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(name);
        JsonDocument document;
        try
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            document = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException e)
        {
            throw new TemplateException(new TemplateError(name, string.Empty, "not valid JSON: " + e.Message), e);
        }

        using (document)
        {
            return new ViewTemplate(name, TemplateReader.ReadDocument(name, document.RootElement));
        }
    }

    /// <summary>Instantiates the template under <paramref name="parent"/>; see <see cref="TemplateInstantiator"/>.</summary>
    public Node Instantiate(Node? parent, IAssetResolver resolver, ComponentRegistry? registry = null) =>
        TemplateInstantiator.Instantiate(this, parent, resolver, registry);

    public override string ToString() => Name;
}
