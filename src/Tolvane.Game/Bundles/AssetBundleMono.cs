using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles;

/// <summary>
/// The one persistent host of the bundle system: the list managers, the download caches and queues live on
/// its node, and the routines of loaders, downloads and list updates run on it, so that they survive scene
/// changes. Made with the game context, one per context.
/// </summary>
public sealed class AssetBundleMono : Component
{
    public const string NodeName = "AssetBundleMono";

    public static AssetBundleMono Instance => GameContext.Current.BundleHost;

    public static Node HostObject => Instance.Node;

    /// <summary>Bundle files being read on a worker thread whose result has not come back to the main thread.</summary>
    internal int PendingOpens { get; set; }
}
