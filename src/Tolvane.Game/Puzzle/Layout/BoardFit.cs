using System.Numerics;

namespace Tolvane.Game.Puzzle.Layout;

/// <summary>
/// The last step of laying out a board: the bolts as the adapter placed them are measured as a whole (feet to caps,
/// side to side) and the whole is brought into the board rectangle and centred in it. A board that already fits
/// keeps its size and only moves; one that does not (tall bolts, wide templates) shrinks uniformly about its middle.
/// </summary>
public static class BoardFit
{
    /// <summary>The share of the rectangle's height a board may fill.</summary>
    public const float HeightShare = 0.92f;

    /// <summary>The share of the rectangle's width a board may fill.</summary>
    public const float WidthShare = 0.95f;

    /// <summary>The free height between a bolt's cap and the bolt above it, as a share of a 4-thread bolt's height.</summary>
    public const float RowGapShare = 0.2f;

    /// <summary>The cap above the last thread, unscaled: its offset and its own height.</summary>
    public const float CapAllowance = BottleSize.TopBigLuowendingOffset + 32f;

    /// <summary>
    /// Moves bolts up until none stands in another: the templates space their rows for short bolts, so a tall bolt
    /// can reach into the bolt above it. Bottom to top, a bolt that shares columns with a lower one and starts below
    /// its cap (plus <paramref name="gap"/>) is raised to stand just above it; the others stay where they are.
    /// </summary>
    public static void Separate(Span<Vector2> feet, ReadOnlySpan<float> heights, float boltWidth, float gap)
    {
        if (feet.Length != heights.Length)
        {
            throw new ArgumentException("one height per bolt", nameof(heights));
        }

        var order = new int[feet.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        var byFoot = feet.ToArray();
        Array.Sort(order, (a, b) => byFoot[a].Y != byFoot[b].Y ? byFoot[a].Y.CompareTo(byFoot[b].Y) : a.CompareTo(b));
        for (int k = 1; k < order.Length; k++)
        {
            int upper = order[k];
            for (int j = 0; j < k; j++)
            {
                int lower = order[j];
                bool sideBySide = MathF.Abs(feet[upper].X - feet[lower].X) >= boltWidth;
                float lowerTop = feet[lower].Y + heights[lower] + gap;
                if (!sideBySide && feet[upper].Y >= feet[lower].Y && feet[upper].Y < lowerTop)
                {
                    feet[upper].Y = lowerTop;
                }
            }
        }
    }

    /// <summary>
    /// The uniform scale (at most 1) and then the shift that bring the bolts into a <paramref name="width"/> ×
    /// <paramref name="height"/> rectangle centred on the origin. <paramref name="feet"/> are the bolts' bottom
    /// middles, <paramref name="heights"/> their heights up to the top of the cap, <paramref name="boltWidth"/> their
    /// width, all at the board's current scale. A new foot is <c>foot × scale + shift</c>.
    /// </summary>
    public static (float Scale, Vector2 Shift) Fit(IReadOnlyList<Vector2> feet, IReadOnlyList<float> heights, float boltWidth, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(feet);
        ArgumentNullException.ThrowIfNull(heights);
        if (feet.Count == 0 || feet.Count != heights.Count)
        {
            return (1f, Vector2.Zero);
        }

        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        for (int i = 0; i < feet.Count; i++)
        {
            left = MathF.Min(left, feet[i].X - (boltWidth * 0.5f));
            right = MathF.Max(right, feet[i].X + (boltWidth * 0.5f));
            bottom = MathF.Min(bottom, feet[i].Y);
            top = MathF.Max(top, feet[i].Y + heights[i]);
        }

        float boardWidth = right - left;
        float boardHeight = top - bottom;
        float scale = 1f;
        if (boardHeight > HeightShare * height)
        {
            scale = HeightShare * height / boardHeight;
        }

        if (boardWidth > WidthShare * width)
        {
            scale = MathF.Min(scale, WidthShare * width / boardWidth);
        }

        var middle = new Vector2((left + right) * 0.5f, (bottom + top) * 0.5f);
        return (scale, -middle * scale);
    }
}
