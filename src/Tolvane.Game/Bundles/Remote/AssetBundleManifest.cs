namespace Tolvane.Game.Bundles.Remote;

/// <summary>A remote asset list as stored in its bundle; the JSON members in this order.</summary>
public sealed class AssetBundleManifest
{
    /// <summary>Major version of the list; must equal the app's bundle version.</summary>
    public int ver;

    /// <summary>Grows with every published list.</summary>
    public int sver;

    /// <summary>Head address of bundle downloads.</summary>
    public string headUrl = string.Empty;

    public List<InfoBundle> bundleList = new();
}
