using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The weekly recharge event: a ladder of tiers, free or sold as treasure packs, taken in order. It opens once
/// the main level is above 12 and the server clock is synchronised; week 1 starts that day and a new ladder
/// every 7 days after, at 00:30. The week number picks one of three tier lists in turn. The popup opens by
/// itself on the home page at most once a day, after more than 5 wins that day.
/// <para>A tier is taken once: the step to the next tier is written to storage together with the grant, so
/// neither a restart nor a clock put back hands the same tier out again (a week before the running one is
/// never started again).</para>
/// </summary>
public sealed class RechargeLogic : BaseLogic
{
    public const string Key = "RechargePrefs";

    /// <summary>The event opens above this main level.</summary>
    public const int UnlockLevel = 12;

    /// <summary>The popup opens by itself once today's wins are above this.</summary>
    public const int AutoShowWins = 5;

    public const int HomeQueuePriority = 100;

    /// <summary>A new week starts this long after midnight.</summary>
    public const int WeekStartSeconds = 1800;

    private static readonly AssetKey[] TierLists = [ABConst.RechargeLevelCfg1, ABConst.RechargeLevelCfg2, ABConst.RechargeLevelCfg3];

    private readonly Action<int> _onMainLevelChanged;
    private RechargePrefs prefs = new();
    private List<RechargeLevelCfg> tierList = new();
    private bool isUnlocked;
    private int weekNo;
    private bool _refreshScheduled;

    public RechargeLogic()
    {
        _onMainLevelChanged = OnMainLevelChanged;
    }

    /// <summary>The home page's action queue, handed in by the home page; none before, and then nothing is queued.</summary>
    public ActionQueue? HomeActionQueue { get; set; }

    public ActivityState State => prefs.State;

    public bool IsFinishAll => prefs.IsFinishAll;

    public bool IsUnlocked => isUnlocked;

    /// <summary>The week of the last week computation; 0: none.</summary>
    public int WeekNo => weekNo;

    internal RechargePrefs Prefs => prefs;

    public void OnMainLevelChanged(int level)
    {
        if (level <= UnlockLevel)
        {
            return;
        }

        isUnlocked = true;
        Refresh();
        CoEventManager.GetChannel<UserMainLevelChange>().RemoveListener(_onMainLevelChanged);
    }

    /// <summary>Brings the state and the week up to date; waits while the recharge popup is on top (it refreshes when it closes).</summary>
    public void Refresh()
    {
        if (!isUnlocked)
        {
            prefs.State = ActivityState.UnStart;
            return;
        }

        if (UIManager.CurPopup is PopRecharge)
        {
            return;
        }

        prefs.RefreshState();
        ComputeWeek();
        if (weekNo != 0)
        {
            prefs.StartWeek(weekNo, tierList);
        }

        MarkDirty();
    }

    /// <summary>Running, tiers left, not opened today and more than 5 wins today.</summary>
    public bool CanAutoShow()
    {
        prefs.RefreshState();
        return prefs.State == ActivityState.InProgress && !prefs.IsFinishAll
            && !prefs.openTime.IsSameDay(GameSyncTime.Instance.Now)
            && LogicCenter.StatisticsLogic.GetTodayWins() > AutoShowWins;
    }

    /// <summary>Brings the state up to date with the clock (a week that ended becomes finished), nothing else.</summary>
    public void RefreshState() => prefs.RefreshState();

    public int GetRemainingSeconds() => prefs.State == ActivityState.InProgress ? prefs.GetRemainingSeconds() : 0;

    public int CurrentTier() => prefs.curLevel;

    public int TierCount() => prefs.levelCfgs.Count;

    /// <summary>Stored tier <paramref name="n"/> (1-based); callers ask only for 1 to the tier count.</summary>
    public RechargeLevelCfg GetTier(int n) => prefs.levelCfgs[n - 1];

    public RechargeLevelCfg CurrentTierCfg() => GetTier(prefs.curLevel);

    /// <summary>The product key of the current tier while the event runs with tiers left; none otherwise (empty for a free tier).</summary>
    public string? CurrentTierProduct() =>
        prefs.State == ActivityState.InProgress && prefs.curLevel >= 1 && !prefs.IsFinishAll ? CurrentTierCfg().productStr : null;

    public bool IsCurrentTierFree() => CurrentTierProduct() is { Length: 0 };

    /// <summary>
    /// Grants the current free tier, shown at once, reports its coins with reason
    /// <see cref="ObtainCoinReason.PurchaseBonus"/> and moves on; the step is stored with the grant. Nothing
    /// when the current tier is not a free one.
    /// </summary>
    public void ClaimFreeTier()
    {
        if (!IsCurrentTierFree())
        {
            DebugTool.LogWarning(LogTag.Shop, "ClaimFreeTier: tier " + prefs.curLevel + " is no free tier of a running week");
            return;
        }

        var rewards = CurrentTierCfg().rewards;
        AdvanceTier();
        RewardsManager.Grant(rewards, displayDeferred: false);
        RewardsManager.LogCoinsObtained(rewards, ObtainCoinReason.PurchaseBonus, string.Empty);
    }

    /// <summary>The next tier, written to the stored preferences at once (a bought pack's grant follows in the same save).</summary>
    public void AdvanceTier()
    {
        prefs.Advance();
        MarkDirty();
        SaveNow();
    }

    /// <summary>Today (on the game's clock) the popup was opened.</summary>
    public void MarkOpenedToday()
    {
        prefs.openTime.Set(GameSyncTime.Instance.Now);
        MarkDirty();
    }

    /// <summary>
    /// On a home entry: queues the popup at priority 100 when it is due and the home queue holds nothing yet.
    /// The action marks the day as opened before it asks for the popup, so the queue goes on even when the popup
    /// cannot open.
    /// </summary>
    public void TryQueuePopup()
    {
        var queue = HomeActionQueue;
        if (queue == null || !CanAutoShow() || queue.Count > 0)
        {
            return;
        }

        queue.AddDoOnce(OpenFromQueue, () => !CanAutoShow(), null, HomeQueuePriority);
    }

    protected override void Init()
    {
        isUnlocked = LogicCenter.UserProgressLogic.CurMainLevel > UnlockLevel;
        GlobalEventManager.Instance.AddListener(GameEventType.CrossDay, Refresh);
        GlobalEventManager.Instance.AddListener(GameEventType.OnEnterHomePage, TryQueuePopup);
        prefs = LoadSaveData<RechargePrefs>(Key);
        prefs.levelCfgs ??= new List<RechargeLevelCfg>();
        prefs.Attach(this);
        if (!isUnlocked)
        {
            CoEventManager.GetChannel<UserMainLevelChange>().AddListener(_onMainLevelChanged);
        }

        CoEventManager.GetChannel<SyncedServerTimeSuccess>().AddListener(Refresh);
        Refresh();
    }

    protected override void Save() => WriteRecord(Key, prefs);

    private void OpenFromQueue()
    {
        MarkOpenedToday();
        if (!UIManager.ActivePopContains<PopRecharge>())
        {
            UIManager.ShowPopup<PopRecharge>();
        }
    }

    private void ComputeWeek()
    {
        weekNo = 0;
        if (!GameSyncTime.Instance.TryGetNow(out var now))
        {
            tierList = new List<RechargeLevelCfg>();
            return;
        }

        var start = prefs.isFirstActive ? now : prefs.activeUnlockTime.ToDateTime();
        int days = (int)Math.Floor((now - start).TotalDays);
        double sinceMidnight = (now - now.Date).TotalSeconds;
        if (days % 7 == 0 && !prefs.isFirstActive && sinceMidnight <= WeekStartSeconds)
        {
            ScheduleRefresh((int)Math.Floor(WeekStartSeconds - sinceMidnight) + 1);
            return;
        }

        int week = days / 7 + 1;

        // A clock put back before the running week keeps that week: an earlier one would hand its tiers out again.
        if (week < 1 || week < prefs.curActivityId)
        {
            return;
        }

        weekNo = week;
        tierList = LoadTiers(week);
    }

    private void ScheduleRefresh(int seconds)
    {
        if (_refreshScheduled)
        {
            return;
        }

        _refreshScheduled = true;
        MgrTimer.DelayRealSeconds(seconds, () =>
        {
            _refreshScheduled = false;
            Refresh();
        });
    }

    /// <summary>The tier list of <paramref name="week"/>: the three lists in turn, the first one in week 1.</summary>
    private static List<RechargeLevelCfg> LoadTiers(int week) => ConfigUtils.LoadList<RechargeLevelCfg>(TierLists[(week - 1) % TierLists.Length]);
}
