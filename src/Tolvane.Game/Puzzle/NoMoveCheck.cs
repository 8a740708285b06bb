namespace Tolvane.Game.Puzzle;

/// <summary>
/// The test for a board without a useful move: no unlocked, unfinished bolt's visible top run fits in
/// the free space that could take its colour. Free space is pooled per colour (a limited bolt's space
/// belongs to its limit colour, another bolt's to its top colour) plus the space of unlimited empty bolts.
/// A limited bolt holding a nut of another colour on top accepts nothing, so its space counts nowhere:
/// counting it would call a board playable where no move is legal. So whenever the check finds space,
/// a legal move exists. Reuses its buffer, so a check allocates nothing once warm.
/// </summary>
internal sealed class NoMoveCheck
{
    private int[] _space = new int[16];

    /// <summary>True when no move can place a whole visible top run.</summary>
    public bool Run(IReadOnlyList<NutData> bolts)
    {
        int maxColor = -1;
        foreach (var bolt in bolts)
        {
            maxColor = Math.Max(maxColor, Math.Max(bolt.TopColor, bolt.limitColor));
        }

        if (_space.Length <= maxColor)
        {
            _space = new int[maxColor + 1];
        }

        Array.Clear(_space, 0, maxColor + 1);
        int pool = 0;
        foreach (var bolt in bolts)
        {
            if (bolt.IsLocked || bolt.IsComplete)
            {
                continue;
            }

            if (bolt.IsEmpty && bolt.limitColor == -1)
            {
                pool += bolt.capacity;
            }
            else if (Accepts(bolt))
            {
                _space[KeyOf(bolt)] += bolt.EmptyCount;
            }
        }

        foreach (var bolt in bolts)
        {
            if (bolt.IsEmpty || bolt.IsLocked || bolt.IsComplete)
            {
                continue;
            }

            int top = bolt.TopColor;
            // The bolt's own free slots are no room for its own run; they were counted only if it accepts its top colour.
            int own = Accepts(bolt) ? bolt.EmptyCount : 0;
            int space = _space[top] + pool - own;
            if (bolt.TopColorWithoutMaskCount <= space)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the bolt can take nuts of its key colour at all.</summary>
    private static bool Accepts(NutData bolt) => bolt.limitColor == -1 || bolt.IsEmpty || bolt.TopColor == bolt.limitColor;

    private static int KeyOf(NutData bolt) => bolt.limitColor != -1 ? bolt.limitColor : bolt.TopColor;
}
