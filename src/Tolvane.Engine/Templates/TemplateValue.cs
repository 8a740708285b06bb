using System.Text.Json;

namespace Tolvane.Engine.Templates;

/// <summary>What a <see cref="TemplateValue"/> holds.</summary>
public enum TemplateValueKind
{
    /// <summary>Plain JSON read into the field's type (a number, text, vector, colour…).</summary>
    Literal,

    /// <summary>A node of the same template by path, or a component on it.</summary>
    NodeReference,

    /// <summary>An asset, loaded through the resolver.</summary>
    AssetReference,

    /// <summary>A list whose items include references.</summary>
    List,
}

/// <summary>The value a template gives a component field.</summary>
public sealed class TemplateValue
{
    private TemplateValue(TemplateValueKind kind)
    {
        Kind = kind;
    }

    public TemplateValueKind Kind { get; }

    /// <summary>The JSON of a literal (detached from its document).</summary>
    public JsonElement Literal { get; private init; }

    /// <summary>The path of a node reference, from the template's root ("" for the root itself).</summary>
    public string Path { get; private init; } = string.Empty;

    /// <summary>The registered component name a node reference asks for, or null to take the field's type.</summary>
    public string? ComponentName { get; private init; }

    public AssetReference Asset { get; private init; }

    public IReadOnlyList<TemplateValue> Items { get; private init; } = Array.Empty<TemplateValue>();

    public static TemplateValue OfLiteral(JsonElement json) => new(TemplateValueKind.Literal) { Literal = json.Clone() };

    public static TemplateValue OfNode(string path, string? componentName = null) =>
        new(TemplateValueKind.NodeReference) { Path = path ?? throw new ArgumentNullException(nameof(path)), ComponentName = componentName };

    public static TemplateValue OfAsset(AssetReference asset) => new(TemplateValueKind.AssetReference) { Asset = asset };

    public static TemplateValue OfList(IEnumerable<TemplateValue> items) => new(TemplateValueKind.List) { Items = items.ToArray() };

    public override string ToString() => Kind switch
    {
        TemplateValueKind.Literal => Literal.GetRawText(),
        TemplateValueKind.NodeReference => "node '" + Path + "'" + (ComponentName != null ? " " + ComponentName : string.Empty),
        TemplateValueKind.AssetReference => Asset.ToString(),
        _ => "[" + string.Join(", ", Items) + "]",
    };
}
