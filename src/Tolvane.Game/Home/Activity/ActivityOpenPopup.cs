using System.Collections;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Timing;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Activity;

/// <summary>
/// The popup that announces a running event from the home queue: it counts the event's time down once a second
/// while shown, and tells whoever opened it when it has closed.
/// </summary>
public abstract class ActivityOpenPopup : UIPopup
{
    private Routine? timerRoutine;
    private Action? _onClosed;

    /// <summary>Runs once when the popup has closed, whichever way.</summary>
    public void SetOnClosed(Action? onClosed) => _onClosed = onClosed;

    /// <summary>
    /// Opens <typeparamref name="T"/> unless <paramref name="done"/> or one is open already;
    /// <paramref name="onClosed"/> runs when it has closed.
    /// </summary>
    public static void ShowOnce<T>(bool done, Action onClosed)
        where T : ActivityOpenPopup, new()
    {
        if (done || UIManager.ActivePopContains<T>())
        {
            return;
        }

        UIManager.ShowPopup<T>(onCreate: popup => popup.SetOnClosed(onClosed));
    }

    /// <summary>Where the countdown is written.</summary>
    protected abstract Label? TimeText { get; }

    /// <summary>The event's whole seconds left, read at every tick of the countdown.</summary>
    protected abstract int GetRemainingSeconds();

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        timerRoutine = UIManager.StartRoutine(Countdown());
    }

    protected internal override void OnBeforeHide()
    {
        base.OnBeforeHide();
        UIManager.StopRoutine(timerRoutine);
        timerRoutine = null;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            EnhanceText.SetPlainText(TimeText, SimpleTimerUtil.FormatRemaining(GetRemainingSeconds()));
            yield return new WaitSeconds(1f);
        }
    }
}
