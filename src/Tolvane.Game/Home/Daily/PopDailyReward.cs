using System.Collections;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Interface;
using RewardState = Tolvane.Game.Economy.Engagement.CrossDayRewardState;

namespace Tolvane.Game.Home.Daily;

/// <summary>
/// The daily gifts: the free reward with its three-hour countdown and the day's ladder of four advert rewards,
/// claimed in order, with the time until the ladder starts again. Every claim goes through the daily gift
/// module, which grants before this popup shows the reward.
/// </summary>
public sealed class PopDailyReward : UIPopup, IVideoStateChange
{
    public const string ResetsInKey = "Resets in {0}";
    public const string ClaimAboveFirst = "Please claim the reward above first!";
    public const string AdPosition = "V_D";

    private static readonly WaitRealSeconds OneSecond = new(1f);

    private readonly Action _refreshLadder;
    private PopDailyRewardContent content = null!;
    private IDailyGifts gifts = null!;
    private Routine? timerRoutine;

    public PopDailyReward()
    {
        _refreshLadder = RefreshLadder;
    }

    /// <summary>
    /// The daily gifts the popup and its home button read: the game's module, unless a test or a demo put its own
    /// for the current game context.
    /// </summary>
    public static Func<IDailyGifts?> GiftsSource
    {
        get
        {
            var own = GameContext.Current.Modules.DailyGiftsSource;
            return own == null ? static () => LogicCenter.GiftRewardLogic : () => own() as IDailyGifts;
        }

        set => GameContext.Current.Modules.DailyGiftsSource = value;
    }

    internal PopDailyRewardContent Content => content;

    /// <summary>
    /// Opens the popup for the daily gifts' automatic opening and calls <paramref name="closed"/> once it has
    /// closed; at once when it is open already, so the home queue goes on.
    /// </summary>
    public static void OpenFromQueue(Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (UIManager.ActivePopContains<PopDailyReward>())
        {
            closed();
            return;
        }

        UIManager.ShowPopup<PopDailyReward>(popup => popup.AddOnHidden(closed));
    }

    public override AssetKey GetAssetKey() => ABConst.PopDailyReward;

    public override void OnEscape() => UIManager.HidePopup(this);

    public void SetHasVideoState() => SetVideoState(true);

    public void SetNoVideoState() => SetVideoState(false);

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopDailyRewardContent>() ?? throw new InvalidOperationException("the daily reward view has no PopDailyRewardContent");
        gifts = GiftsSource() ?? throw new InvalidOperationException("no daily gift module for the daily reward popup");
        var free = content.freeItem;
        EnhanceText.SetPlainText(free?.rewardTxt, "+{0}", gifts.RewardTable[0].num);
        for (int i = 0; i < content.items.Count; i++)
        {
            content.items[i].Setup(i + 1, gifts.RewardTable[i + 1], OnStepClicked);
        }

        if (content.btnBack != null)
        {
            InputManger.AddClick(content.btnBack, _ => UIManager.HidePopup(this));
        }

        if (free != null)
        {
            InputManger.AddClick(free.Node, _ => OnFreeClicked());
        }
    }

    protected override void OnBeforeShow()
    {
        gifts.RecordPopupShown();
        StopRoutine(timerRoutine);
        timerRoutine = StartRoutine(Tick());
        RefreshLadder();
        GlobalEventManager.Instance.AddListener(GameEventType.CrossDay, _refreshLadder);
    }

    protected internal override void OnBeforeHide()
    {
        // A hide asked for before the view was made finds nothing to close.
        if (content == null)
        {
            return;
        }

        gifts.ReportPopupClosed();
        GlobalEventManager.Instance.RemoveListener(GameEventType.CrossDay, _refreshLadder);
        StopRoutine(timerRoutine);
        timerRoutine = null;
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            RefreshFree();
            gifts.GetLadderState(out int seconds, out _);
            EnhanceText.SetLocalizedText(content.crossDayTimerText, ResetsInKey, SimpleTimerUtil.FormatRemaining(seconds));
            yield return OneSecond;
        }
    }

    private void RefreshLadder()
    {
        foreach (var item in content.items)
        {
            item.Refresh(gifts.GetStepState(item.Step));
        }

        int progress = gifts.GetProgress();
        for (int i = 0; i < content.progressBar.Count; i++)
        {
            content.progressBar[i].SetActive(progress >= i);
        }
    }

    private void RefreshFree()
    {
        var free = content.freeItem;
        if (free == null)
        {
            return;
        }

        gifts.GetFreeState(out int seconds, out bool available);
        free.availableState?.SetActive(available);
        free.claimedState?.SetActive(!available);
        if (free.canvasGroup != null)
        {
            free.canvasGroup.BlocksRaycasts = available;
            free.canvasGroup.Interactable = available;
        }

        if (!available)
        {
            EnhanceText.SetPlainText(free.timer, SimpleTimerUtil.FormatRemaining(seconds));
        }
    }

    private void OnFreeClicked()
    {
        if (!gifts.IsFreeAvailable() || !gifts.ClaimFree())
        {
            return;
        }

        UIUtils.ShowRewards([gifts.RewardTable[0]], null, showPopup: true);
        RefreshFree();
    }

    private void OnStepClicked(int step)
    {
        switch (gifts.GetStepState(step))
        {
            case RewardState.Lock:
                Toast.AddToast(ToastType.Normal, ClaimAboveFirst);
                break;
            case RewardState.Available:
                ADManager.ShowRewardVideo(AdPosition, () => OnStepAdGranted(step));
                break;
        }
    }

    private void OnStepAdGranted(int step)
    {
        // The advert may report after the day moved on or another claim; only the step still open is paid.
        if (gifts.GetStepState(step) != RewardState.Available || !gifts.ClaimLadderStep(step))
        {
            return;
        }

        RefreshLadder();
        UIUtils.ShowRewards([gifts.RewardTable[step]], null, showPopup: true);
    }

    private void SetVideoState(bool hasVideo)
    {
        if (content == null)
        {
            return;
        }

        foreach (var item in content.items)
        {
            item.SetVideoState(hasVideo);
        }
    }
}
