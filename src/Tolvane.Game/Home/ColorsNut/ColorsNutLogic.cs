using System.Globalization;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Activity;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>
/// The colours-nut event: every main win adds its count of bolts to fill to the event's nuts, and each event level
/// asks for a number of nuts; reaching it grants the level's rewards and moves on with the surplus. The event opens
/// after main level 10 and follows the forge's schedule, from 00:30 of an entry's first day to the end of its last.
/// A completed level is stored before its rewards are granted, so each is paid once.
/// </summary>
public sealed class ColorsNutLogic : BaseLogic
{
    public const string Key = "ColorsNutPrefs";

    /// <summary>The event opens above this main level.</summary>
    public const int UnlockLevel = 10;

    public const int OpenPopupPriority = 1000;

    /// <summary>An entry starts this long after midnight of its first day.</summary>
    public static readonly TimeSpan StartDelay = TimeSpan.FromMinutes(30);

    private readonly Action<int> _onMainLevelChanged;
    private readonly Action<NutGame> _onGameWin;
    private readonly List<int> _levelsToGrant = new();
    private ColorsNutPrefs _prefs = new();
    private List<ForgeCfg>? scheduleCfgs;
    private List<ColorNutLevelConfig> activeLevelCfgs = new();
    private int activeActivityId;
    private int[] activeEndDay = [];
    private bool isUnlocked;

    public ColorsNutLogic()
    {
        _onMainLevelChanged = OnMainLevelChange;
        _onGameWin = OnGameWin;
    }

    public bool IsUnlocked => isUnlocked;

    public ColorsNutPrefs GetPrefs() => _prefs;

    /// <summary>While running or finished: whole seconds to 00:00 of the day after the last day, never below 0; otherwise 0.</summary>
    public int GetRemainingSeconds()
    {
        var state = _prefs.State;
        if (state != ActivityState.InProgress && state != ActivityState.Finished)
        {
            return 0;
        }

        double seconds = (_prefs.jsonDate.ToDateTime().AddDays(1) - GameSyncTime.Instance.Now).TotalSeconds;
        return Math.Max(0, (int)Math.Floor(seconds));
    }

    /// <summary>Opens the event-open popup from the home queue, unless it is done or open already.</summary>
    public void ShowOpenPopup() => ActivityOpenPopup.ShowOnce<PopColorsNutActivityOpen>(IsOpenPopupDone(), MarkOpenPopupShown);

    public bool IsOpenPopupDone() => _prefs.isPopOpened || _prefs.State != ActivityState.InProgress;

    public void MarkOpenPopupShown()
    {
        _prefs.isPopOpened = true;
        MarkDirty();
    }

    /// <summary>Brings the state up to date with the day and takes up the entry running now.</summary>
    public void Refresh()
    {
        if (!isUnlocked)
        {
            _prefs.State = ActivityState.UnStart;
            return;
        }

        _prefs.RefreshState(Today());
        FindActiveActivity();
        if (activeActivityId != 0)
        {
            _prefs.StartActivity(activeActivityId, activeEndDay, activeLevelCfgs, Today());
            MarkDirty();
        }
    }

    /// <summary>Adds nuts as a main win does, doubled while the double-reward time runs; completed levels are stored, then paid.</summary>
    public void AddNuts(int nuts)
    {
        _levelsToGrant.Clear();
        _prefs.AddCoins(nuts, LogicCenter.UserDataLogic.DoubleRewardState);
        MarkDirty();
        if (_levelsToGrant.Count == 0)
        {
            return;
        }

        SaveNow();
        foreach (int level in _levelsToGrant.ToArray())
        {
            GrantLevelRewards(level);
        }

        _levelsToGrant.Clear();
    }

    protected override void Init()
    {
        _prefs = LoadSaveData<ColorsNutPrefs>(Key);
        _prefs.Normalise();
        _prefs.LevelFinishAction = _levelsToGrant.Add;
        GlobalEventManager.Instance.AddListener(GameEventType.CrossDay, Refresh);
        GlobalEventManager.Instance.AddListener(GameEventType.OnEnterHomePage, OnEnterHomePage);
        isUnlocked = LogicCenter.UserProgressLogic.CurMainLevel > UnlockLevel;
        if (!isUnlocked)
        {
            CoEventManager.GetChannel<UserMainLevelChange>().AddListener(_onMainLevelChanged);
        }

        CoEventManager.GetChannel<OnGameWin>().AddListener(_onGameWin);
        CoEventManager.GetChannel<SyncedServerTimeSuccess>().AddListener(Refresh);
        Refresh();
    }

    protected override void Save() => WriteRecord(Key, _prefs);

    private static int Today() => DateTimeUtil.DateKey(GameSyncTime.Instance.Now);

    private void GrantLevelRewards(int level)
    {
        var rewards = _prefs.GetLevelRewards(level);
        RewardsManager.Grant(rewards, displayDeferred: false);
        RewardsManager.LogCoinsObtained(rewards, ObtainCoinReason.NutTreasure, string.Empty);
    }

    // Winning main level 10 opens the event; that win's bolts do not count (its level is 10).
    private void OnGameWin(NutGame game)
    {
        if (_prefs.State == ActivityState.InProgress && game.GameType == GameType.MainLevel && game.Level != UnlockLevel)
        {
            AddNuts(game.NeedFinishBottleCount);
        }
    }

    private void OnMainLevelChange(int mainLevel)
    {
        if (mainLevel <= UnlockLevel)
        {
            return;
        }

        isUnlocked = true;
        StartFirstActivity();
        CoEventManager.GetChannel<UserMainLevelChange>().RemoveListener(_onMainLevelChanged);
    }

    /// <summary>The event a player gets on opening it: the entry that ends soonest from today on, or the first entry for 6 days.</summary>
    private void StartFirstActivity()
    {
        var schedule = Schedule();
        if (schedule.Count == 0)
        {
            DebugTool.LogError(LogTag.Module, "ColorsNut StartFirstActivity: the schedule has no entry");
            return;
        }

        var now = GameSyncTime.Instance.Now;
        int today = DateTimeUtil.DateKey(now);
        ForgeCfg? chosen = null;
        foreach (var entry in schedule)
        {
            int end = DateTimeUtil.DateKey(entry.endDay);
            if (end >= today && (chosen == null || end < DateTimeUtil.DateKey(chosen.endDay)))
            {
                chosen = entry;
            }
        }

        int[] endDay;
        if (chosen == null)
        {
            chosen = schedule[0];
            var end = now.AddDays(6);
            endDay = [end.Year, end.Month, end.Day];
        }
        else
        {
            endDay = chosen.endDay;
        }

        _prefs.StartActivity(chosen.id, endDay, LoadLevels(chosen.cfgIds), today);
        MarkDirty();
    }

    /// <summary>
    /// The entry running now on the server clock: from 00:30 of its first day to the end of its last (the last such
    /// entry wins). An entry that starts later today brings a refresh at 00:30.
    /// </summary>
    private void FindActiveActivity()
    {
        var schedule = Schedule();
        activeActivityId = 0;
        int cfgIds = 0;
        if (GameSyncTime.Instance.TryGetNow(out var now))
        {
            int today = DateTimeUtil.DateKey(now);
            int today30 = DateTimeUtil.DateKey(now - StartDelay);
            foreach (var entry in schedule)
            {
                int start = DateTimeUtil.DateKey(entry.startDay);
                if (start <= today30 && today <= DateTimeUtil.DateKey(entry.endDay))
                {
                    activeActivityId = entry.id;
                    activeEndDay = entry.endDay;
                    cfgIds = entry.cfgIds;
                }
                else if (today != today30 && today == start)
                {
                    // Rounded up, so that the refresh never runs before 00:30.
                    double wait = (now.Date + StartDelay - now).TotalSeconds;
                    MgrTimer.DelayRealSeconds((float)Math.Ceiling(wait), Refresh);
                }
            }
        }

        activeLevelCfgs = activeActivityId != 0 && cfgIds != 0 ? LoadLevels(cfgIds) : new List<ColorNutLevelConfig>();
    }

    private List<ForgeCfg> Schedule() => scheduleCfgs ??= ConfigUtils.LoadList<ForgeCfg>(ABConst.RechargeActivityCfg);

    private static List<ColorNutLevelConfig> LoadLevels(int cfgIds) =>
        ConfigUtils.LoadList<ColorNutLevelConfig>(new AssetKey("local/normalcfg/colorsnut", "ColorsNutLevelCfg" + cfgIds.ToString(CultureInfo.InvariantCulture) + ".json"));

    private void OnEnterHomePage()
    {
        if (!_prefs.isPopOpened && _prefs.State == ActivityState.InProgress)
        {
            HomeActionQueueManager.GetInstance().AddDoOnce(ShowOpenPopup, IsOpenPopupDone, null, OpenPopupPriority);
        }
    }
}
