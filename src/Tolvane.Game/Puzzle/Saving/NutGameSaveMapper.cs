/*
 * Converts between the records a running game changes and the plain forms that are stored, with
 * one ToSave and one ToLive overload per record. Lists are duplicated in both directions, so play
 * that goes on after a save cannot alter it. Values that can be worked out from others are not
 * stored: ToLive rebuilds a bolt's colour counts and the undo stack's records after filling in the
 * stored members. A member added to a record has to be added to its stored form and to both
 * overloads, or it is silently lost on the next load.
 */
namespace Tolvane.Game.Puzzle.Saving;

/// <summary>
/// Copies the live records of a game into their stored forms and back, member by member, lists
/// included, so that a save taken from a game and a game loaded from a save share no object.
/// A missing record or list in a save reads as an empty one.
/// </summary>
internal static class NutGameSaveMapper
{
    /// <summary>
    /// The live bolt's colour list must not be null, since the List constructor throws on null;
    /// only the loading direction forgives a missing list.
    /// </summary>
    public static NutDataSave ToSave(NutData bolt) => new()
    {
        index = bolt.index,
        maskBit = bolt.maskBit,
        max_capacity = bolt.max_capacity,
        capacity = bolt.capacity,
        limitColor = bolt.limitColor,
        colorList = new List<int>(bolt.colorList),
        unlockColor = bolt.unlockColor,
        unlocked = bolt.unlocked,
    };

    /// <summary>The bolt with its colour counts rebuilt; its completion rule is the caller's to set.</summary>
    public static NutData ToLive(NutDataSave saved)
    {
        // Unlike the other loading overloads this one needs a non-null argument. NutGameSaveCheck
        // reports a missing bolt as a fault rather than reading it as an empty one.
        var bolt = new NutData
        {
            index = saved.index,
            maskBit = saved.maskBit,
            max_capacity = saved.max_capacity,
            capacity = saved.capacity,
            limitColor = saved.limitColor,
            colorList = Copy(saved.colorList),
            unlockColor = saved.unlockColor,
            unlocked = saved.unlocked,
        };
        // The counts have no member in NutDataSave and come from colorList, so this has to follow
        // the initializer. For a stored list of 2, 2, 5 the bolt holds two nuts of colour 2 and
        // one of colour 5.
        bolt.RebuildColorCounts();
        return bolt;
    }

    /// <summary>
    /// Copies used_items into a new list, so items used after the save do not appear in it.
    /// </summary>
    public static AnalyseStatsSave ToSave(AnalyseStats stats) => new()
    {
        stepLimit = stats.stepLimit,
        stepLimitBase = stats.stepLimitBase,
        stepLimitUse = stats.stepLimitUse,
        timeLimit = stats.timeLimit,
        timeSecLimit = stats.timeSecLimit,
        timeSecLimitUse = stats.timeSecLimitUse,
        gameSecsDontReset = stats.gameSecsDontReset,
        gameSecs = stats.gameSecs,
        restartTimes = stats.restartTimes,
        winStars = stats.winStars,
        getWholeAdBolt = stats.getWholeAdBolt,
        used_items = new List<string>(stats.used_items),
        extraCapacity = stats.extraCapacity,
        moveWaterStep = stats.moveWaterStep,
        undoOpUsedCount = stats.undoOpUsedCount,
        reveal = stats.reveal,
        overTimeLimitCount = stats.overTimeLimitCount,
        overStepLimitCount = stats.overStepLimitCount,
        noActsTimes = stats.noActsTimes,
    };

    public static AnalyseStats ToLive(AnalyseStatsSave? saved)
    {
        if (saved == null)
        {
            // A save without this record starts from a new one, with whatever defaults
            // AnalyseStats itself sets.
            return new AnalyseStats();
        }

        return new AnalyseStats
        {
            stepLimit = saved.stepLimit,
            stepLimitBase = saved.stepLimitBase,
            stepLimitUse = saved.stepLimitUse,
            timeLimit = saved.timeLimit,
            timeSecLimit = saved.timeSecLimit,
            timeSecLimitUse = saved.timeSecLimitUse,
            gameSecsDontReset = saved.gameSecsDontReset,
            gameSecs = saved.gameSecs,
            restartTimes = saved.restartTimes,
            winStars = saved.winStars,
            getWholeAdBolt = saved.getWholeAdBolt,
            used_items = Copy(saved.used_items),
            extraCapacity = saved.extraCapacity,
            moveWaterStep = saved.moveWaterStep,
            undoOpUsedCount = saved.undoOpUsedCount,
            reveal = saved.reveal,
            overTimeLimitCount = saved.overTimeLimitCount,
            overStepLimitCount = saved.overStepLimitCount,
            noActsTimes = saved.noActsTimes,
        };
    }

    /// <summary>
    /// All five lists are duplicated and must be non-null on the live level. The counts and
    /// capacities of the empty bolts are parallel lists, so they have to be copied together and in
    /// order.
    /// </summary>
    public static NutLevelDataSave ToSave(NutLevelData level) => new()
    {
        bottle_count = level.bottle_count,
        randSeed = level.randSeed,
        bottle_capacity = level.bottle_capacity,
        mask_bit = level.mask_bit,
        total_colors = new List<int>(level.total_colors),
        ad_bottle_capacity = level.ad_bottle_capacity,
        win_rate = level.win_rate,
        step_limit = level.step_limit,
        time_limit = level.time_limit,
        color_limit_count = level.color_limit_count,
        limit_colors = new List<int>(level.limit_colors),
        locked_bolt_count = level.locked_bolt_count,
        locked_colors = new List<int>(level.locked_colors),
        empty_bottle_count = new List<int>(level.empty_bottle_count),
        empty_bottle_capacity = new List<int>(level.empty_bottle_capacity),
    };

    /// <summary>
    /// Each list is null-checked on its own, so a save lacking only limit_colors still loads the
    /// rest of its level. No range is checked here; NutGameSaveCheck holds those bounds.
    /// </summary>
    public static NutLevelData ToLive(NutLevelDataSave? saved)
    {
        if (saved == null)
        {
            return new NutLevelData();
        }

        return new NutLevelData
        {
            bottle_count = saved.bottle_count,
            randSeed = saved.randSeed,
            bottle_capacity = saved.bottle_capacity,
            mask_bit = saved.mask_bit,
            total_colors = Copy(saved.total_colors),
            ad_bottle_capacity = saved.ad_bottle_capacity,
            win_rate = saved.win_rate,
            step_limit = saved.step_limit,
            time_limit = saved.time_limit,
            color_limit_count = saved.color_limit_count,
            limit_colors = Copy(saved.limit_colors),
            locked_bolt_count = saved.locked_bolt_count,
            locked_colors = Copy(saved.locked_colors),
            empty_bottle_count = Copy(saved.empty_bottle_count),
            empty_bottle_capacity = Copy(saved.empty_bottle_capacity),
        };
    }

    public static ModeExtraInfoSave ToSave(ModeExtraInfo info) => new() { level = info.level };

    /// <summary>
    /// A missing record gives level 0, the same as a stored level of 0.
    /// </summary>
    public static ModeExtraInfo ToLive(ModeExtraInfoSave? saved) => new() { level = saved?.level ?? 0 };

    /// <summary>
    /// Only the texts are stored; the records are recreated from them on load.
    /// </summary>
    public static NutPlayOpStackSave ToSave(NutPlayOpStack stack) =>
        new() { opSaveStrList = Copy(stack.opSaveStrList) };

    /// <summary>A stack holding the saved texts with its records rebuilt from them (see <see cref="NutPlayOpStack.Restore"/>).</summary>
    public static NutPlayOpStack ToLive(NutPlayOpStackSave? saved)
    {
        // One Copy call covers both a missing stack and a stack with a null list: either way the
        // result is an empty list.
        var stack = new NutPlayOpStack { opSaveStrList = Copy(saved?.opSaveStrList) };
        // Has to run after the texts are in place, because it reads them to rebuild the records.
        stack.Restore();
        return stack;
    }

    /// <summary>
    /// Copies the list but not its elements. That is enough for the int and string lists used here;
    /// a list of mutable objects would still share them between save and game.
    /// </summary>
    private static List<T> Copy<T>(List<T>? list) => list == null ? new List<T>() : new List<T>(list);
}
