using System.Numerics;

namespace Tolvane.Engine.Bundles;

/// <summary>One asset listed in a bundle's manifest; its bytes are the archive entry <see cref="EntryPath"/>.</summary>
public readonly record struct BundleManifestEntry(string Name, BundleAssetType Type)
{
    /// <summary>
    /// A sprite's nine-slice edges in pixels of its picture, as <see cref="Graphics.Sprite.Border"/> holds
    /// them: X left, Y bottom, Z right, W top. Zero for a sprite without borders and for every other kind.
    /// </summary>
    public Vector4 Border { get; init; }

    public string EntryPath => BundleManifest.AssetFolder + Name;
}
