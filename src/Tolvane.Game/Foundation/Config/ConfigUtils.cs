using System.Text.Json;
using Tolvane.Engine.Assets;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Config;

/// <summary>Reads a list of configuration entries from a JSON text asset of a bundle ({"data": [...]}).</summary>
public static class ConfigUtils
{
    public static List<T> LoadList<T>(AssetKey key) => LoadList<T>(key.bundleId, key.assetName);

    /// <summary>The entries in file order; empty, with a log line, when the asset is missing or cannot be read.</summary>
    public static List<T> LoadList<T>(string bundleId, string assetName)
    {
        var asset = ABManager.LoadAsset<TextAsset>(bundleId, assetName);
        if (asset == null)
        {
            DebugTool.LogError(LogTag.GamePlay, "LoadList: no " + bundleId + ":" + assetName);
            return new List<T>();
        }

        try
        {
            return JsonUtil.FromJson<ConfigData<T>>(asset.Text).data ?? new List<T>();
        }
        catch (JsonException e)
        {
            DebugTool.LogError(LogTag.GamePlay, "LoadList " + assetName + ":" + e.Message);
            return new List<T>();
        }
    }
}
