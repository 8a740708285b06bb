namespace Tolvane.ContentBuilder.Levels;

/// <summary>
/// The generator's only source of chance: a fixed mix of (table, level, question) into 64 bits, so that
/// every level's choices and seeds depend on its number alone, never on the order levels are made in.
/// </summary>
internal static class LevelHash
{
    public const ulong Main = 0x6D61696E_4C76_6C31;
    public const ulong Special = 0x73706563_4C76_6C31;
    public const ulong Challenge = 0x63686C67_4C76_6C31;

    public static ulong Of(ulong table, long level, long question) => Mix(Mix(table ^ Mix((ulong)level)) ^ (ulong)question);

    /// <summary>A number in [0, 1) for one question about one level.</summary>
    public static double Roll(ulong table, long level, long question) => (Of(table, level, question) >> 11) * (1.0 / (1UL << 53));

    /// <summary>A whole number in [0, count).</summary>
    public static int Pick(ulong table, long level, long question, int count) => (int)(Roll(table, level, question) * count);

    /// <summary>The seed of one attempt at a level: a non-negative 32-bit number.</summary>
    public static int Seed(ulong table, int level, int attempt) => (int)(Of(table, level, 1_000_000 + attempt) & 0x7FFFFFFF);

    // SplitMix64's finaliser.
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
