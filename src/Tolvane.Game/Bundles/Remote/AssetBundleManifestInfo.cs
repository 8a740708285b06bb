namespace Tolvane.Game.Bundles.Remote;

/// <summary>The bundle versions of this build, read from the built-in text "AssetBundleSettings_Android".</summary>
public sealed class AssetBundleManifestInfo
{
    /// <summary>Major bundle version of this build.</summary>
    public int version = 1;

    /// <summary>Sub-version of the shipped remote asset list and bundles.</summary>
    public int sub_version = 1;

    /// <summary>Root address of remote content; read by no code of the game.</summary>
    public string remote_root_url = string.Empty;
}
