using Tolvane.Engine.Assets;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Game.Puzzle.Layout;

/// <summary>
/// The base scale per play type: some templates draw each bolt's base larger or smaller than the bolt. The bolt
/// model and the bolt view multiply the board scale by <see cref="GetBaseScale"/>. Read once per context from the
/// built-in resource "CommonConstSO/SpeicalLayoutConfigSO".
/// </summary>
[DataAssetBinding("SpeicalLayoutConfigSO")]
public sealed class SpeicalLayoutConfigSO : DataAssetUtil<SpeicalLayoutConfigSO>
{
    /// <summary>The authored rows, at most one per play type.</summary>
    public List<SpeicalLayoutParam> layouts = new();

    /// <summary>The rows by play type, built by <see cref="OnLoaded"/>.</summary>
    public Dictionary<GamePlayType, SpeicalLayoutParam> layout_dic { get; private set; } = new();

    /// <summary>
    /// The asset of the current context. When the resource is missing or unreadable, an asset without rows, so
    /// that every play type keeps base scale 1; the failure is logged once, and the load is not tried again.
    /// </summary>
    public static SpeicalLayoutConfigSO Loaded
    {
        get
        {
            var holder = GameContext.Current.Engine.GetOrAdd(() => new LoadedHolder());
            return holder.Value ??= Instance ?? Fallback();
        }
    }

    /// <summary>
    /// Rebuilds <see cref="layout_dic"/> from <see cref="layouts"/> in order. A second row of one play type makes the
    /// asset unusable: it is logged and no row is kept.
    /// </summary>
    public void OnLoaded()
    {
        layout_dic = new Dictionary<GamePlayType, SpeicalLayoutParam>();
        foreach (var row in layouts)
        {
            if (!layout_dic.TryAdd(row.type, row))
            {
                Log.Error(AssetName + ": a second row for play type " + row.type + "; every base scale stays 1");
                layout_dic = new Dictionary<GamePlayType, SpeicalLayoutParam>();
                return;
            }
        }
    }

    /// <summary>The base scale of <paramref name="type"/>; 1 when the asset has no row for it.</summary>
    public float GetBaseScale(GamePlayType type) => layout_dic.TryGetValue(type, out var row) ? row.dizuo_scale : 1f;

    protected override void Init() => OnLoaded();

    private static SpeicalLayoutConfigSO Fallback()
    {
        // The loader has already logged a resource it could not read; a missing one it leaves silent.
        var resources = BuiltInResources.InPackagedFolder(GameContext.Current.Engine.App.PackagedDataPath);
        if (resources.FindFile(Folder + AssetName) == null)
        {
            Log.Warning(AssetName + " is missing; every base scale stays 1");
        }

        return new SpeicalLayoutConfigSO();
    }

    private sealed class LoadedHolder
    {
        public SpeicalLayoutConfigSO? Value { get; set; }
    }
}
