namespace Tolvane.Game.Puzzle;

/// <summary>
/// Limits, counters and timers of the level being played, and how moves, undos, extensions and the
/// clock change them. Saved as <see cref="Saving.AnalyseStatsSave"/>, member for member.
/// </summary>
public sealed class AnalyseStats
{
    /// <summary>A move limit applies.</summary>
    public bool stepLimit;

    /// <summary>The level's move limit.</summary>
    public int stepLimitBase;

    /// <summary>The current move budget: the limit plus extensions and undos.</summary>
    public int stepLimitUse;

    public bool timeLimit;

    /// <summary>The level's time limit in seconds.</summary>
    public int timeSecLimit;

    /// <summary>The current time budget in seconds.</summary>
    public int timeSecLimitUse;

    /// <summary>Seconds played, restarts included.</summary>
    public float gameSecsDontReset;

    /// <summary>Seconds played since the last start or restart.</summary>
    public float gameSecs;

    public int restartTimes;

    public int winStars;

    /// <summary>The player took the whole extra bolt at once.</summary>
    public bool getWholeAdBolt;

    /// <summary>Paid items spent: "AddBolt", "Undo", "Remove".</summary>
    public List<string> used_items = new();

    /// <summary>Slots of the extra bolt.</summary>
    public int extraCapacity;

    /// <summary>Moves made.</summary>
    public int moveWaterStep;

    public int undoOpUsedCount;

    public int reveal;

    /// <summary>Time extensions taken.</summary>
    public int overTimeLimitCount;

    /// <summary>Move extensions taken.</summary>
    public int overStepLimitCount;

    /// <summary>How often the board fell into the state without a useful move.</summary>
    public int noActsTimes;

    /// <summary>A time limit applies and the played seconds have reached the budget.</summary>
    public bool IsTimeUp => timeLimit && gameSecs >= timeSecLimitUse;

    /// <summary>A move limit applies and the moves made have reached the budget.</summary>
    public bool IsOutOfSteps => stepLimit && moveWaterStep >= stepLimitUse;

    public float RemainingSeconds => timeSecLimitUse - gameSecs;

    public int RemainingSteps => stepLimitUse - moveWaterStep;

    /// <summary>"ad" once per time or move extension taken.</summary>
    public List<string> AdExtensionItems => Enumerable.Repeat("ad", overTimeLimitCount + overStepLimitCount).ToList();

    /// <summary>The level clock ran for <paramref name="seconds"/>.</summary>
    public void AddPlayedTime(float seconds)
    {
        gameSecs += seconds;
        gameSecsDontReset += seconds;
    }

    /// <summary>A time extension of <paramref name="seconds"/> was taken.</summary>
    public void ExtendTime(int seconds)
    {
        overTimeLimitCount++;
        timeSecLimitUse += seconds;
    }

    /// <summary>A move extension of <paramref name="steps"/> was taken.</summary>
    public void ExtendSteps(int steps)
    {
        overStepLimitCount++;
        stepLimitUse += steps;
    }

    /// <summary>A move was taken back: its step is given back by raising the budget.</summary>
    public void CountUndo()
    {
        undoOpUsedCount++;
        stepLimitUse++;
    }

    /// <summary>A new level.</summary>
    public void FullReset()
    {
        gameSecsDontReset = 0;
        gameSecs = 0;
        restartTimes = 0;
        winStars = 0;
        getWholeAdBolt = false;
        extraCapacity = 0;
        moveWaterStep = 0;
        undoOpUsedCount = 0;
        reveal = 0;
        overTimeLimitCount = 0;
        overStepLimitCount = 0;
        noActsTimes = 0;
        used_items.Clear();
    }

    /// <summary>A later wave of the same level.</summary>
    public void WaveReset()
    {
        gameSecs = 0;
        winStars = 0;
        extraCapacity = 0;
        moveWaterStep = 0;
    }

    /// <summary>A restart: budgets back to the level's limits; bought extra-bolt slots are kept.</summary>
    public void RestartReset()
    {
        moveWaterStep = 0;
        overTimeLimitCount = 0;
        overStepLimitCount = 0;
        gameSecs = 0;
        winStars = 0;
        timeSecLimitUse = timeSecLimit;
        stepLimitUse = stepLimitBase;
        restartTimes++;
        used_items.Clear();
    }

    public void SetTimeLimit(int seconds)
    {
        timeLimit = seconds != 0;
        timeSecLimit = timeSecLimitUse = seconds;
    }

    public void SetStepLimit(int steps)
    {
        stepLimit = steps != 0;
        stepLimitBase = stepLimitUse = steps;
    }
}
