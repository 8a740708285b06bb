namespace Tolvane.Engine.Bundles;

/// <summary>One asset read from a bundle: its name, its kind and its stored bytes, not yet decoded.</summary>
public sealed class BundleAsset
{
    public BundleAsset(string name, BundleAssetType type, byte[] data)
    {
        Name = name;
        Type = type;
        Data = data;
    }

    public string Name { get; }

    public BundleAssetType Type { get; }

    public byte[] Data { get; }
}
