namespace Tolvane.Engine.Templates;

/// <summary>Loads the assets templates and clips refer to; the game's bundle loader supplies one.</summary>
public interface IAssetResolver
{
    /// <summary>
    /// The asset <paramref name="reference"/> names, loaded for a value of type <paramref name="type"/>
    /// (the field's type), or null when there is no such asset.
    /// </summary>
    object? Resolve(AssetReference reference, Type type);
}
