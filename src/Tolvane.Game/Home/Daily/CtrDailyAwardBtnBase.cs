using System.Collections;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Widgets.Progress;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Home.Buttons;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Daily;

/// <summary>
/// The home button of the daily gifts: opens the daily reward popup, shows "Free" or the free reward's countdown
/// and a red badge with the number of gifts that can be taken now. Shown above main level 4; it follows the clock
/// once a second.
/// </summary>
public sealed class CtrDailyAwardBtnBase : CtrBtnBase
{
    public Node? freeTextGo;

    public Node? timeTextGo;

    public Label? timeText;

    public RedPoint? redPoint;

    private static readonly WaitRealSeconds OneSecond = new(1f);

    private readonly Action<int> _onLevelChanged;
    private IDailyGifts? gifts;
    private Routine? refreshRoutine;
    private bool _subscribed;

    public CtrDailyAwardBtnBase()
    {
        _onLevelChanged = _ => UpdateVisibility();
    }

    public override void Init()
    {
        gifts = PopDailyReward.GiftsSource();
        if (gifts == null)
        {
            DebugTool.LogWarning(LogTag.DailyTask, "no daily gift module: the daily reward button stays hidden");
            Node.SetActive(false);
            return;
        }

        InputManger.AddClick(Node, _ => UIManager.ShowPopup<PopDailyReward>(null, null, true));
        if (!_subscribed)
        {
            _subscribed = true;
            CoEventManager.GetChannel<UserMainLevelChange>().AddListener(_onLevelChanged);
        }

        // The routine runs on the timer's host, so the countdown goes on while the button is hidden.
        MgrTimer.StopRoutine(refreshRoutine);
        refreshRoutine = MgrTimer.StartRoutine(Refresh());
        RefreshState();
    }

    public override void RefreshState()
    {
        RefreshLabelAndPoint();
        UpdateVisibility();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            CoEventManager.GetChannel<UserMainLevelChange>().RemoveListener(_onLevelChanged);
        }

        MgrTimer.StopRoutine(refreshRoutine);
        refreshRoutine = null;
    }

    private void RefreshLabelAndPoint()
    {
        if (gifts == null)
        {
            return;
        }

        gifts.GetFreeState(out int seconds, out bool available);
        freeTextGo?.SetActive(available);
        timeTextGo?.SetActive(!available);
        if (!available)
        {
            EnhanceText.SetPlainText(timeText, SimpleTimerUtil.FormatRemaining(seconds));
        }

        int count = gifts.GetClaimableCount();
        if (count == 0)
        {
            redPoint?.Hide();
        }
        else
        {
            redPoint?.QuickSet(true, count);
        }
    }

    private void UpdateVisibility() => Node.SetActive(gifts?.IsUnlocked() ?? false);

    private IEnumerator Refresh()
    {
        while (true)
        {
            RefreshLabelAndPoint();
            yield return OneSecond;
        }
    }
}
