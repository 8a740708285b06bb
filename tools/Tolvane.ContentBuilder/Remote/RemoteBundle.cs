using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Cache;

namespace Tolvane.ContentBuilder.Remote;

/// <summary>A built remote bundle with the versions it is published at, and whether the app ships a copy too.</summary>
public sealed record RemoteBundle(string Id, byte[] Bytes, int Ver, int SVer, bool Shipped)
{
    /// <summary>The check code the game verifies the downloaded file against.</summary>
    public string Crc { get; } = CheckCodeUtil.GetCheckCode(Bytes);

    /// <summary>The file size in whole kilobytes, rounded up.</summary>
    public int SizeKB => (Bytes.Length + 1023) / 1024;
}
