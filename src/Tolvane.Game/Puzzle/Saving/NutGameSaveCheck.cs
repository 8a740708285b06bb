using System.Globalization;
using Tolvane.Game.Puzzle.Levels;

namespace Tolvane.Game.Puzzle.Saving;

/// <summary>
/// Bounds on what a saved game may hold before it is loaded: the sizes and colours of the boards the
/// game builds, with room to spare. A save past them was damaged or not written by the game, and
/// playing it would fail later: a missing bolt, an index past the board, a table sized by a colour
/// id of two billion, a restart that lays out more nuts than its bolts hold.
/// </summary>
internal static class NutGameSaveCheck
{
    /// <summary>More bolts than any board holds (the largest has 24 with its extra bolt).</summary>
    public const int MaxBolts = 32;

    /// <summary>A bolt's hidden nuts are the bits of one int.</summary>
    public const int MaxBoltLength = 32;

    /// <summary>Colour ids run from 0 to one less than the most colours a level can have.</summary>
    public const int MaxColor = NutLevelLine.MaxColorCount - 1;

    /// <summary>What makes <paramref name="save"/> unfit to load, or null when it is fit.</summary>
    public static string? FindFault(NutGameSave save)
    {
        if (save.waveIndex < 0)
        {
            return "wave index " + Text(save.waveIndex);
        }

        return BoardFault(save.datalist) ?? LevelFault(save.levelData);
    }

    private static string? BoardFault(List<NutDataSave>? bolts)
    {
        if (bolts == null)
        {
            return null;
        }

        if (bolts.Count > MaxBolts)
        {
            return Text(bolts.Count) + " bolts";
        }

        for (int i = 0; i < bolts.Count; i++)
        {
            string? fault = BoltFault(bolts[i], i);
            if (fault != null)
            {
                return "bolt " + Text(i) + " " + fault;
            }
        }

        return null;
    }

    private static string? BoltFault(NutDataSave? bolt, int position)
    {
        if (bolt == null)
        {
            return "is missing";
        }

        int count = bolt.colorList?.Count ?? 0;
        return bolt.index != position ? "has index " + Text(bolt.index)
            : !IsLength(bolt.max_capacity) ? "has length " + Text(bolt.max_capacity)
            : bolt.capacity < 0 || bolt.capacity > bolt.max_capacity ? "has room for " + Text(bolt.capacity) + " of " + Text(bolt.max_capacity)
            : count > bolt.capacity ? "holds " + Text(count) + " nuts in room for " + Text(bolt.capacity)
            : !IsColorOrNone(bolt.limitColor) ? "is limited to colour " + Text(bolt.limitColor)
            : !IsColorOrNone(bolt.unlockColor) ? "unlocks with colour " + Text(bolt.unlockColor)
            : ColorsFault(bolt.colorList, allowNone: false);
    }

    private static string? LevelFault(NutLevelDataSave? level)
    {
        if (level == null)
        {
            return null;
        }

        var counts = level.empty_bottle_count ?? new List<int>();
        var capacities = level.empty_bottle_capacity ?? new List<int>();
        if (!IsBoltCount(level.bottle_count) || !IsLength(level.bottle_capacity) || !IsLength(level.ad_bottle_capacity))
        {
            return "level of " + Text(level.bottle_count) + " bolts of " + Text(level.bottle_capacity)
                + " and an extra bolt of " + Text(level.ad_bottle_capacity);
        }

        if (counts.Count != capacities.Count)
        {
            return "level with " + Text(counts.Count) + " empty-bolt counts for " + Text(capacities.Count) + " lengths";
        }

        int bolts = level.bottle_count;
        for (int g = 0; g < counts.Count; g++)
        {
            if (!IsBoltCount(counts[g]) || !IsLength(capacities[g]))
            {
                return "level with " + Text(counts[g]) + " empty bolts of " + Text(capacities[g]);
            }

            bolts += counts[g];
        }

        if (bolts > MaxBolts)
        {
            return "level of " + Text(bolts) + " bolts";
        }

        // The builder lays the slots out bolt by bolt, the empty bolts at the length of the first group;
        // more slots than that holds would run past the last bolt.
        int slots = level.total_colors?.Count ?? 0;
        int emptyBolts = bolts - level.bottle_count;
        int emptyLength = capacities.Count > 0 ? capacities[0] : level.bottle_capacity;
        if (slots > level.bottle_count * level.bottle_capacity + emptyBolts * emptyLength)
        {
            return "level of " + Text(slots) + " slots";
        }

        string? fault = ColorsFault(level.total_colors, allowNone: true)
            ?? ColorsFault(level.limit_colors, allowNone: false)
            ?? ColorsFault(level.locked_colors, allowNone: false);
        return fault == null ? null : "level " + fault;
    }

    private static string? ColorsFault(List<int>? colors, bool allowNone)
    {
        if (colors == null)
        {
            return null;
        }

        foreach (int color in colors)
        {
            if (color < (allowNone ? -1 : 0) || color > MaxColor)
            {
                return "holds colour " + Text(color);
            }
        }

        return null;
    }

    private static bool IsBoltCount(int count) => count >= 0 && count <= MaxBolts;

    private static bool IsLength(int length) => length >= 0 && length <= MaxBoltLength;

    private static bool IsColorOrNone(int color) => color >= -1 && color <= MaxColor;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
