namespace Tolvane.Game.Puzzle.Saving;

/// <summary>The stored form of a level's limits, counters and timers (<see cref="AnalyseStats"/>): these members, in this order.</summary>
public sealed class AnalyseStatsSave
{
    public bool stepLimit;

    public int stepLimitBase;

    public int stepLimitUse;

    public bool timeLimit;

    public int timeSecLimit;

    public int timeSecLimitUse;

    public float gameSecsDontReset;

    public float gameSecs;

    public int restartTimes;

    public int winStars;

    public bool getWholeAdBolt;

    public List<string> used_items = new();

    public int extraCapacity;

    public int moveWaterStep;

    public int undoOpUsedCount;

    public int reveal;

    public int overTimeLimitCount;

    public int overStepLimitCount;

    public int noActsTimes;
}
