using System.Globalization;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The bolts a template play type names: "F{full}x{capacity}", then one or more "E{count}x{capacity}"
/// empty groups, then "AD{capacity}" of the extra bolt, joined by underscores.
/// </summary>
public sealed record NutTemplateName(
    int FullBolts,
    int Capacity,
    IReadOnlyList<(int Count, int Capacity)> EmptyGroups,
    int AdCapacity)
{
    /// <summary>Reads the name of <paramref name="playType"/>; false for <c>Normal</c>, the video variants and unnamed values.</summary>
    public static bool TryParse(GamePlayType playType, out NutTemplateName template)
    {
        template = null!;
        string[] parts = playType.ToString().Split('_');
        if (parts.Length < 3
            || !TryPair(parts[0], 'F', out int full, out int capacity)
            || !parts[^1].StartsWith("AD", StringComparison.Ordinal)
            || !TryNumber(parts[^1].AsSpan(2), out int ad))
        {
            return false;
        }

        var groups = new List<(int, int)>();
        for (int i = 1; i < parts.Length - 1; i++)
        {
            if (!TryPair(parts[i], 'E', out int count, out int groupCapacity))
            {
                return false;
            }

            groups.Add((count, groupCapacity));
        }

        template = new NutTemplateName(full, capacity, groups, ad);
        return true;
    }

    private static bool TryPair(string part, char lead, out int first, out int second)
    {
        first = second = 0;
        int x = part.IndexOf('x');
        return part.Length > 0 && part[0] == lead && x > 1
            && TryNumber(part.AsSpan(1, x - 1), out first)
            && TryNumber(part.AsSpan(x + 1), out second);
    }

    private static bool TryNumber(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
