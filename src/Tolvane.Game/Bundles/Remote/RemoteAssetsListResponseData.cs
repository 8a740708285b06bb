namespace Tolvane.Game.Bundles.Remote;

/// <summary>The "/zov/lead" answer, also kept under "Remote_Manifest_Update_Protocol"; JSON members in this order.</summary>
public sealed class RemoteAssetsListResponseData
{
    public int ver;

    public int sver;

    /// <summary>Full address of the list bundle file.</summary>
    public string url = string.Empty;

    /// <summary>Check code of that file.</summary>
    public string crc = string.Empty;
}
