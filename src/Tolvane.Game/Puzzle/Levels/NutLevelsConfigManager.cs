using Tolvane.Game.Core;

namespace Tolvane.Game.Puzzle.Levels;

/// <summary>
/// Turns a level number of one of the three series into its level data. Main levels 1 and 2 are
/// hand-written; other main levels use the main-level builder with the table's fields and fixed bolt
/// sizes; special and challenge levels use the template builder. Numbers past a table's end wrap back
/// into its last block of levels.
/// </summary>
public static class NutLevelsConfigManager
{
    public const int MainLevelCount = 10000;
    public const int SpecialLevelCount = 1200;
    public const int ChallengeLevelCount = 10000;

    /// <summary>The tables of the current game context; while none is installed only the hand-written levels exist.</summary>
    public static INutLevelSource? Source
    {
        get => GameContext.Current.LevelSource;
        set => GameContext.Current.LevelSource = value;
    }

    /// <summary>The waves of a level: always one, from the table of the game type.</summary>
    public static List<WaveInfo> GetWaves(GameType gameType, int level)
    {
        var mode = gameType switch
        {
            GameType.Challenge => LevelCfgMode.Challenge,
            GameType.Special => LevelCfgMode.Special,
            _ => LevelCfgMode.MainLevel,
        };
        return new List<WaveInfo> { new(mode, level) };
    }

    /// <summary>The level data of a wave; the play type is <c>Normal</c> for main levels. Null for an unknown mode.</summary>
    public static NutLevelData? CreateLevel(WaveInfo wave, out GamePlayType playType)
    {
        playType = GamePlayType.Normal;
        return wave.mode switch
        {
            LevelCfgMode.MainLevel => CreateMainLevel(wave.level),
            LevelCfgMode.Special or LevelCfgMode.Challenge => CreateTemplateLevel(wave.mode, wave.level, out playType),
            _ => null,
        };
    }

    public static NutLevelData CreateMainLevel(int level)
    {
        if (NutCustomLevelConfig.IsCustomLevel(level))
        {
            return NutCustomLevelConfig.GetLevel(level);
        }

        int stored = StoredLevel(LevelCfgMode.MainLevel, level);
        if (Source == null || !Source.TryGetMainLevel(stored, out var line))
        {
            return Missing(LevelCfgMode.MainLevel, stored, out _);
        }

        return NutLevelData.FromMainParams(
            line.Seed, 4, line.ColorCount, line.ColorCount, 2, 4, line.MaskBit, line.WinRate,
            line.EmptySlotCode, line.StepLimit, line.TimeLimit, line.ColorLimitCount, line.LockedBoltCount);
    }

    /// <summary>A special or challenge level and its play type.</summary>
    public static NutLevelData CreateTemplateLevel(LevelCfgMode mode, int level, out GamePlayType playType)
    {
        int stored = StoredLevel(mode, level);
        if (Source == null || !Source.TryGetTemplateLevel(mode, stored, out var line)
            || !NutTemplateName.TryParse(line.PlayType, out _))
        {
            return Missing(mode, stored, out playType);
        }

        playType = line.PlayType;
        return NutLevelData.FromPlayType(line.Seed, line.MaskBit, line.WinRate, line.PlayType);
    }

    public static NutLevelData CreateSpecialLevel(int level, out GamePlayType playType) =>
        CreateTemplateLevel(LevelCfgMode.Special, level, out playType);

    public static NutLevelData CreateChallengeLevel(int level, out GamePlayType playType) =>
        CreateTemplateLevel(LevelCfgMode.Challenge, level, out playType);

    /// <summary>Full bolts of a play type: 4 for <c>Normal</c>, else the number after "F" in its name ("F5x6_E1x6_AD6" → 5).</summary>
    public static int GetBoltCountOfType(GamePlayType type) => FullBoltPart(type)?.Count ?? 4;

    /// <summary>Threads of a play type's full bolts: 4 for <c>Normal</c>, else the number after "x" in the first part ("F5x6_E1x6_AD6" → 6).</summary>
    public static int GetBoltCapacityOfType(GamePlayType type) => FullBoltPart(type)?.Capacity ?? 4;

    /// <summary>Whether the special level's play type has bolts of more than 5 threads; false when its line is missing.</summary>
    public static bool IsLongSpecialLevel(int level)
    {
        int stored = StoredLevel(LevelCfgMode.Special, level);
        return Source != null && Source.TryGetTemplateLevel(LevelCfgMode.Special, stored, out var line)
            && GetBoltCapacityOfType(line.PlayType) > 5;
    }

    /// <summary>The level tables of this game are the first variant: always true.</summary>
    public static bool IsLevelVariantA() => true;

    /// <summary>
    /// The number of the stored line a level reads: numbers of 0 or less are logged and read level 1;
    /// main levels above 10000 repeat 9001-10000, special above 1200 repeat 1001-1200, challenge above
    /// 10000 repeat 8001-10000.
    /// </summary>
    public static int StoredLevel(LevelCfgMode mode, int level)
    {
        if (level <= 0)
        {
            string what = mode switch
            {
                LevelCfgMode.Special => "GetSpeicalLevelInfo Error Level:",
                LevelCfgMode.Challenge => "GetChallengeLevelInfo Error Level:",
                _ => "GetMainLevelInfo Error Level:",
            };
            DebugTool.LogError(LogTag.GamePlay, what + level);
            return 1;
        }

        return mode switch
        {
            LevelCfgMode.Special when level > SpecialLevelCount => 1001 + (level - 1201) % 200,
            LevelCfgMode.Challenge when level > ChallengeLevelCount => 8001 + (level - 10001) % 2000,
            LevelCfgMode.MainLevel when level > MainLevelCount => 9001 + (level - 10001) % 1000,
            _ => level,
        };
    }

    // Names without the "F<count>x<threads>" front (the video variants, values without a name) are laid
    // out like Normal, so they answer as Normal does instead of failing.
    private static (int Count, int Capacity)? FullBoltPart(GamePlayType type)
    {
        string first = type.ToString().Split('_')[0];
        int x = first.IndexOf('x');
        return first.Length > 0 && first[0] == 'F' && x > 1
            && int.TryParse(first.AsSpan(1, x - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int count)
            && int.TryParse(first.AsSpan(x + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int capacity)
            ? (count, capacity)
            : null;
    }

    // Without a table line the player still gets a playable board instead of a crash.
    private static NutLevelData Missing(LevelCfgMode mode, int level, out GamePlayType playType)
    {
        DebugTool.LogError(LogTag.GamePlay, "No level line for " + mode + " level " + level + "; using the fallback level");
        playType = GamePlayType.Normal;
        var fallback = NutCustomLevelConfig.GetLevel(level);
        fallback.ad_bottle_capacity = 4;
        return fallback;
    }
}
