namespace Tolvane.Game.Bundles.Remote;

/// <summary>The configuration texts delivered in remote bundles, kept by <see cref="RemoteConfigManager"/>; none in this game.</summary>
public static class RemoteConfigKeys
{
    public static readonly IReadOnlyList<AssetKey> Keys = [];
}
