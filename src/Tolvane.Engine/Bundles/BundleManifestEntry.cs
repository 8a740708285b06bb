namespace Tolvane.Engine.Bundles;

/// <summary>One asset listed in a bundle's manifest; its bytes are the archive entry <see cref="EntryPath"/>.</summary>
public readonly record struct BundleManifestEntry(string Name, BundleAssetType Type)
{
    public string EntryPath => BundleManifest.AssetFolder + Name;
}
