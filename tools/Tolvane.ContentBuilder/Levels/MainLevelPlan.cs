namespace Tolvane.ContentBuilder.Levels;

/// <summary>The part a main level plays in the curve; written into the line's field 1, which the game does not read.</summary>
internal enum MainLevelKind
{
    Normal = 0,

    /// <summary>Two colours fewer and nothing else: a breather after a run of harder levels.</summary>
    Relief = 1,

    /// <summary>Shows one mechanic on its own; where a mechanic first appears.</summary>
    Spike = 2,

    /// <summary>The strongest mechanics of its stretch, with a step limit.</summary>
    Hard = 3,
}

/// <summary>What the curve asks of one main level before a seed is found for it.</summary>
/// <param name="Blanks">Bolt numbers (1 = first full bolt) of the empty-slot code, applied first to last.</param>
internal sealed record MainLevelPlan(
    int Colors,
    MainLevelKind Kind,
    int Mask,
    IReadOnlyList<int> Blanks,
    int ColorLimits,
    int LockedBolts,
    bool StepLimit,
    bool TimeLimit)
{
    /// <summary>The blanks as the table stores them: 4 bits per blank, the first one lowest.</summary>
    public uint EmptySlotCode
    {
        get
        {
            uint code = 0;
            for (int i = Blanks.Count - 1; i >= 0; i--)
            {
                code = (code << 4) | (uint)Blanks[i];
            }

            return code;
        }
    }
}
