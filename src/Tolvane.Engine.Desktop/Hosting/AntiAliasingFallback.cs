namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// The anti-aliasing a window starts with where the device refuses the level asked for: the highest level
/// from the asked one down (8, 4, 2, then none) for which the driver makes a graphics context. Without
/// that check a refused level ends the program as the window opens.
/// </summary>
internal static class AntiAliasingFallback
{
    private static readonly int[] Levels = [8, 4, 2, 0];

    /// <summary>
    /// The level to open with, asking <paramref name="takes"/> of each level from <paramref name="asked"/>
    /// down (none is not asked: it is what is left). Where <paramref name="takes"/> cannot tell (null), the
    /// asked level stands.
    /// </summary>
    public static int Choose(int asked, Func<int, bool?> takes)
    {
        ArgumentNullException.ThrowIfNull(takes);
        foreach (int level in Levels)
        {
            if (level > asked)
            {
                continue;
            }

            if (level == 0)
            {
                return 0;
            }

            bool? taken = takes(level);
            if (taken == null)
            {
                return asked;
            }

            if (taken.Value)
            {
                return level;
            }
        }

        return 0;
    }
}
