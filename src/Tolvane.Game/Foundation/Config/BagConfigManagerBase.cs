using System.Globalization;
using System.Text.Json;
using Tolvane.Engine.Assets;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Foundation.Config;

/// <summary>
/// An id-indexed table of collectable items of type <typeparamref name="T"/>, read from a JSON text asset
/// {"list": [...]} and kept for the game context. The list keeps the file order; by id the first entry wins, so a
/// repeated id stays in the list but cannot be looked up.
/// </summary>
public abstract class BagConfigManagerBase<T> where T : class, IBagItemData
{
    public static int Count => Table.List.Count;

    public static List<T> All => Table.List;

    /// <summary>Reads the table from <paramref name="key"/>; a missing or unreadable asset leaves it empty, with a log line.</summary>
    public static List<T> Init(AssetKey key)
    {
        var table = new ItemTable<T>(Read(key));
        LogicCenter.Current.Tables[typeof(T)] = table;
        return table.List;
    }

    public static int IdAt(int index) => Table.List[index].ID;

    public static bool Contains(int id) => Table.ById.ContainsKey(id);

    /// <summary>The entry of <paramref name="id"/>; a missing id is logged and answered with the entry of id 1, or none when there is none.</summary>
    public static T? Get(int id)
    {
        var table = Table;
        if (table.ById.TryGetValue(id, out var item))
        {
            return item;
        }

        DebugTool.LogError(LogTag.GamePlay, "Error in GetV:id" + id.ToString(CultureInfo.InvariantCulture));
        return table.ById.GetValueOrDefault(1);
    }

    private static ItemTable<T> Table =>
        LogicCenter.Current.Tables.TryGetValue(typeof(T), out var table) ? (ItemTable<T>)table : ItemTable<T>.Empty;

    private static List<T> Read(AssetKey key)
    {
        var asset = ABManager.LoadAsset<TextAsset>(key);
        if (asset == null)
        {
            DebugTool.LogError(LogTag.GamePlay, "no collection table " + key);
            return new List<T>();
        }

        try
        {
            return JsonUtil.FromJson<JsonUtil.JsonList<T>>(asset.Text).list ?? new List<T>();
        }
        catch (JsonException e)
        {
            DebugTool.LogError(LogTag.GamePlay, key + ":" + e.Message);
            return new List<T>();
        }
    }
}

/// <summary>One read table: the entries in file order and the first entry of each id.</summary>
internal sealed class ItemTable<T> where T : class, IBagItemData
{
    public ItemTable(List<T> list)
    {
        List = list;
        foreach (var item in list)
        {
            if (item != null)
            {
                ById.TryAdd(item.ID, item);
            }
        }
    }

    public static ItemTable<T> Empty => new(new List<T>());

    public List<T> List { get; }

    public Dictionary<int, T> ById { get; } = new();
}
