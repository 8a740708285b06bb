using System.Text.Json;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Json;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Remote;

/// <summary>
/// The packaged-only list of the remote bundles that are also shipped inside the app, read once at start-up
/// from its shipped bundle (or the built-in text when the bundle cannot be read). An entry of the current
/// remote asset list found here is marked as shipped in both places. Lives on the bundle host, made with the
/// game context; empty until <see cref="Init"/>.
/// </summary>
public sealed class RemoteAssetsListBothManager : Component
{
    private readonly Dictionary<string, InfoBundle> _entries = new(StringComparer.Ordinal);

    public static RemoteAssetsListBothManager Instance => GameContext.Current.RemoteAssetsListBoth;

    /// <summary>The parsed list; none until it was read.</summary>
    public AssetBundleManifest? List { get; private set; }

    public static bool TryGet(string bundleId, out InfoBundle entry)
    {
        entry = null!;
        return Instance._entries.TryGetValue(bundleId, out entry!);
    }

    public static bool Contains(string bundleId) => TryGet(bundleId, out _);

    public static InfoBundle? Get(string bundleId) => TryGet(bundleId, out var entry) ? entry : null;

    /// <summary>Reads the list.</summary>
    public static RemoteAssetsListBothManager Init()
    {
        var manager = Instance;
        manager.Load();
        return manager;
    }

    private void Load()
    {
        string id = RemoteAssetsListPaths.BothListBundleId;
        string asset = RemoteAssetsListPaths.BothListAsset;
        var file = ABManager.LoadAssetFromFile(id, ABManager.GetPackagePath(id), asset, BundleAssetType.Text, out var loader);
        string? text = file == null ? null : System.Text.Encoding.UTF8.GetString(file.Data);
        if (text == null)
        {
            DebugTool.LogError(LogTag.Bundles, "error in RemoteAssetsManifestLocal textasset is null");
            text = BuiltInResources.InPackagedFolder(Context.App.PackagedDataPath).LoadText(RemoteAssetsListPaths.ResourcePath(asset));
        }

        if (text == null)
        {
            DebugTool.LogError(LogTag.Bundles, "fetal error in RemoteAssetsManifestLocal textasset is null");
            loader.ReleaseManually();
            return;
        }

        _entries.Clear();
        try
        {
            List = RemoteAssetsListFile.ParseList(text);
        }
        catch (JsonException e)
        {
            DebugTool.LogError(LogTag.Bundles, "RemoteAssetsManifestLocal parse error e:" + e.Message);
        }

        foreach (var entry in List?.bundleList ?? [])
        {
            _entries[entry.key] = entry;
        }

        loader.ReleaseManually();
    }
}
