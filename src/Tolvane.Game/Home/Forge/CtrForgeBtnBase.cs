/*
 * Mirrors the forge's stored record on a home-page button. Init takes the logic and its prefs,
 * adds listeners to three forge channels and draws everything once through RefreshState. After
 * that each channel redraws its own part: coins the red dot, state the visibility and countdown,
 * level the icon. RefreshVisibility decides whether the label belongs to the countdown or to a
 * fixed text. Until Init has run prefs is null, and a refresh hides the button.
 */
using System.Collections;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Progress;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Home.Buttons;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

/// <summary>
/// The forge's button on the home page: shown while the event runs or offers its last chance, with the level
/// group's forge icon, a red dot while forge coins are held and the time left ("Finished" in the last chance).
/// A tap opens the forge page.
/// </summary>
public sealed class CtrForgeBtnBase : CtrBtnBase
{
    public const string FinishedText = "Finished";

    public RedPoint? redPoint;

    /// <summary>The time left, or the state.</summary>
    public Label? text;

    /// <summary>One icon per level group.</summary>
    public IconSwitch? iconSwitch;

    /// <summary>
    /// These three are fields so that OnDestroy hands RemoveListener the delegates AddListener
    /// received.
    /// </summary>
    private readonly Action _refreshRedPoint;
    private readonly Action _refreshVisibility;
    private readonly Action _refreshIcon;
    private ForgeLogic? logic;
    private ForgePrefs? prefs;
    private Routine? timerRoutine;
    /// <summary>
    /// Keeps a second Init from adding the channel listeners twice, and lets OnDestroy skip the
    /// removal when Init never ran.
    /// </summary>
    private bool _listening;

    public CtrForgeBtnBase()
    {
        _refreshRedPoint = RefreshRedPoint;
        _refreshVisibility = RefreshVisibility;
        _refreshIcon = RefreshIcon;
    }

    internal bool TimerRunning => timerRoutine != null;

    public override void Init()
    {
        logic = LogicCenter.ForgeLogic;
        prefs = logic.GetPrefs();
        InputManger.AddClick(Node, _ => UIManager.ShowPage<PageForge>());
        if (!_listening)
        {
            _listening = true;
            CoEventManager.GetChannel<ForgeCoinChange>().AddListener(_refreshRedPoint);
            CoEventManager.GetChannel<ForgeStateChange>().AddListener(_refreshVisibility);
            CoEventManager.GetChannel<ForgeLevelChange>().AddListener(_refreshIcon);
        }

        RefreshState();
    }

    public override void RefreshState()
    {
        RefreshRedPoint();
        RefreshIcon();
        RefreshVisibility();
    }

    public void RefreshRedPoint()
    {
        if (prefs == null || redPoint == null)
        {
            return;
        }

        if (prefs.coinCount > 0)
        {
            redPoint.ShowByInfo();
        }
        else
        {
            redPoint.Hide();
        }
    }

    /// <summary>
    /// Groups count from 1 and icons from 0, so group 3 shows icon 2; without prefs the first icon
    /// is used.
    /// </summary>
    public void RefreshIcon() => iconSwitch?.SwitchIcon((prefs?.GetLevelGroup() ?? 1) - 1);

    public void RefreshVisibility()
    {
        var state = prefs?.State ?? ActivityState.UnStart;
        switch (state)
        {
            case ActivityState.InProgress:
                Node.SetActive(true);
                SetTimerRunning(true);
                break;
            case ActivityState.LastChance:
                Node.SetActive(true);
                // Stopped before the text is written, or the next tick would overwrite it with the
                // remaining time, which is 0 in this state.
                SetTimerRunning(false);
                EnhanceText.SetLocalizedText(text, FinishedText);
                break;
            default:
                Node.SetActive(false);
                SetTimerRunning(false);
                break;
        }
    }

    /// <summary>
    /// Repeating a call with the same value changes nothing, so a refresh while the event runs
    /// starts no second countdown.
    /// </summary>
    public void SetTimerRunning(bool running)
    {
        if (running)
        {
            timerRoutine ??= MgrTimer.StartRoutine(Countdown());
        }
        else if (timerRoutine != null)
        {
            MgrTimer.StopRoutine(timerRoutine);
            timerRoutine = null;
        }
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            _listening = false;
            CoEventManager.GetChannel<ForgeCoinChange>().RemoveListener(_refreshRedPoint);
            CoEventManager.GetChannel<ForgeStateChange>().RemoveListener(_refreshVisibility);
            CoEventManager.GetChannel<ForgeLevelChange>().RemoveListener(_refreshIcon);
        }

        SetTimerRunning(false);
        base.OnDestroy();
    }

    /// <summary>
    /// Writes the time, then waits a second, until SetTimerRunning(false) stops it; reading the
    /// time afresh each tick keeps late ticks from adding up.
    /// </summary>
    private IEnumerator Countdown()
    {
        while (true)
        {
            EnhanceText.SetPlainText(text, SimpleTimerUtil.FormatRemaining(logic?.GetRemainingSeconds() ?? 0));
            yield return new WaitSeconds(1f);
        }
    }
}
