using System.Collections;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Progress;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Home.Forge;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Buttons;

/// <summary>
/// The weekly recharge offer's home button: shown while the week's event runs and tiers remain, with a countdown
/// to the week's end, ticking once a second only while shown, and a red dot while a free tier waits.
/// </summary>
public class CtrRechargeBtnBase : CtrBtnBase
{
    public RedPoint? redPoint;

    /// <summary>The countdown to the end of the week.</summary>
    public Label? text;

    protected RechargeLogic? logic;

    private Routine? countdownRoutine;
    private Action? _refreshState;
    private Action? _refreshVisibility;
    private Action? _refreshRedPoint;

    /// <summary>Whether the countdown runs.</summary>
    public bool IsCountingDown => countdownRoutine != null;

    public override void Init()
    {
        logic = LogicCenter.RechargeLogic;
        InputManger.AddClick(Node, _ => UIManager.ShowPopup<PopRecharge>());
        _refreshState ??= RefreshState;
        _refreshVisibility ??= RefreshVisibility;
        _refreshRedPoint ??= RefreshRedPoint;
        CoEventManager.GetChannel<RechargeStateChange>().AddListener(_refreshState);
        CoEventManager.GetChannel<RechargeFinishedAll>().AddListener(_refreshVisibility);
        CoEventManager.GetChannel<RechargeLevelChange>().AddListener(_refreshRedPoint);
        RefreshState();
    }

    public override void RefreshState()
    {
        RefreshRedPoint();
        RefreshVisibility();
    }

    /// <summary>The plain red dot while a free tier is ready.</summary>
    public void RefreshRedPoint()
    {
        bool ready = logic != null && logic.State == ActivityState.InProgress && !logic.IsFinishAll && logic.IsCurrentTierFree();
        redPoint?.QuickSet(ready, 0);
    }

    /// <summary>Shown while the event runs with tiers left; the countdown runs exactly while shown.</summary>
    public void RefreshVisibility()
    {
        bool visible = logic != null && logic.State == ActivityState.InProgress && !logic.IsFinishAll;
        Node.SetActive(visible);
        if (!visible)
        {
            StopCountdown();
            return;
        }

        ShowRemaining();
        if (countdownRoutine == null)
        {
            countdownRoutine = MgrTimer.StartRoutine(Countdown());
        }
    }

    protected override void OnDestroy()
    {
        if (_refreshState != null)
        {
            CoEventManager.GetChannel<RechargeStateChange>().RemoveListener(_refreshState);
            CoEventManager.GetChannel<RechargeFinishedAll>().RemoveListener(_refreshVisibility!);
            CoEventManager.GetChannel<RechargeLevelChange>().RemoveListener(_refreshRedPoint!);
        }

        StopCountdown();
        base.OnDestroy();
    }

    private void ShowRemaining() => EnhanceText.SetPlainText(text, SimpleTimerUtil.FormatRemaining(logic?.GetRemainingSeconds() ?? 0));

    private IEnumerator Countdown()
    {
        while (true)
        {
            ShowRemaining();
            yield return new WaitSeconds(1f);
        }
    }

    private void StopCountdown()
    {
        if (countdownRoutine != null)
        {
            MgrTimer.StopRoutine(countdownRoutine);
            countdownRoutine = null;
        }
    }
}
