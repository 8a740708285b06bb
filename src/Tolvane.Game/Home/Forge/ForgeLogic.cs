using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Activity;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

/// <summary>
/// The forge event. While an event of the schedule runs, every main win earns forge coins; on the forge page the
/// player spends one coin per bottle to find each level's formula. The event opens above main level 18 and needs
/// the server clock to find today's event. What a solved level grants is stored before it is granted, so a level
/// is paid once whatever happens after.
/// </summary>
public sealed class ForgeLogic : BaseLogic
{
    public const string Key = "ForgePrefs";

    /// <summary>The event opens above this main level.</summary>
    public const int UnlockLevel = 18;

    public const int OpenPopupPriority = 10;

    /// <summary>Game coins per forge coin left after the last level.</summary>
    public const int CoinToGoldRate = 10;

    private readonly Action<int> _onMainLevelChanged;
    private ForgePrefs _prefs = new();
    private List<ForgeCfg> scheduleCfgs = new();
    private List<ForgeLevelConfig> activeLevelCfgs = new();
    private int activeActivityId;
    private int[] activeEndDay = [];
    private bool isUnlocked;

    public ForgeLogic()
    {
        _onMainLevelChanged = OnMainLevelChanged;
    }


    public bool IsUnlocked => isUnlocked;

    /// <summary>The event found running today by the last refresh; 0: none.</summary>
    public int ActiveActivityId => activeActivityId;

    public ForgePrefs GetPrefs() => _prefs;

    public int GetMaxLevel() => _prefs.MaxLevel;

    public RewardPair[] GetLevelRewards(int level) =>
        level >= 1 && level <= _prefs.levelCfgs.Count ? _prefs.levelCfgs[level - 1].rewards ?? [] : [];

    public RewardPair[] GetFinalRewards() => _prefs.levelCfgs.Count > 0 ? _prefs.levelCfgs[^1].rewards ?? [] : [];

    /// <summary>While running: whole seconds to 00:00 of the first day after the event, never below 0; otherwise 0.</summary>
    public int GetRemainingSeconds()
    {
        if (_prefs.State != ActivityState.InProgress)
        {
            return 0;
        }

        double seconds = (_prefs.endDate.ToDateTime() - GameSyncTime.Instance.Now).TotalSeconds;
        return Math.Max(0, (int)Math.Floor(seconds));
    }

    /// <summary>Lays one bottle of <paramref name="color"/> in the lowest empty slot; <paramref name="callback"/> is called once, at once.</summary>
    public void PutBottle(int color, Action<SetBottleState> callback)
    {
        var prefs = _prefs;
        if (prefs.coinCount <= 0)
        {
            callback(SetBottleState.NoCoin);
            return;
        }

        prefs.AddCoins(-1);
        prefs.CurSelectResult += color * ForgeUtil.Pow10(prefs.nextIndex);
        int row = prefs.CurSelectResult;
        prefs.nextIndex = ForgeUtil.LowestEmpty(row);

        SetBottleState answer;
        if (prefs.mathGroups.IndexOf(row) < prefs.AnsCount - 1)
        {
            answer = SetBottleState.Repeat;
        }
        else if (prefs.nextIndex < prefs.colorCount)
        {
            answer = SetBottleState.PutSuccess;
        }
        else if (prefs.curLevel == 1 && prefs.guildStep == 0)
        {
            // The tutorial's first guess is always wrong with the first slot right: the formula becomes the guess
            // with its two upper digits swapped.
            prefs.targetResult = row % 10 + row / 100 * 10 + row % 100 / 10 * 100;
            answer = SetBottleState.NotMatchResult;
        }
        else
        {
            answer = row == prefs.targetResult ? SetBottleState.MatchResult : SetBottleState.NotMatchResult;
        }

        MarkDirty();
        if (answer == SetBottleState.MatchResult)
        {
            GrantSolvedLevel(prefs.curLevel);
        }

        callback(answer);
    }

    /// <summary>Takes back the bottle at <paramref name="position"/>; refused for a locked bottle or an empty slot.</summary>
    public bool RemoveBottle(int position)
    {
        var prefs = _prefs;
        int digit = ForgeUtil.Digit(prefs.CurSelectResult, position);
        if (ForgeUtil.Digit(prefs.preTemplate, position) != 0 || digit == 0)
        {
            return false;
        }

        prefs.AddCoins(1);
        prefs.CurSelectResult -= digit * ForgeUtil.Pow10(position);
        prefs.nextIndex = ForgeUtil.LowestEmpty(prefs.CurSelectResult);
        MarkDirty();
        return true;
    }

    /// <summary>Tutorial step <paramref name="step"/> is done; the next one is due.</summary>
    public void FinishGuideStep(int step)
    {
        _prefs.guildStep = step + 1;
        MarkDirty();
    }

    /// <summary>Turns the forge coins left into game coins (<see cref="CoinToGoldRate"/> each).</summary>
    public void ConvertLeftCoins()
    {
        int coins = _prefs.coinCount;
        _prefs.AddCoins(-coins);
        _prefs.RefreshState(Today());
        MarkDirty();
        SaveNow();

        // Nothing announces these coins with a flight, so the counters show them at once.
        if (coins > 0)
        {
            RewardsManager.Grant(new RewardPair(RewardType.Coin, CoinToGoldRate * coins), displayDeferred: false);
        }
    }

    /// <summary>Opens the event-open popup from the home queue, unless it is done or open already.</summary>
    public void ShowOpenPopup() => ActivityOpenPopup.ShowOnce<PopForgeActivityOpen>(IsOpenPopupDone(), MarkOpenPopupShown);

    public bool IsOpenPopupDone() => _prefs.isPopOpened || _prefs.State != ActivityState.InProgress;

    public void MarkOpenPopupShown()
    {
        _prefs.isPopOpened = true;
        MarkDirty();
    }

    /// <summary>Brings the state up to date with the day and starts today's event when none runs (or the last chance was left).</summary>
    public void Refresh()
    {
        if (!isUnlocked)
        {
            _prefs.State = ActivityState.UnStart;
            return;
        }

        _prefs.RefreshState(Today());
        FindActiveActivity();
        if (activeActivityId == 0)
        {
            return;
        }

        var state = _prefs.State;
        if ((state == ActivityState.LastChance && UIManager.CurPage is PageForge)
            || state == ActivityState.InProgress || state == ActivityState.Finished)
        {
            return;
        }

        StartActivity();
    }

    /// <summary>Writes the record now, as the forge page does after a solved level, a new row and a repeated guess.</summary>
    public void SaveForgeNow() => SaveNow();

    protected override void Init()
    {
        scheduleCfgs = ConfigUtils.LoadList<ForgeCfg>(ABConst.RechargeActivityCfg);
        isUnlocked = LogicCenter.UserProgressLogic.CurMainLevel > UnlockLevel;
        GlobalEventManager.Instance.AddListener(GameEventType.CrossDay, Refresh);
        GlobalEventManager.Instance.AddListener(GameEventType.OnEnterHomePage, OnEnterHomePage);
        CoEventManager.GetChannel<UserMainLevelChange>().AddListener(_onMainLevelChanged);
        CoEventManager.GetChannel<ForgeGiveUpLastChance>().AddListener(OnGiveUpLastChance);
        CoEventManager.GetChannel<SyncedServerTimeSuccess>().AddListener(Refresh);
        _prefs = LoadSaveData<ForgePrefs>(Key);
        _prefs.Normalise();
        Refresh();
    }

    protected override void Save() => WriteRecord(Key, _prefs);

    private static int Today() => DateTimeUtil.DateKey(GameSyncTime.Instance.Now);

    // The level and, on the last one, the final reward are paid after the solved row is stored.
    private void GrantSolvedLevel(int level)
    {
        var rewards = new List<RewardPair>(GetLevelRewards(level));
        if (level == _prefs.MaxLevel)
        {
            rewards.AddRange(GetFinalRewards());
        }

        SaveNow();

        // Nothing announces forge rewards with a flight, so what is granted is shown on the counters at once.
        RewardsManager.Grant(rewards.ToArray(), displayDeferred: false);
    }

    private void OnMainLevelChanged(int mainLevel)
    {
        if (mainLevel > UnlockLevel && !isUnlocked)
        {
            isUnlocked = true;
            Refresh();
            return;
        }

        if (_prefs.State == ActivityState.InProgress)
        {
            _prefs.AddCoins(LogicCenter.UserDataLogic.DoubleRewardState ? 2 : 1);
            MarkDirty();
        }
    }

    private void OnGiveUpLastChance()
    {
        FindActiveActivity();
        if (activeActivityId != 0)
        {
            StartActivity();
        }
        else
        {
            _prefs.State = ActivityState.UnStart;
        }

        MarkDirty();
    }

    private void OnEnterHomePage()
    {
        if (!_prefs.isPopOpened && _prefs.State == ActivityState.InProgress)
        {
            HomeActionQueueManager.GetInstance().AddDoOnce(ShowOpenPopup, IsOpenPopupDone, null, OpenPopupPriority);
        }
    }

    private void StartActivity()
    {
        _prefs.StartActivity(activeActivityId, activeEndDay, CopyLevels(activeLevelCfgs));
        MarkDirty();
    }

    /// <summary>Today's event on the server clock: the last schedule entry whose days hold today.</summary>
    private void FindActiveActivity()
    {
        activeActivityId = 0;
        int cfgIds = 0;
        if (GameSyncTime.Instance.TryGetNow(out var now))
        {
            int today = DateTimeUtil.DateKey(now);
            foreach (var entry in scheduleCfgs)
            {
                if (DateTimeUtil.DateKey(entry.startDay) <= today && today <= DateTimeUtil.DateKey(entry.endDay))
                {
                    activeActivityId = entry.id;
                    activeEndDay = entry.endDay;
                    cfgIds = entry.cfgIds;
                }
            }
        }

        activeLevelCfgs = activeActivityId != 0 && cfgIds != 0
            ? ConfigUtils.LoadList<ForgeLevelConfig>(new AssetKey("local/normalcfg/forge", "ForgeLevelCfg" + cfgIds.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json"))
            : new List<ForgeLevelConfig>();
    }

    // The stored record gets its own copy, so a save never shares the configuration's objects.
    private static List<ForgeLevelConfig> CopyLevels(List<ForgeLevelConfig> levels) =>
        levels.ConvertAll(l => new ForgeLevelConfig { level = l.level, colorCount = l.colorCount, rewards = (RewardPair[])(l.rewards ?? []).Clone(), showBox = l.showBox });
}
