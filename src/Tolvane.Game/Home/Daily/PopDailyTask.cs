using System.Collections;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Daily;

/// <summary>
/// The day's three tasks with their progress, the time left in the day and the box that opens once every task
/// is done. It refreshes when shown and after a box tap, not while open; when it closes the day changes if it
/// has ended meanwhile.
/// </summary>
public sealed class PopDailyTask : UIPopup
{
    public const string ShakeClip = "DailyReward_ShakeAni";

    private static readonly WaitRealSeconds OneSecond = new(1f);

    private PopDailyTaskContent content = null!;
    private DailyTaskLogic? logic;
    private Routine? timerRoutine;

    internal PopDailyTaskContent Content => content;

    /// <summary>The countdown routine runs.</summary>
    internal bool TimerRunning => timerRoutine is { IsRunning: true };

    public override AssetKey GetAssetKey() => ABConst.PopDailyTask;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopDailyTaskContent>() ?? throw new InvalidOperationException("the task popup's view has no PopDailyTaskContent");
        logic = LogicCenter.DailyTaskLogic;
        if (content.btnClose != null)
        {
            InputManger.AddClick(content.btnClose, _ => UIManager.HidePopup(this));
        }

        if (content.rewardBox != null)
        {
            InputManger.AddClick(content.rewardBox, _ => OnBoxClicked());
        }
    }

    protected override void OnBeforeShow()
    {
        var logic = this.logic!;
        logic.OnPopupOpened();
        int group = logic.GetGroupId();
        for (int i = 0; i < content.taskItemCtrs.Count; i++)
        {
            content.taskItemCtrs[i].RefreshTaskUI(group, i);
        }

        logic.GetProgress(out int finished, out int total);
        content.topProgressbar?.SetProgressBar(finished, total);
        WriteTimer();
        StopRoutine(timerRoutine);
        timerRoutine = StartRoutine(Countdown());
        RefreshBox();
    }

    protected internal override void OnBeforeHide()
    {
        // A hide asked for before the view was made finds nothing to close.
        if (logic == null)
        {
            return;
        }

        logic.CheckNewDay();
        logic.ReportBoxState();
        StopRoutine(timerRoutine);
        timerRoutine = null;
    }

    private void OnBoxClicked()
    {
        var logic = this.logic!;
        if (!logic.CanClaimBox())
        {
            return;
        }

        var reward = logic.ClaimBox();
        if (reward != null)
        {
            UIUtils.OpenGiftBox(reward, null, ObtainCoinReason.DailyTaskAd);
        }

        RefreshBox();
    }

    private void RefreshBox()
    {
        var state = logic!.GetBoxState();
        content.rewardBox?.SetActive(state != DailyActiRewardState.Opened);
        content.completeEffectObj?.SetActive(state == DailyActiRewardState.NeedToOpen);
        var box = content.boxAnimation;
        if (box == null)
        {
            return;
        }

        if (state == DailyActiRewardState.NeedToOpen)
        {
            UIUtils.PlayAnimClip(box, ShakeClip);
        }
        else if (box.IsPlaying)
        {
            // Back to the box's rest pose rather than frozen mid-shake.
            UIUtils.SampleAnimClip(box, ShakeClip, 0f);
        }
    }

    private void WriteTimer() => EnhanceText.SetPlainText(content.timerText, SimpleTimerUtil.FormatRemaining(logic!.GetSecondsToNextDay()));

    private IEnumerator Countdown()
    {
        while (true)
        {
            WriteTimer();
            yield return OneSecond;
        }
    }
}
