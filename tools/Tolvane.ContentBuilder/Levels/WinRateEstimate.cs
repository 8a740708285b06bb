using System.Numerics;
using Tolvane.Game.Puzzle;

namespace Tolvane.ContentBuilder.Levels;

/// <summary>
/// The win-rate field: an estimate of the share of first attempts that end in a win without tools,
/// from what makes a board hard to read or to play, and from the solver's effort: boards it looked at per
/// move of its solution, in whole powers of two (0 when the way is plain, more when it has to back out of
/// dead ends). Kept between 0.05 and 0.97, to two decimals. The formulas are in content/LEVELS.md.
/// </summary>
internal static class WinRateEstimate
{
    public static double MainLevel(MainLevelPlan plan, LevelProof proof, bool stepLimit, bool timeLimit)
    {
        double rate = 0.97
            - 0.025 * (plan.Colors - 3)
            - 0.03 * BitOperations.PopCount((uint)plan.Mask & 0b111)
            - 0.02 * plan.Blanks.Count
            - 0.07 * plan.ColorLimits
            - 0.06 * plan.LockedBolts
            - 0.04 * Effort(proof)
            - (stepLimit ? 0.10 : 0)
            - (timeLimit ? 0.06 : 0);
        return Finish(rate);
    }

    public static double Template(NutTemplateName template, int mask, LevelProof proof)
    {
        double rate = 0.95
            - 0.003 * template.FullBolts * template.Capacity
            - 0.03 * BitOperations.PopCount((uint)mask)
            - 0.04 * Effort(proof);
        return Finish(rate);
    }

    // Whole halvings only, so the figure is the same on every machine.
    private static int Effort(LevelProof proof) => BitOperations.Log2((uint)Math.Max(1, proof.Expanded / Math.Max(1, proof.Moves)));

    private static double Finish(double rate) => Math.Round(Math.Clamp(rate, 0.05, 0.97), 2, MidpointRounding.AwayFromZero);
}
