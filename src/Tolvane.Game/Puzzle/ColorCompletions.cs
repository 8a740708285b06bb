using Tolvane.Game.Foundation.CoEvents;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The colours completed in a level and the locks they open. Completions are counted, so undoing one
/// locks its bolts again only when it was the colour's only one: a colour completed, broken up and
/// completed again keeps its bolts open when the second completion is undone, as they were before.
/// Every lock change raises <c>OnBoltLockChange</c> with the bolt's index.
/// </summary>
internal sealed class ColorCompletions
{
    private readonly Dictionary<int, int> _counts = new();

    public IReadOnlyCollection<int> Colors => _counts.Keys;

    public void Clear() => _counts.Clear();

    /// <summary>A move completed a bolt of <paramref name="color"/>: its bolts open.</summary>
    public void Mark(int color, List<NutData> bolts)
    {
        _counts[color] = _counts.GetValueOrDefault(color) + 1;
        SetLocks(color, true, bolts);
    }

    /// <summary>The move that completed a bolt of <paramref name="color"/> was undone.</summary>
    public void Unmark(int color, List<NutData> bolts)
    {
        int left = _counts.GetValueOrDefault(color) - 1;
        if (left > 0)
        {
            _counts[color] = left;
            return;
        }

        _counts.Remove(color);
        SetLocks(color, false, bolts);
    }

    /// <summary>Rebuilds the counts from a loaded board, leaving the saved lock states as they are.</summary>
    public void Rebuild(List<NutData> bolts)
    {
        _counts.Clear();
        foreach (var bolt in bolts)
        {
            if (bolt.IsComplete)
            {
                int color = bolt.TopColor;
                _counts[color] = _counts.GetValueOrDefault(color) + 1;
            }
        }

        // A bolt saved unlocked had its colour completed earlier even when no bolt of it is complete now;
        // without the mark, undoing a later completion of that colour would lock it again.
        foreach (var bolt in bolts)
        {
            if (bolt.unlockColor != -1 && bolt.unlocked && !_counts.ContainsKey(bolt.unlockColor))
            {
                _counts[bolt.unlockColor] = 1;
            }
        }
    }

    private static void SetLocks(int color, bool unlocked, List<NutData> bolts)
    {
        foreach (var bolt in bolts)
        {
            if (bolt.unlockColor == color)
            {
                bolt.unlocked = unlocked;
                CoEventManager.GetChannel<OnBoltLockChange>().Send(bolt.index);
            }
        }
    }
}
