using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Home.Forge;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The weekly recharge event's state, stored under "RechargePrefs" as its public fields. Days are those of the
/// game's clock (<see cref="GameSyncTime"/>); a week runs from <see cref="activeUnlockTime"/> + 7 × (week − 1)
/// days to <see cref="endTime"/>, both at midnight.
/// </summary>
public sealed class RechargePrefs
{
    /// <summary>The current tier, 1 for the first; above the tier count once all are taken.</summary>
    public int curLevel;

    /// <summary>The running week, 1 for the first; 0: never started.</summary>
    public int curActivityId;

    /// <summary>The event has not been reached yet.</summary>
    public bool isFirstActive = true;

    /// <summary>The day the player first reached the event; week 1 starts that day.</summary>
    public JsonDate activeUnlockTime = new();

    /// <summary>The first day after the running week.</summary>
    public JsonDate endTime = new();

    /// <summary>The tiers of the running week.</summary>
    public List<RechargeLevelCfg> levelCfgs = new();

    /// <summary>The day the popup was last opened.</summary>
    public JsonDate openTime = new();

    public ActivityState _curState;

    private RechargeLogic? _logic;
    private DateTime? _endDateTime;

    /// <summary>Setting a different state stores it and sends <see cref="RechargeStateChange"/>.</summary>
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
            CoEventManager.GetChannel<RechargeStateChange>().Send();
        }
    }

    /// <summary>Every tier of the week is taken.</summary>
    public bool IsFinishAll => levelCfgs.Count < curLevel;

    /// <summary>The end of the running week as a time of day 00:00.</summary>
    public DateTime EndDateTime => _endDateTime ??= endTime.ToDateTime();

    /// <summary>Not started, running until the day of <see cref="endTime"/>, or finished from that day on (then marked for saving).</summary>
    public void RefreshState()
    {
        if (curActivityId == 0)
        {
            State = ActivityState.UnStart;
            return;
        }

        if (DateTimeUtil.DateKey(Now()) < DateTimeUtil.DateKey(endTime))
        {
            State = ActivityState.InProgress;
            return;
        }

        State = ActivityState.Finished;
        _logic?.MarkDirty();
    }

    /// <summary>Whole seconds from now to the end of the week; never below 0.</summary>
    public int GetRemainingSeconds() => Math.Max(0, (int)Math.Floor((EndDateTime - Now()).TotalSeconds));

    /// <summary>The next tier; <see cref="RechargeFinishedAll"/> when that was the last, then <see cref="RechargeLevelChange"/>.</summary>
    public void Advance()
    {
        curLevel++;
        if (curLevel > levelCfgs.Count)
        {
            CoEventManager.GetChannel<RechargeFinishedAll>().Send();
        }

        CoEventManager.GetChannel<RechargeLevelChange>().Send();
    }

    /// <summary>
    /// Runs <paramref name="week"/> with <paramref name="tiers"/>: a new week starts at tier 1, the first week on
    /// today; the same week started again only takes the tier list and keeps the player's tier.
    /// </summary>
    public void StartWeek(int week, List<RechargeLevelCfg> tiers)
    {
        if (week != curActivityId)
        {
            curLevel = 1;
        }

        if (isFirstActive)
        {
            activeUnlockTime.Set(Now());
            isFirstActive = false;
        }

        var end = activeUnlockTime.ToDateTime().AddDays(7 * week);
        endTime.Set(end);
        _endDateTime = end;
        levelCfgs = tiers;
        curActivityId = week;
        RefreshState();
    }

    internal void Attach(RechargeLogic logic) => _logic = logic;

    private static DateTime Now() => GameSyncTime.Instance.Now;
}
