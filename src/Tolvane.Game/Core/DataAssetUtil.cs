using System.Reflection;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;

namespace Tolvane.Game.Core;

/// <summary>
/// A data asset read once from the built-in resources at "CommonConstSO/" + <see cref="AssetName"/>, a JSON text
/// in the engine's field form, kept by the current context. A missing or unreadable asset gives none (logged
/// when unreadable), and the next use tries again.
/// </summary>
public abstract class DataAssetUtil<T>
    where T : DataAssetUtil<T>, new()
{
    public const string Folder = "CommonConstSO/";

    /// <summary>The loaded instance, or none when the resource is missing.</summary>
    public static T? Instance
    {
        get
        {
            var loaded = GameContext.Current.DataAssets;
            if (loaded.TryGetValue(typeof(T), out object? value))
            {
                return (T)value;
            }

            var asset = Load();
            if (asset != null)
            {
                asset.Init();
                loaded[typeof(T)] = asset;
            }

            return asset;
        }
    }

    /// <summary>The <see cref="DataAssetBinding"/> name of the class, else its name.</summary>
    public static string AssetName => typeof(T).GetCustomAttribute<DataAssetBinding>()?.FileName ?? typeof(T).Name;

    /// <summary>Called once right after loading; data assets build their lookup tables here.</summary>
    protected virtual void Init()
    {
    }

    private static T? Load()
    {
        var resources = BuiltInResources.InPackagedFolder(GameContext.Current.Engine.App.PackagedDataPath);
        string? text = resources.LoadText(Folder + AssetName);
        if (text == null)
        {
            return null;
        }

        try
        {
            return EngineJson.FromJson<T>(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("data asset " + AssetName + " cannot be read: " + e.Message);
            return null;
        }
    }
}
