using System.Globalization;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Home.Queue;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The daily gifts, once the player is past main level 4: a free reward that comes back three hours after each
/// claim, and a ladder of four advert-unlocked rewards per local day that starts again at local midnight. Once a
/// local day, entering home with both kinds available queues the daily reward popup. Times in the record are
/// whole seconds since the game's epoch on local time (a new player's on the synchronised clock). Main thread only.
/// </summary>
public sealed class GiftRewardLogic : BaseLogic, IDailyGifts
{
    public const string Key = "GiftRewardModule_Key";

    /// <summary>Seconds between two free rewards.</summary>
    public const int FreePeriodSeconds = 10800;

    public const int LadderLength = 4;

    public const int UnlockLevel = 4;

    public const int OfferLevel = 10;

    /// <summary>Priority of the automatic opening in the home queue.</summary>
    public const int HomeQueuePriority = 10;

    public const float AutoShowDelaySeconds = 0.16666667f;

    /// <summary>Index 0 is the free reward; ladder step d pays index d.</summary>
    public static readonly RewardPair[] Rewards =
    [
        new(RewardType.Coin, 20),
        new(RewardType.Coin, 160),
        new(RewardType.ItemUndo, 5),
        new(RewardType.Coin, 180),
        new(RewardType.ItemAdd, 2),
    ];

    private readonly Action _tryQueueAutoShow;
    private readonly Action _resetDay;
    private GiftRewardPrefs _prefs = new();

    public GiftRewardLogic()
    {
        _tryQueueAutoShow = TryQueueAutoShow;
        _resetDay = ResetDay;
    }

    /// <summary>
    /// Opens the daily reward popup and calls its argument once the popup has closed; while none is set the
    /// automatic opening logs that the popup is missing and goes on.
    /// </summary>
    public Action<Action>? OpenDailyRewardPopup { get; set; } = PopDailyReward.OpenFromQueue;

    IReadOnlyList<RewardPair> IDailyGifts.RewardTable => Rewards;

    internal GiftRewardPrefs Prefs => _prefs;

    public bool IsUnlocked() => LogicCenter.UserProgressLogic.CurMainLevel > UnlockLevel;

    public bool IsOfferLevelReached() => LogicCenter.UserProgressLogic.CurMainLevel > OfferLevel;

    /// <summary>
    /// The free reward: available strictly more than three hours after the last claim. A clock moved back makes
    /// the wait longer than three hours until it catches up.
    /// </summary>
    public void GetFreeState(out int secondsLeft, out bool available)
    {
        if (!IsUnlocked())
        {
            secondsLeft = 0;
            available = false;
            return;
        }

        double elapsed = (DateTimeUtil.LocalNow - DateTimeUtil.FromSecondsSinceEpoch(_prefs.lastGetFreeRewardTime)).TotalSeconds;
        if (elapsed > FreePeriodSeconds)
        {
            secondsLeft = 0;
            available = true;
            return;
        }

        secondsLeft = (int)(FreePeriodSeconds - elapsed);
        available = false;
    }

    public bool IsFreeAvailable()
    {
        GetFreeState(out _, out bool available);
        return available;
    }

    /// <summary>Whole seconds to the next local midnight, and whether a ladder step is left today.</summary>
    public void GetLadderState(out int secondsToMidnight, out bool available)
    {
        var now = DateTimeUtil.LocalNow;
        secondsToMidnight = (int)(now.Date.AddDays(1) - now).TotalSeconds;
        available = _prefs.dailyRewardProgress < LadderLength;
    }

    /// <summary>Ladder steps claimed today.</summary>
    public int GetProgress() => _prefs.dailyRewardProgress;

    /// <param name="step">1 … 4.</param>
    public CrossDayRewardState GetStepState(int step)
    {
        int progress = _prefs.dailyRewardProgress;
        if (progress >= step)
        {
            return CrossDayRewardState.Claimed;
        }

        return progress == step - 1 ? CrossDayRewardState.Available : CrossDayRewardState.Lock;
    }

    /// <summary>0, 1 or 2: the free reward and the ladder, each counted when available (the home button's dot).</summary>
    public int GetClaimableCount()
    {
        GetLadderState(out _, out bool ladder);
        return (IsFreeAvailable() ? 1 : 0) + (ladder ? 1 : 0);
    }

    /// <summary>
    /// Claims the free reward, granted with the display deferred for the popup to show. Refused (false, nothing
    /// granted) while it is not available, so a second tap cannot claim it twice.
    /// </summary>
    public bool ClaimFree()
    {
        if (!IsFreeAvailable())
        {
            return false;
        }

        _prefs.lastGetFreeRewardTime = DateTimeUtil.SecondsSinceEpoch(DateTimeUtil.LocalNow);
        _prefs.freeReward_Total_claimedCount++;
        _prefs.freeReward_Daily_claimedCount++;
        Grant(Rewards[0], ObtainCoinReason.DailyFree);
        MarkDirty();
        return true;
    }

    /// <summary>
    /// Claims ladder step <paramref name="index"/> (the progress + 1), granted with the display deferred. Any other
    /// step is refused (false, nothing granted), so a second tap cannot claim one step twice.
    /// </summary>
    public bool ClaimLadderStep(int index)
    {
        if (index != _prefs.dailyRewardProgress + 1 || index > LadderLength)
        {
            DebugTool.LogWarning(LogTag.DailyReward, "ladder step " + index.ToString(CultureInfo.InvariantCulture)
                + " refused at progress " + _prefs.dailyRewardProgress.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        _prefs.freeReward_Daily_claimedCount = 0;
        _prefs.dailyRewardProgress++;
        Grant(Rewards[index], ObtainCoinReason.DailyAd);
        MarkDirty();
        return true;
    }

    /// <summary>The daily reward popup showed once more today.</summary>
    public void RecordPopupShown()
    {
        _prefs.pop_daily_reward_count++;
        MarkDirty();
    }

    /// <summary>The daily reward popup closed; changes nothing.</summary>
    public void ReportPopupClosed()
    {
    }

    public void RecordRemoveAdsOpened(LogPopRemoveADWay way)
    {
        _ = way;
        _prefs.popup_giftreward_count++;
        MarkDirty();
    }

    /// <summary>The remove-ads offer closed, and how; the report changes no state.</summary>
    public void LogRemoveAdsClosed(LogCloseRemoveADWay way) => Engine.Logging.Log.Info("[DailyReward] remove-ads offer closed: " + way);

    /// <summary>Starts the ladder's day again now.</summary>
    public void ResetDay()
    {
        _prefs.lastGetDailyRewardTime = DateTimeUtil.SecondsSinceEpoch(DateTimeUtil.LocalNow);
        _prefs.dailyRewardProgress = 0;
        _prefs.pop_daily_reward_count = 0;
        MarkDirty();
    }

    /// <summary>On a home entry: queues the daily reward popup once a local day, when both kinds of gift are available.</summary>
    public void TryQueueAutoShow()
    {
        GetLadderState(out _, out bool ladder);
        if (!IsUnlocked() || !IsFreeAvailable() || !ladder || IsToday(_prefs.lastPopDailyRewardTime))
        {
            return;
        }

        bool closed = false;
        HomeActionQueueManager.GetInstance().AddDoOnce(() => AutoShow(() => closed = true), () => closed, null, HomeQueuePriority);
    }

    protected override void Init()
    {
        _prefs = LoadSaveData(Key, static () => GiftRewardPrefs.New(GameSyncTime.Instance.Now));
        var events = GlobalEventManager.Instance;
        events.AddListener(GameEventType.OnEnterHomePage, _tryQueueAutoShow);
        if (!IsToday(_prefs.lastGetDailyRewardTime))
        {
            ResetDay();
        }

        events.AddListener(GameEventType.LocalCrossDay, _resetDay);
    }

    protected override void Save() => WriteRecord(Key, _prefs);

    private static bool IsToday(int secondsSinceEpoch) =>
        DateTimeUtil.IsSameDay(DateTimeUtil.FromSecondsSinceEpoch(secondsSinceEpoch), DateTimeUtil.LocalNow);

    private static void Grant(RewardPair pair, ObtainCoinReason reason)
    {
        RewardsManager.Grant(pair, displayDeferred: true);
        RewardsManager.LogCoinsObtained(pair, reason, string.Empty);
    }

    private void AutoShow(Action closed)
    {
        _prefs.lastPopDailyRewardTime = DateTimeUtil.SecondsSinceEpoch(DateTimeUtil.LocalNow);
        MarkDirty();
        InputManger.SetInputBlock(this, true, "DailyRewardAutoShow");
        MgrTimer.DelaySeconds(AutoShowDelaySeconds, () =>
        {
            InputManger.SetInputBlock(this, false, "DailyRewardAutoShow");
            if (OpenDailyRewardPopup is { } open)
            {
                open(closed);
                return;
            }

            DebugTool.LogWarning(LogTag.DailyReward, "PopDailyReward is not in the game yet; the automatic opening goes on without it");
            closed();
        });
    }
}
