/*
 * Builds a list with a row per colours-nut level and keeps the time left ticking while the popup
 * is up. OnCreated fetches the content, logic and prefs that the other methods rely on, then
 * passes GetRowData to the list as the source of its rows. OnBeforeShow redraws the progress and
 * starts the countdown routine, and OnBeforeHide stops it, so the two must stay paired.
 */
using System.Collections;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Activity;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>Every colours-nut level with its reward, the current level's progress and the time left.</summary>
public sealed class PopColorsNutRewards : UIPopup
{
    private readonly List<ColorsNutRewardsShowItem> rowViews = new();
    private PopColorsNutRewardsContent content = null!;
    private ColorsNutLogic logic = null!;
    private ColorsNutPrefs prefs = null!;
    private Routine? timerRoutine;

    internal PopColorsNutRewardsContent Content => content;

    internal IReadOnlyList<ColorsNutRewardsShowItem> RowViews => rowViews;

    public override AssetKey GetAssetKey() => ABConst.PopColorsNutRewards;

    public override void OnEscape() => UIManager.HidePopup(this);

    /// <summary>Row <paramref name="k"/> (0: level 1).</summary>
    public ColorsNutRewardsShowItemData GetRowData(int k)
    {
        int level = k + 1;
        return new ColorsNutRewardsShowItemData
        {
            level = level,
            levelCount = prefs.MaxLevel,
            finished = prefs.isFinishAll || prefs.curLevel > level,
            currentLevel = prefs.isFinishAll ? prefs.MaxLevel : prefs.curLevel,
            levelCfg = prefs.GetLevelConfig(level),
        };
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopColorsNutRewardsContent>() ?? throw new InvalidOperationException("the colours-nut rewards popup has no content");
        logic = LogicCenter.ColorsNutLogic;
        prefs = logic.GetPrefs();
        if (content.backBtn != null)
        {
            InputManger.AddClick(content.backBtn, _ => UIManager.HidePopup(this));
        }

        if (content.infoBtn != null)
        {
            // The callback runs when play is tapped in the opened popup: this list goes first,
            // without animation, then that popup hides and the level is entered. Closing that
            // popup instead does not run it, so the list stays.
            InputManger.AddClick(content.infoBtn, _ => UIManager.ShowPopup<PopColorsNutActivityOpen>(popup => popup.SetOnPlay(() => UIManager.HidePopupNoAnimation(this))));
        }

        LevelRewardsList.Init(content.infList, content.progressSlider, prefs.MaxLevel, GetRowData, rowViews);
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        content.progressCtr?.RefreshView(prefs.curCoinCount, prefs.GetLevelConfig(prefs.curLevel));
        content.progressCtr?.IsFinish(prefs.isFinishAll, false);
        timerRoutine = UIManager.StartRoutine(Countdown());
        LevelRewardsList.ShowCurrent(content.infList, prefs.curLevel);
    }

    protected internal override void OnBeforeHide()
    {
        base.OnBeforeHide();
        UIManager.StopRoutine(timerRoutine);
        timerRoutine = null;
    }

    private IEnumerator Countdown()
    {
        // The loop has no exit of its own and ends when OnBeforeHide stops the routine. The time
        // is set before the wait, so the label is right from the first pass.
        while (true)
        {
            content.timeGroup?.SetSecs(logic.GetRemainingSeconds());
            yield return new WaitSeconds(1f);
        }
    }
}
