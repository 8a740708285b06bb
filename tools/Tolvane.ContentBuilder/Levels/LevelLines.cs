using System.Globalization;
using System.Text;
using Tolvane.Game.Puzzle;

namespace Tolvane.ContentBuilder.Levels;

/// <summary>
/// Writes table lines in the form the game reads (<see cref="Tolvane.Game.Puzzle.Levels.NutLevelLine"/>).
/// Main: colours, kind, mask, seed, win rate, proven moves, then time limit, step limit, empty-slot code,
/// colour-limited bolts and locked bolts, the trailing zeros of these five left out. Special and challenge:
/// play type, seed, win rate, and the mask when it is not 0.
/// </summary>
internal static class LevelLines
{
    public static string MainLevel(MainLevelPlan plan, int seed, double winRate, int moves, int timeLimit, int stepLimit)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{plan.Colors},{(int)plan.Kind},{plan.Mask},{seed},{Rate(winRate)},{moves}");
        long[] optional = [timeLimit, stepLimit, plan.EmptySlotCode, plan.ColorLimits, plan.LockedBolts];
        int last = Array.FindLastIndex(optional, v => v != 0);
        for (int i = 0; i <= last; i++)
        {
            line.Append(',').Append(optional[i].ToString(CultureInfo.InvariantCulture));
        }

        return line.ToString();
    }

    public static string Template(GamePlayType type, int seed, double winRate, int mask) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)type},{seed},{Rate(winRate)}") + (mask != 0 ? "," + mask.ToString(CultureInfo.InvariantCulture) : string.Empty);

    private static string Rate(double winRate) => winRate.ToString("0.00", CultureInfo.InvariantCulture);
}
