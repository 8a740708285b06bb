using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.Daily;

/// <summary>
/// The daily tasks: each played day three tasks of the next group of the cycle, fed by the game's events once the
/// main level is above 7, and a box of 50 coins that opens once when all three are done. Every change marks the
/// module dirty and raises <see cref="OnDailyTaskStateChange"/>. Main thread only.
/// </summary>
public sealed class DailyTaskLogic : BaseLogic
{
    public const string Key = "DailyTaskPrefs";

    /// <summary>Events count above this main level.</summary>
    public const int CountingLevel = 7;

    private readonly List<Action<NutGame>> levelWinHandlers = new();
    private readonly List<Action<NutGame>> rodsHandlers = new();
    private readonly List<Action<NutGame>> nutsHandlers = new();
    private readonly List<Action> addBottleHandlers = new();
    private readonly List<Action> undoHandlers = new();
    private readonly Action<NutGame> _onGameWin;
    private readonly Action<NutGame> _onUseAddBottle;
    private readonly Action<NutGame> _onUseUndo;
    private readonly Action _setDirty;

    private DailyTaskPrefs prefs = new();

    public DailyTaskLogic()
    {
        _onGameWin = OnGameWin;
        _onUseAddBottle = _ => OnUseAddBottle();
        _onUseUndo = _ => OnUseUndo();
        _setDirty = SetDirty;
    }

    /// <summary>The groups built in this game context, by id.</summary>
    internal Dictionary<int, DailyTaskGroups> GroupCache { get; } = new();

    internal DailyTaskPrefs Prefs => prefs;

    public bool IsCounting => LogicCenter.UserProgressLogic.CurMainLevel > CountingLevel;

    public int GetGroupId() => prefs.now_day_task_group_id;

    public DailyTaskGroups? GetGroup() => prefs.Group;

    /// <summary>Finished tasks (looked up by each stored entry's id) and the group's task count.</summary>
    public void GetProgress(out int finished, out int total)
    {
        finished = 0;
        var group = prefs.Group;
        total = group?.Count ?? 0;
        if (group == null)
        {
            return;
        }

        foreach (var entry in prefs.singleDailyTaskDataList)
        {
            if (group.GetTaskItem(entry.id).IsFinished())
            {
                finished++;
            }
        }
    }

    public bool IsAllFinished()
    {
        GetProgress(out int finished, out int total);
        return finished >= total;
    }

    public bool IsBoxClaimed() => prefs.is_claimed_today_actiscore_reward;

    public bool CanClaimBox() => prefs.is_today_done && !prefs.is_claimed_today_actiscore_reward;

    public DailyActiRewardState GetBoxState()
    {
        if (!IsAllFinished())
        {
            return DailyActiRewardState.Lock;
        }

        return IsBoxClaimed() ? DailyActiRewardState.Opened : DailyActiRewardState.NeedToOpen;
    }

    /// <summary>
    /// Opens the day's box: the claim is marked and its coins granted (their display deferred to whoever shows
    /// them) before anything shows them. Returns the box's reward, or none when the box cannot be opened.
    /// </summary>
    public RewardConfigData? ClaimBox()
    {
        if (!CanClaimBox())
        {
            return null;
        }

        prefs.is_claimed_today_actiscore_reward = true;
        var reward = (prefs.Group?.boxReward ?? DailyTaskConfig.boxReward).Clone();
        SetDirty();
        SaveNow();
        RewardsManager.Grant(reward, displayDeferred: true);
        RewardsManager.LogCoinsObtained(reward.rewards, ObtainCoinReason.DailyTask, string.Empty);
        return reward;
    }

    public int GetSecondsToNextDay() => prefs.GetSecondsToNextDay();

    /// <summary>Starts a new day when the current one is over.</summary>
    public void CheckNewDay() => prefs.CheckNewDay();

    /// <summary>The task popup was opened.</summary>
    public void OnPopupOpened()
    {
        prefs.daily_task_open_count++;
        SetDirty();
    }

    /// <summary>The task popup closed. Nothing is sent for it.</summary>
    public void ReportBoxState()
    {
    }

    /// <summary>A task reached its target: the day is done once every task is.</summary>
    public void OnTaskFinished(int groupId, int taskId)
    {
        GetProgress(out int finished, out int total);
        if (!prefs.is_today_done && finished >= total)
        {
            prefs.is_today_done = true;
            prefs.total_finished_day_count++;
        }

        SetDirty();
    }

    public void AddLevelWinHandler(Action<NutGame> handler) => levelWinHandlers.Add(handler);

    public void RemoveLevelWinHandler(Action<NutGame> handler) => levelWinHandlers.Remove(handler);

    public void AddRodsHandler(Action<NutGame> handler) => rodsHandlers.Add(handler);

    public void RemoveRodsHandler(Action<NutGame> handler) => rodsHandlers.Remove(handler);

    public void AddNutsHandler(Action<NutGame> handler) => nutsHandlers.Add(handler);

    public void RemoveNutsHandler(Action<NutGame> handler) => nutsHandlers.Remove(handler);

    public void AddAddBottleHandler(Action handler) => addBottleHandlers.Add(handler);

    public void RemoveAddBottleHandler(Action handler) => addBottleHandlers.Remove(handler);

    public void AddUndoHandler(Action handler) => undoHandlers.Add(handler);

    public void RemoveUndoHandler(Action handler) => undoHandlers.Remove(handler);

    protected override void Init()
    {
        CoEventManager.GetChannel<OnUseUndo>().AddListener(_onUseUndo);
        CoEventManager.GetChannel<OnUseAddBottle>().AddListener(_onUseAddBottle);
        CoEventManager.GetChannel<OnGameWin>().AddListener(_onGameWin);
        prefs = LoadSaveData(Key, static () => DailyTaskPrefs.New(DateTimeUtil.LocalNow));
        prefs.Init(_setDirty, static () => DateTimeUtil.LocalNow);
        DailyTaskToast.Init();
        GlobalEventManager.Instance.AddListener(GameEventType.LocalCrossDay, OnLocalCrossDay);
    }

    protected override void Save() => WriteRecord(Key, prefs);

    private void SetDirty()
    {
        MarkDirty();
        CoEventManager.GetChannel<OnDailyTaskStateChange>().Send();
    }

    private void OnGameWin(NutGame game)
    {
        if (!IsCounting)
        {
            return;
        }

        prefs.CheckNewDay();
        Run(levelWinHandlers, game);
        Run(rodsHandlers, game);
        Run(nutsHandlers, game);
    }

    private void OnUseAddBottle()
    {
        if (!IsCounting)
        {
            return;
        }

        prefs.CheckNewDay();
        Run(addBottleHandlers);
    }

    // No new-day check here: an undo just after midnight still counts for the day being played.
    private void OnUseUndo()
    {
        if (IsCounting)
        {
            Run(undoHandlers);
        }
    }

    private void OnLocalCrossDay()
    {
        prefs.daily_task_open_count = 0;
        SetDirty();

        // While the popup shows, the day changes when it closes.
        if (!UIManager.ActivePopContains<PopDailyTask>())
        {
            prefs.StartNewDay(DateTimeUtil.LocalNow);
        }
    }

    private static void Run(List<Action<NutGame>> handlers, NutGame game)
    {
        foreach (var handler in handlers.ToArray())
        {
            handler(game);
        }
    }

    private static void Run(List<Action> handlers)
    {
        foreach (var handler in handlers.ToArray())
        {
            handler();
        }
    }
}
