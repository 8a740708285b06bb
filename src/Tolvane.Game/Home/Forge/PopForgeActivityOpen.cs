using System.Collections;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

/// <summary>Announces a running forge event on the home page: the time left, a button to the forge page.</summary>
public sealed class PopForgeActivityOpen : UIPopup
{
    private PopForgeActivityOpenContent content = null!;
    private Routine? timerRoutine;
    private Action? _onClosed;

    /// <summary>Runs once when the popup has closed, whichever way.</summary>
    public void SetOnClosed(Action? onClosed) => _onClosed = onClosed;

    public override AssetKey GetAssetKey() => ABConst.PopForgeActivityOpen;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopForgeActivityOpenContent>() ?? throw new InvalidOperationException("the forge open popup has no content");
        if (content.playBtn != null)
        {
            InputManger.AddClick(content.playBtn, _ => UIManager.ShowPage<PageForge>(onShown: () => UIManager.HidePopup(this)));
        }

        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => UIManager.HidePopup(this));
        }
    }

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
            EnhanceText.SetPlainText(content.timeText, SimpleTimerUtil.FormatRemaining(LogicCenter.ForgeLogic.GetRemainingSeconds()));
            yield return new WaitSeconds(1f);
        }
    }
}
