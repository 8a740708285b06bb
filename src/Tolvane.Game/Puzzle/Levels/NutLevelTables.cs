using System.Globalization;

namespace Tolvane.Game.Puzzle.Levels;

/// <summary>
/// Where the level tables are kept: one packaged bundle per series, in it one enciphered text asset per
/// block of <see cref="BlockSize"/> levels, named after the block's first level ("1.txt", "101.txt", …).
/// The content builder writes them by these rules and the game reads them by the same.
/// </summary>
public static class NutLevelTables
{
    public const int BlockSize = 100;

    public const string MainBundle = "local/aaconfig/a_main";
    public const string SpecialBundle = "local/aaconfig/a_special";
    public const string ChallengeBundle = "local/aaconfig/challenge";

    public static IReadOnlyList<LevelCfgMode> Series { get; } = new[] { LevelCfgMode.MainLevel, LevelCfgMode.Special, LevelCfgMode.Challenge };

    /// <summary>The bundle of a series.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the three series.</exception>
    public static string BundleId(LevelCfgMode mode) => mode switch
    {
        LevelCfgMode.MainLevel => MainBundle,
        LevelCfgMode.Special => SpecialBundle,
        LevelCfgMode.Challenge => ChallengeBundle,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "no level table"),
    };

    /// <summary>How many levels a series stores; higher numbers wrap back into its last blocks.</summary>
    public static int StoredCount(LevelCfgMode mode) => mode switch
    {
        LevelCfgMode.MainLevel => NutLevelsConfigManager.MainLevelCount,
        LevelCfgMode.Special => NutLevelsConfigManager.SpecialLevelCount,
        LevelCfgMode.Challenge => NutLevelsConfigManager.ChallengeLevelCount,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "no level table"),
    };

    /// <summary>The first level of the block holding <paramref name="level"/> (1 and up).</summary>
    public static int BlockStart(int level) => level - (level - 1) % BlockSize;

    /// <summary>The line of <paramref name="level"/> inside its block.</summary>
    public static int LineIndex(int level) => (level - 1) % BlockSize;

    public static string AssetName(int blockStart) => blockStart.ToString(CultureInfo.InvariantCulture) + ".txt";
}
