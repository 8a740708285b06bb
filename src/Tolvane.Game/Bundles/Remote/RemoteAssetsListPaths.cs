namespace Tolvane.Game.Bundles.Remote;

/// <summary>Names of the two remote asset lists, their assets and bundles.</summary>
public static class RemoteAssetsListPaths
{
    public const string ListName = "RemoteAssetsList_Android";
    public const string BothListName = ListName + "_Both";
    public const string ListAsset = "RemoteAssetsList.json";
    public const string BothListAsset = "RemoteAssetsListBoth.json";
    public const string RemoteFolder = "assetbundleremote";

    /// <summary>The list name in lower case.</summary>
    public static readonly string ListBundleId = ListName.ToLowerInvariant();

    /// <summary>The both-places list name in lower case.</summary>
    public static readonly string BothListBundleId = BothListName.ToLowerInvariant();

    /// <summary>The built-in text that stands in for a list bundle: the folder, "/", the asset name up to its first ".".</summary>
    public static string ResourcePath(string assetName)
    {
        int dot = assetName.IndexOf('.', StringComparison.Ordinal);
        return RemoteFolder + "/" + (dot < 0 ? assetName : assetName[..dot]);
    }
}
