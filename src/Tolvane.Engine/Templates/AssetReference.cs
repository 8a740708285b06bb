namespace Tolvane.Engine.Templates;

/// <summary>
/// A reference to an asset by kind and name, in <see cref="Bundle"/> when given (a bundle id), else
/// wherever the loader looks first (the template's own bundle and its dependencies).
/// </summary>
public readonly record struct AssetReference(AssetKind Kind, string Name, string? Bundle = null)
{
    /// <summary>The key a template writes for each kind.</summary>
    public static string KeyOf(AssetKind kind) => kind switch
    {
        AssetKind.Sprite => "sprite",
        AssetKind.Texture => "texture",
        AssetKind.Clip => "clip",
        AssetKind.Sound => "sound",
        AssetKind.Font => "font",
        AssetKind.Mesh => "mesh",
        AssetKind.Template => "template",
        AssetKind.Text => "text",
        _ => "data",
    };

    public static bool TryParseKey(string key, out AssetKind kind)
    {
        foreach (var candidate in Enum.GetValues<AssetKind>())
        {
            if (KeyOf(candidate) == key)
            {
                kind = candidate;
                return true;
            }
        }

        kind = default;
        return false;
    }

    public override string ToString() => KeyOf(Kind) + " '" + Name + "'" + (Bundle != null ? " of bundle '" + Bundle + "'" : string.Empty);
}
