using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Home.Forge;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>
/// The colours-nut event's state, stored under "ColorsNutPrefs" as its public fields. Level k of the event is
/// <see cref="levelCfgs"/>[k − 1]. The nuts added since the home button last showed them are kept for this run only.
/// </summary>
public sealed class ColorsNutPrefs
{
    public int curLevel = 1;
    public bool isFinishAll;
    public int curCoinCount = 5;
    public int levelUpNeedCoin;

    /// <summary>Last day of the event.</summary>
    public JsonDate jsonDate = new();

    public ActivityState _curState;
    public bool isPopOpened;
    public int curActivityId;
    public List<ColorNutLevelConfig> levelCfgs = new();

    /// <summary>Nuts added since the home button last showed them; not stored.</summary>
    public int CacheNum { get; private set; }

    /// <summary>At least one of those additions was doubled; not stored.</summary>
    public bool IsCacheDouble { get; private set; }

    /// <summary>Called with each level the nuts complete, in order; set by the module.</summary>
    public Action<int>? LevelFinishAction { get; set; }

    /// <summary>Setting a different state stores it and sends <see cref="ColorsNutStateChange"/>.</summary>
    public ActivityState State
    {
        get => _curState;
        set
        {
            if (_curState == value)
            {
                return;
            }

            _curState = value;
            CoEventManager.GetChannel<ColorsNutStateChange>().Send();
        }
    }

    public int MaxLevel => levelCfgs.Count;

    /// <summary>Level <paramref name="level"/> (1-based); the nearest one when out of range, none when there are no levels.</summary>
    public ColorNutLevelConfig? GetLevelConfig(int level) =>
        levelCfgs.Count == 0 ? null : levelCfgs[Math.Clamp(level, 1, levelCfgs.Count) - 1];

    public RewardPair[] GetLevelRewards(int level) => GetLevelConfig(level)?.rewards ?? [];

    /// <summary>
    /// Adds <paramref name="nuts"/> (doubled while the double-reward time runs) and completes every level they reach,
    /// carrying the surplus to the next; the last level keeps exactly its need and finishes the event. Then sends
    /// <see cref="ColorsNutCoinChange"/>.
    /// </summary>
    public void AddCoins(int nuts, bool doubled)
    {
        if (doubled)
        {
            IsCacheDouble = true;
            nuts *= 2;
        }

        curCoinCount += nuts;
        CacheNum += nuts;
        while (GetLevelConfig(curLevel) is { } cfg)
        {
            int need = cfg.num;
            levelUpNeedCoin = need;
            if (curCoinCount < need)
            {
                break;
            }

            LevelFinishAction?.Invoke(curLevel);
            if (curLevel >= MaxLevel)
            {
                isFinishAll = true;
                curCoinCount = need;
                State = ActivityState.Finished;
                break;
            }

            curLevel++;
            curCoinCount -= need;
        }

        CoEventManager.GetChannel<ColorsNutCoinChange>().Send();
    }

    public void ClearAnimCache()
    {
        CacheNum = 0;
        IsCacheDouble = false;
    }

    /// <summary>Not started, over once the day after <see cref="jsonDate"/> has come, else finished or running.</summary>
    public void RefreshState(int today)
    {
        if (curActivityId == 0 || DateTimeUtil.DateKey(jsonDate) < today)
        {
            State = ActivityState.UnStart;
            return;
        }

        State = isFinishAll ? ActivityState.Finished : ActivityState.InProgress;
    }

    /// <summary>
    /// Runs event <paramref name="id"/> until <paramref name="endDay"/>: a new id starts from level 1 with no nuts;
    /// the same id only moves its end date.
    /// </summary>
    public void StartActivity(int id, int[] endDay, List<ColorNutLevelConfig> levels, int today)
    {
        jsonDate = new JsonDate(Element(endDay, 0), Element(endDay, 1), Element(endDay, 2));
        if (id != curActivityId)
        {
            levelCfgs = levels;
            curActivityId = id;
            curCoinCount = 0;
            isPopOpened = false;
            curLevel = 1;
            isFinishAll = false;
            levelUpNeedCoin = GetLevelConfig(1)?.num ?? 0;
        }

        RefreshState(today);
    }

    /// <summary>A stored record that is readable but lacks its lists gets them back.</summary>
    internal void Normalise()
    {
        levelCfgs ??= new List<ColorNutLevelConfig>();
        jsonDate ??= new JsonDate();
    }

    private static int Element(int[]? values, int index) => values != null && index < values.Length ? Math.Max(values[index], 1) : 1;
}
