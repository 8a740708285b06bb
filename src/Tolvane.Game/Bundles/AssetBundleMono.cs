using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles;

/// <summary>
/// The one persistent host of the bundle system: the list managers, the download caches and queues live on
/// its node, and the routines of loaders, downloads and list updates run on it, so that they survive scene
/// changes. Made on first use, one per game context.
/// </summary>
public sealed class AssetBundleMono : Component
{
    public const string NodeName = "AssetBundleMono";

    public static AssetBundleMono Instance => ContextComponent<AssetBundleMono>.GetOnOwnRoot(NodeName);

    public static Node HostObject => Instance.Node;

    /// <summary>The host of the current context if it was made; none otherwise (it is not made here).</summary>
    internal static AssetBundleMono? Existing =>
        ContextComponent<AssetBundleMono>.Existing;

    /// <summary>Bundle files being read on a worker thread whose result has not come back to the main thread.</summary>
    internal int PendingOpens { get; set; }
}
