using System.Collections;
using System.Globalization;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>Announces the colours-nut event: the current level's progress, what it asks for, the time left, and a button that starts the next level.</summary>
public sealed class PopColorsNutActivityOpen : UIPopup
{
    public const string DescriptionText = "Collect {0} nuts to win the reward! Complete all steps to win the grand prize!";

    private PopColorsNutActivityOpenContent content = null!;
    private Routine? timerRoutine;
    private Action? onPlay;
    private Action? _onClosed;

    public void SetOnPlay(Action? action) => onPlay = action;

    /// <summary>Runs once when the popup has closed, whichever way.</summary>
    public void SetOnClosed(Action? onClosed) => _onClosed = onClosed;

    public override AssetKey GetAssetKey() => ABConst.PopColorsNutActivityOpen;

    public override void OnEscape() => Close();

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopColorsNutActivityOpenContent>() ?? throw new InvalidOperationException("the colours-nut open popup has no content");
        if (content.playBtn != null)
        {
            InputManger.AddClick(content.playBtn, _ => Play());
        }

        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => Close());
        }
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        var logic = LogicCenter.ColorsNutLogic;
        var prefs = logic.GetPrefs();
        timerRoutine = UIManager.StartRoutine(Countdown(logic));
        var level = prefs.GetLevelConfig(prefs.curLevel);
        content.nutProgress?.RefreshView(prefs.curCoinCount, level);
        content.nutProgress?.IsFinish(prefs.isFinishAll, false);
        EnhanceText.SetLocalizedText(content.desText, DescriptionText, (level?.num ?? 0).ToString(CultureInfo.InvariantCulture));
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

    private void Play()
    {
        var play = onPlay;
        onPlay = null;
        play?.Invoke();
        UIManager.HidePopup(this);
        UIUtils.EnterLevelFromHome(GameStartEntranceType.NutTreasurePlay, null, null);
    }

    // Over another popup it goes at once, without its closing animation.
    private void Close()
    {
        if (UIManager.GetCurPopUICount() > 1)
        {
            UIManager.HidePopupNoAnimation(this);
        }
        else
        {
            UIManager.HidePopup(this);
        }
    }

    private IEnumerator Countdown(ColorsNutLogic logic)
    {
        while (true)
        {
            EnhanceText.SetPlainText(content.timeText, SimpleTimerUtil.FormatRemaining(logic.GetRemainingSeconds()));
            yield return new WaitSeconds(1f);
        }
    }
}
