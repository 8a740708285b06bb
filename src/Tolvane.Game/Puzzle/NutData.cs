using System.Text;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// One bolt: its stack of nut colours (bottom first), capacity, hidden nuts and lock or colour limit.
/// Saved as <see cref="Saving.NutDataSave"/>, public field for public field; the colour-count table and
/// <see cref="canComplete"/> are not saved (<see cref="RebuildColorCounts"/> after loading; the
/// completion rule is set by whoever sets up the board).
/// </summary>
public sealed class NutData
{
    public int index;

    /// <summary>Bit i set: the nut at position i (0 = bottom) is hidden. Only positions below the top are ever set.</summary>
    public int maskBit;

    public int max_capacity;

    /// <summary>Nuts the bolt can hold now; below <see cref="max_capacity"/> only for the growing extra bolt.</summary>
    public int capacity;

    /// <summary>-1, or the only colour that may be moved onto this bolt.</summary>
    public int limitColor = -1;

    public List<int> colorList = new();

    /// <summary>-1, or the colour whose completion unlocks this bolt.</summary>
    public int unlockColor = -1;

    public bool unlocked;

    private readonly Dictionary<int, int> _colorCounts = new();
    private bool _canComplete;

    public static NutData CreateEmpty(int index, int maxCapacity, int capacity) =>
        new() { index = index, max_capacity = maxCapacity, capacity = capacity };

    public bool IsEmpty => colorList.Count == 0;

    public int TotalColorCount => colorList.Count;

    public bool IsFull => colorList.Count == max_capacity;

    public bool HasEmptyCapacity => colorList.Count < capacity;

    public int EmptyCount => capacity - colorList.Count;

    public int TopColor => colorList.Count == 0 ? -1 : colorList[^1];

    /// <summary>Length of the run of the top colour counted from the top, hidden nuts included.</summary>
    public int TopColorCount => colorList.Count - TopRunStart();

    /// <summary>
    /// How many nuts a move may take: the run of the top colour from the top down, stopping at the first
    /// hidden nut or the first other colour.
    /// </summary>
    public int TopColorWithoutMaskCount
    {
        get
        {
            int top = colorList.Count - 1;
            if (top < 0)
            {
                return 0;
            }

            int color = colorList[top];
            int n = 0;
            for (int i = top; i >= 0 && colorList[i] == color && (maskBit & (1 << i)) == 0; i--)
            {
                n++;
            }

            return n;
        }
    }

    /// <summary>
    /// The hidden bits lying under the run of the top colour, at their own positions; subtracting them
    /// from <see cref="maskBit"/> reveals the new top run in one step.
    /// </summary>
    public int TopMaskBit
    {
        get
        {
            int count = colorList.Count;
            if (count == 0)
            {
                return 0;
            }

            int from = TopRunStart();
            int width = count - from;
            int range = width >= 32 ? -1 : ((1 << width) - 1) << from;
            return maskBit & range;
        }
    }

    public int ColorSortCount => _colorCounts.Count;

    public bool IsFullAndSingleColor => IsFull && _colorCounts.Count == 1;

    /// <summary>Whether a full single-colour bolt counts as done: its length reaches that of bolt 0.</summary>
    public bool canComplete => _canComplete;

    public bool IsComplete => IsFullAndSingleColor && _canComplete;

    public bool IsLocked => unlockColor != -1 && !unlocked;

    public bool CanGrow => capacity < max_capacity;

    public bool ContainsColor(int color) => _colorCounts.ContainsKey(color);

    public void PushNuts(int color, int count)
    {
        for (int i = 0; i < count; i++)
        {
            colorList.Add(color);
        }

        _colorCounts[color] = CountOf(color) + count;
    }

    /// <summary>Removes the top <paramref name="count"/> nuts, which the caller guarantees share the top colour.</summary>
    public bool PopNuts(int count)
    {
        if (colorList.Count == 0)
        {
            return false;
        }

        int color = colorList[^1];
        colorList.RemoveRange(colorList.Count - count, count);
        int left = CountOf(color) - count;
        if (left <= 0)
        {
            _colorCounts.Remove(color);
        }
        else
        {
            _colorCounts[color] = left;
        }

        return true;
    }

    public bool TakeFrom(NutData source, int count)
    {
        PushNuts(source.TopColor, count);
        source.PopNuts(count);
        return true;
    }

    public void SetCanComplete(bool flag) => _canComplete = flag;

    public void RebuildColorCounts()
    {
        _colorCounts.Clear();
        foreach (int color in colorList)
        {
            _colorCounts[color] = CountOf(color) + 1;
        }
    }

    /// <summary>"bottle:" then every colour id from the bottom, each followed by a blank.</summary>
    public override string ToString()
    {
        var text = new StringBuilder("bottle:");
        foreach (int color in colorList)
        {
            text.Append(color).Append(' ');
        }

        return text.ToString();
    }

    private int CountOf(int color) => _colorCounts.TryGetValue(color, out int n) ? n : 0;

    private int TopRunStart()
    {
        int top = colorList.Count - 1;
        if (top < 0)
        {
            return 0;
        }

        int color = colorList[top];
        int from = top;
        while (from > 0 && colorList[from - 1] == color)
        {
            from--;
        }

        return from;
    }
}
