using System.Numerics;

namespace Tolvane.Engine.Bundles;

/// <summary>One asset read from a bundle: its name, its kind and its stored bytes, not yet decoded.</summary>
public sealed class BundleAsset
{
    public BundleAsset(string name, BundleAssetType type, byte[] data, Vector4 border = default)
    {
        Name = name;
        Type = type;
        Data = data;
        Border = border;
    }

    public string Name { get; }

    public BundleAssetType Type { get; }

    public byte[] Data { get; }

    /// <summary>A sprite's nine-slice edges from the manifest (<see cref="BundleManifestEntry.Border"/>).</summary>
    public Vector4 Border { get; }
}
