/*
 * Shows where the player stands in the colours-nut event and leads from there into a level.
 * OnCreated binds the buttons once the base has run, and OnBeforeShow reads the progress and the
 * target afresh from the event's prefs. An opener may hand over a callback through SetOnPlay; Play
 * runs it before hiding this popup and entering the level, so the opener can put itself away
 * first.
 */
using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Home.Activity;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>Announces the colours-nut event: the current level's progress, what it asks for, the time left, and a button that starts the next level.</summary>
public sealed class PopColorsNutActivityOpen : ActivityOpenPopup
{
    public const string DescriptionText = "Collect {0} nuts to win the reward! Complete all steps to win the grand prize!";

    private PopColorsNutActivityOpenContent content = null!;
    private Action? onPlay;

    public void SetOnPlay(Action? action) => onPlay = action;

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
        var prefs = LogicCenter.ColorsNutLogic.GetPrefs();
        var level = prefs.GetLevelConfig(prefs.curLevel);
        content.nutProgress?.RefreshView(prefs.curCoinCount, level);
        content.nutProgress?.IsFinish(prefs.isFinishAll, false);
        // A level without a config gives 0 here, so the text names 0 nuts instead of failing.
        EnhanceText.SetLocalizedText(content.desText, DescriptionText, (level?.num ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    protected override Label? TimeText => content.timeText;

    protected override int GetRemainingSeconds() => LogicCenter.ColorsNutLogic.GetRemainingSeconds();

    private void Play()
    {
        // The field is emptied before the call, so each SetOnPlay is good for one run at most, and
        // a later tap on play finds null unless a new callback was set.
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
}
