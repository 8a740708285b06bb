/*
 * Checks NutRandom against the runtime's seeded Random, with 200 ranged draws and then one
 * fraction per seed. Both generators advance side by side, so a draw too many or too few in one
 * shows up in later comparisons.
 */
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Tests.Puzzle;

public class NutRandomTests
{
    // The level generator must reproduce the classic seeded subtractive generator draw for draw, so the
    // runtime's seeded Random serves as the reference implementation.
    [Fact]
    public void DrawsMatchTheReferenceGeneratorOverManySeedsAndRanges()
    {
        var seeds = new List<int> { 0, 1, -1, 42, -42, 161803398, -161803398, int.MaxValue, int.MinValue, int.MinValue + 1 };
        // The fixed seed makes the 300 extra seeds the same on each run.
        var pick = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            seeds.Add(pick.Next(int.MinValue, int.MaxValue));
        }

        // Includes the empty range (5, 5) and spans of exactly int.MaxValue, such as int.MinValue
        // to -1.
        var ranges = new (int Lo, int Hi)[]
        {
            (0, 3), (5, 5), (0, 1), (3, 60), (-10, 10), (0, int.MaxValue), (int.MinValue / 2, int.MaxValue / 2),
            (int.MinValue, -1), (7, 8), (0, 84),
        };
        foreach (int seed in seeds)
        {
            var ours = new NutRandom(seed);
            var reference = new Random(seed);
            for (int draw = 0; draw < 200; draw++)
            {
                var (lo, hi) = ranges[draw % ranges.Length];
                Assert.True(reference.Next(lo, hi) == ours.Draw(lo, hi), $"seed {seed}, draw {draw}, range [{lo}, {hi})");
            }

            Assert.Equal(reference.NextDouble(), ours.Fraction());
        }
    }
}
