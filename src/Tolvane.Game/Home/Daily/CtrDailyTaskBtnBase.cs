/*
 * Mirrors the daily task logic on a home button and opens the task popup on a tap. Init fetches
 * the logic, subscribes to two event channels and draws the button. After that a task state change
 * reruns RefreshState, which picks one of three looks, while a main level change reruns only
 * UpdateVisibility, which shows or hides the whole button. OnDestroy takes both listeners off
 * again.
 */
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Progress;
using Tolvane.Game.Home.Buttons;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Daily;

/// <summary>
/// The home button of the daily tasks: opens the task popup and shows the day's progress ("1/3" with a red dot),
/// the tick and claim label once the box can be opened, or "Task" once it is. Shown above main level 7.
/// </summary>
public sealed class CtrDailyTaskBtnBase : CtrBtnBase
{
    public const string TaskKey = "Task";

    public Node? hookImg;

    public RedPoint? redPoint;

    public Node? taskTextGo;

    public Node? claimTextGo;

    public Engine.Graphics.Label? taskText;

    /// <summary>
    /// Both delegates are built once in the constructor, so OnDestroy hands RemoveListener the same
    /// ones that Init added.
    /// </summary>
    private readonly Action _refresh;
    private readonly Action<int> _onLevelChanged;
    private DailyTaskLogic? logic;
    private bool _subscribed;

    public CtrDailyTaskBtnBase()
    {
        _refresh = RefreshState;
        _onLevelChanged = _ => UpdateVisibility();
    }

    /// <summary>The display state the button last took.</summary>
    public DisplayState Shown { get; private set; }

    public enum DisplayState
    {
        InProgress = 0,
        CanClaim = 1,
        IsFinished = 2,
    }

    public override void Init()
    {
        logic = LogicCenter.DailyTaskLogic;
        InputManger.AddClick(Node, _ => UIManager.ShowPopup<PopDailyTask>(null, null, true));
        // Without this guard a second Init would add the listeners again, and OnDestroy removes
        // each only once.
        if (!_subscribed)
        {
            _subscribed = true;
            CoEventManager.GetChannel<OnDailyTaskStateChange>().AddListener(_refresh);
            CoEventManager.GetChannel<UserMainLevelChange>().AddListener(_onLevelChanged);
        }

        RefreshState();
        UpdateVisibility();
    }

    public override void RefreshState()
    {
        if (logic == null)
        {
            return;
        }

        // The claimable box is tested first and returns early, so the code after it handles only a
        // claimed box or a day still in progress. Those two share the task text and hide the tick
        // and the claim label.
        if (logic.CanClaimBox())
        {
            Shown = DisplayState.CanClaim;
            redPoint?.Hide();
            hookImg?.SetActive(true);
            claimTextGo?.SetActive(true);
            taskTextGo?.SetActive(false);
            return;
        }

        hookImg?.SetActive(false);
        claimTextGo?.SetActive(false);
        taskTextGo?.SetActive(true);
        if (logic.IsBoxClaimed())
        {
            Shown = DisplayState.IsFinished;
            redPoint?.Hide();
            EnhanceText.SetLocalizedText(taskText, TaskKey);
        }
        else
        {
            Shown = DisplayState.InProgress;
            // Of the three states only this one shows the dot; the others hide it.
            redPoint?.QuickSet(true, 0);
            logic.GetProgress(out int finished, out int total);
            EnhanceText.SetPlainText(taskText, "{0}/{1}", finished, total);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            CoEventManager.GetChannel<OnDailyTaskStateChange>().RemoveListener(_refresh);
            CoEventManager.GetChannel<UserMainLevelChange>().RemoveListener(_onLevelChanged);
        }
    }

    /// <summary>
    /// While logic is still null the button is hidden; once Init has set it, IsCounting decides.
    /// </summary>
    private void UpdateVisibility() => Node.SetActive(logic?.IsCounting ?? false);
}
