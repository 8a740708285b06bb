namespace Tolvane.Game.Bundles;

/// <summary>
/// Names one asset: the bundle id ("local/gameplay/coreplayball") and the asset's name inside it, with
/// its extension where the asset has one ("ColorConfig.json"). Keys compare by reference: tables keyed
/// by keys must be given the same key objects, which is why the fixed keys live once in <see cref="ABConst"/>.
/// </summary>
public sealed class AssetKey
{
    public readonly string bundleId;

    public readonly string assetName;

    public AssetKey(string bundleId, string assetName)
    {
        this.bundleId = bundleId;
        this.assetName = assetName;
    }

    public override string ToString() => bundleId + ":" + assetName;
}
