using System.Globalization;
using System.Text.Json;
using Tolvane.Engine.Assets;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Foundation.Config;

/// <summary>
/// The nut colour palettes of "ColorConfig.json", kept for the game context: the items and their ids in file
/// order, and each id's item and position. A palette of id 1 is the fallback of every look-up.
/// </summary>
public static class ColorConfigManager
{
    public static int ColorCount => Table.Items.Count;

    /// <summary>
    /// Reads and indexes the table at <paramref name="key"/>, in place of any read before, and answers its items.
    /// A missing or unreadable asset leaves the table empty, with a log line; an id that repeats is logged and
    /// its first palette kept.
    /// </summary>
    public static List<ColorItem> Load(AssetKey key)
    {
        var table = new ColorTable();
        foreach (var item in Read(key))
        {
            if (item == null)
            {
                continue;
            }

            item.Parse();
            if (!table.ById.TryAdd(item.color_id, item))
            {
                DebugTool.LogError(LogTag.GamePlay, "ColorConfig repeats color_id " + item.color_id.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            table.PositionById.Add(item.color_id, table.Items.Count);
            table.Ids.Add(item.color_id);
            table.Items.Add(item);
        }

        LogicCenter.Current.Tables[typeof(ColorItem)] = table;
        return table.Items;
    }

    /// <summary>The palette of <paramref name="id"/>; an id not in the table is logged and answered with palette 1, or none without one.</summary>
    public static ColorItem? GetColorItem(int id)
    {
        var table = Table;
        if (table.ById.TryGetValue(id, out var item))
        {
            return item;
        }

        DebugTool.LogError(LogTag.GamePlay, "Error in GetColorItem:id" + id.ToString(CultureInfo.InvariantCulture));
        return table.ById.GetValueOrDefault(1);
    }

    public static bool HasColor(int id) => Table.ById.ContainsKey(id);

    /// <summary>The id at <paramref name="position"/> in file order; see <see cref="IsValidPosition"/>.</summary>
    public static int GetColorIdAt(int position) => Table.Ids[position];

    public static bool IsValidPosition(int position) => position >= 0 && position < ColorCount;

    /// <summary>The position of <paramref name="id"/> in file order, or -1 for an id not in the table.</summary>
    public static int GetPositionOf(int id) => Table.PositionById.GetValueOrDefault(id, -1);

    public static IReadOnlyList<int> GetColorIds() => Table.Ids;

    public static IReadOnlyList<ColorItem> GetColorItems() => Table.Items;

    private static ColorTable Table =>
        LogicCenter.Current.Tables.TryGetValue(typeof(ColorItem), out var table) ? (ColorTable)table : ColorTable.Empty;

    private static List<ColorItem> Read(AssetKey key)
    {
        var asset = ABManager.LoadAsset<TextAsset>(key);
        if (asset == null)
        {
            DebugTool.LogError(LogTag.GamePlay, "no colour table " + key);
            return new List<ColorItem>();
        }

        try
        {
            return JsonUtil.FromJson<ColorItemList>(asset.Text).list ?? new List<ColorItem>();
        }
        catch (JsonException e)
        {
            DebugTool.LogError(LogTag.GamePlay, key + ":" + e.Message);
            return new List<ColorItem>();
        }
    }

    private sealed class ColorTable
    {
        public static ColorTable Empty => new();

        public List<ColorItem> Items { get; } = new();

        public List<int> Ids { get; } = new();

        public Dictionary<int, ColorItem> ById { get; } = new();

        public Dictionary<int, int> PositionById { get; } = new();
    }
}
