/*
 * Shows one calendar day by switching optional scene parts on and off; a part that is not set is
 * skipped. InitDay writes the number and hooks up the tap, then ChangeState picks the look.
 * Selection is independent of the state: SetSelectOn toggles a frame that no state change touches,
 * and IsSelected reads it back from that node.
 */
using System.Globalization;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Challenge;

/// <summary>The look of a day of the challenge calendar.</summary>
public enum DayState
{
    UnStart = 0,
    Today = 1,
    InProgress = 2,
    Locked = 3,
    Finished = 4,
    NotExist = 5,
}

/// <summary>One day of the challenge calendar: its number, its state's look, the selection frame and the won star.</summary>
public sealed class DayBtn : Component
{
    public IconSwitch? stateBg;

    public Label? dayNum;

    public Label? selectText;

    public Label? todayText;

    public ColorSwitch? dayTextColorSwitch;

    public Node? selectBg;

    public Node? todayGo;

    public Node? finishStar;

    public Node? progressGo;

    public AnimationPlayer? finishStarAnim;

    private Action<int>? _onClick;

    public int Day { get; private set; }

    public DayState CurrentState { get; private set; }

    public bool IsSelected => selectBg?.ActiveSelf ?? false;

    public void InitDay(int day, Action<int> onClick)
    {
        Day = day;
        _onClick = onClick;
        string text = day.ToString(CultureInfo.InvariantCulture);
        EnhanceText.SetPlainText(dayNum, text);
        EnhanceText.SetPlainText(selectText, text);
        EnhanceText.SetPlainText(todayText, text);
        // The handler reads Day and _onClick at the moment of the tap, so it reports the values of
        // the latest InitDay.
        InputManger.AddClick(Node, _ => _onClick?.Invoke(Day));
    }

    public void ChangeState(DayState s)
    {
        CurrentState = s;
        // Returns before ResetView, so a hidden cell keeps its old parts until its next real state
        // clears them.
        if (s == DayState.NotExist)
        {
            Node.SetActive(false);
            return;
        }

        Node.SetActive(true);
        // Each case below only switches parts on, so the old ones must go first: from InProgress
        // to Finished, progressGo would otherwise stay on beside the star.
        ResetView();
        switch (s)
        {
            case DayState.UnStart:
                ShowBg(0, 0);
                break;
            case DayState.Locked:
                ShowBg(0, 1);
                break;
            case DayState.Today:
                todayGo?.SetActive(true);
                break;
            case DayState.InProgress:
                ShowBg(1, 0);
                progressGo?.SetActive(true);
                break;
            case DayState.Finished:
                finishStar?.SetActive(true);
                break;
        }
    }

    public void SetSelectOn(bool on) => selectBg?.SetActive(on);

    public void PlayFinishAnim()
    {
        if (finishStarAnim != null)
        {
            // Falls back to the first clip when none is set. The star's node is switched on by
            // ChangeState(Finished), not here.
            UIUtils.PlayAnimClip(finishStarAnim, finishStarAnim.Clip ?? finishStarAnim.Clips.FirstOrDefault());
        }
    }

    public void ResetView()
    {
        stateBg?.Node.SetActive(false);
        progressGo?.SetActive(false);
        finishStar?.SetActive(false);
        todayGo?.SetActive(false);
    }

    /// <summary>
    /// UnStart and Locked share icon 0 and differ by text colour, 0 against 1. The colour is
    /// switched even without a background.
    /// </summary>
    private void ShowBg(int icon, int colour)
    {
        if (stateBg != null)
        {
            stateBg.Node.SetActive(true);
            stateBg.SwitchIcon(icon);
        }

        dayTextColorSwitch?.SwitchColor(colour);
    }
}
