using Tolvane.Game.Foundation;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The rules of the board: what may move where and what a move, its undo and the reveal tool do to the
/// bolts, when a bolt counts as done, and the extra bolt's start. The game's state (win, loss, budgets,
/// events) stays with <see cref="NutGame"/>.
/// </summary>
internal static class NutRules
{
    /// <summary>Whether the top run of <paramref name="source"/> may move onto <paramref name="target"/>.</summary>
    public static bool CanPour(NutData target, NutData source)
    {
        // A bolt poured onto itself would move nothing yet cost a step and reveal its hidden nuts.
        if (source.IsEmpty || ReferenceEquals(source, target))
        {
            return false;
        }

        int count = target.TotalColorCount;
        if (count >= target.max_capacity || count >= target.capacity)
        {
            return false;
        }

        int color = source.TopColor;
        return (target.IsEmpty || target.TopColor == color)
            && (target.limitColor == -1 || target.limitColor == color)
            && !target.IsLocked
            && !source.IsLocked;
    }

    /// <summary>
    /// Moves as many visible nuts of the source's top run as the target has room for (the caller has
    /// checked <see cref="CanPour"/>). A target it completes opens the locks of its colour and shows its
    /// hidden nuts; the source's new top run is revealed.
    /// </summary>
    public static PourData Move(NutData source, NutData target, ColorCompletions completions, List<NutData> bolts)
    {
        int color = source.TopColor;
        int fromCount = source.TotalColorCount;
        int toCount = target.TotalColorCount;
        int n = Math.Min(target.capacity - toCount, source.TopColorWithoutMaskCount);
        target.TakeFrom(source, n);

        int completedMask = 0;
        if (target.IsComplete)
        {
            completions.Mark(target.TopColor, bolts);
            completedMask = target.maskBit;
            target.maskBit = 0;
        }

        int revealedMask = 0;
        if (source.maskBit > 0)
        {
            revealedMask = source.TopMaskBit;
            source.maskBit -= revealedMask;
        }

        return new PourData(n, color, fromCount, toCount, revealedMask, completedMask);
    }

    /// <summary>Puts the nuts of a recorded move back (the caller has checked <see cref="FitsBoard"/>); revealed nuts stay revealed.</summary>
    public static void TakeBack(SortOperate op, ColorCompletions completions, List<NutData> bolts)
    {
        var target = bolts[op.bottle_idx_add];
        var source = bolts[op.bottle_idx_minus];
        if (target.IsComplete)
        {
            completions.Unmark(target.TopColor, bolts);
        }

        target.PopNuts(op.change_count);
        source.PushNuts(op.color_code, op.change_count);
    }

    /// <summary>Clears the topmost hidden bit of every bolt that has one, listing each bolt's index and the bit.</summary>
    public static void RevealTopHidden(List<NutData> bolts, List<int> boltIndexes, List<int> bits)
    {
        foreach (var bolt in bolts)
        {
            if (bolt.maskBit != 0)
            {
                int bit = BitUtils.HighestBit(bolt.maskBit);
                boltIndexes.Add(bolt.index);
                bits.Add(bit);
                bolt.maskBit &= ~bit;
            }
        }
    }

    /// <summary>A full single-colour bolt is done only when it is at least as long as bolt 0.</summary>
    public static void ApplyCompletionRule(List<NutData> bolts)
    {
        int length = bolts.Count > 0 ? bolts[0].max_capacity : 0;
        foreach (var bolt in bolts)
        {
            bolt.SetCanComplete(bolt.max_capacity >= length);
        }
    }

    public static bool AllEmptyOrComplete(List<NutData> bolts)
    {
        foreach (var bolt in bolts)
        {
            if (!bolt.IsEmpty && !bolt.IsComplete)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether an undo record can be played back on this board: both bolts exist and the target's top holds the nuts it moved.</summary>
    public static bool FitsBoard(SortOperate op, List<NutData> bolts)
    {
        if (op.bottle_idx_add < 0 || op.bottle_idx_add >= bolts.Count
            || op.bottle_idx_minus < 0 || op.bottle_idx_minus >= bolts.Count
            || op.bottle_idx_add == op.bottle_idx_minus || op.change_count <= 0)
        {
            return false;
        }

        var nuts = bolts[op.bottle_idx_add].colorList;
        if (nuts.Count < op.change_count)
        {
            return false;
        }

        for (int i = nuts.Count - op.change_count; i < nuts.Count; i++)
        {
            if (nuts[i] != op.color_code)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Usable threads of the extra bolt when a level of <paramref name="playType"/> starts.</summary>
    public static int DefaultExtraCapacity(GamePlayType playType) => playType switch
    {
        GamePlayType.F5x10_E1x10_AD10 or GamePlayType.F3x15_E3x4_AD4 or GamePlayType.F4x17_E1x17_AD17 => 2,
        _ => 0,
    };
}
