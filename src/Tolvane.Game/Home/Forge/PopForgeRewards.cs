/*
 * Fills a scrolling list with one row per forge level and a last one for the final reward.
 * OnCreated caches the logic and its prefs, then gives LevelRewardsList the row count and
 * GetRowData as the source of each row. GetRowData reads both cached fields, so they must be set
 * before the list is initialised.
 */
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Activity;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

/// <summary>Every forge level with its reward, and the final reward last; done levels ticked, later ones locked.</summary>
public sealed class PopForgeRewards : UIPopup
{
    private readonly List<ForgeRewardsShowItem> rowViews = new();
    private PopForgeRewardsContent content = null!;
    private ForgeLogic logic = null!;
    private ForgePrefs prefs = null!;

    internal IReadOnlyList<ForgeRewardsShowItem> RowViews => rowViews;

    public override AssetKey GetAssetKey() => ABConst.PopForgeRewards;

    public override void OnEscape() => UIManager.HidePopup(this);

    /// <summary>Row <paramref name="k"/> (0: level 1); the last row is the final reward.</summary>
    public ForgeRewardsShowItemData GetRowData(int k)
    {
        // With MaxLevel 10 there are 11 rows, and k = 10 gives level 11, the final reward. At
        // curLevel 4, levels 1 to 3 are finished and 4 is not; once IsFinishAll is set,
        // currentLevel becomes 11 and every row counts as finished.
        int count = prefs.MaxLevel + 1;
        int level = k + 1;
        return new ForgeRewardsShowItemData
        {
            level = level,
            levelCount = count,
            currentLevel = prefs.IsFinishAll ? count : prefs.curLevel,
            finished = prefs.IsFinishAll || prefs.curLevel > level,
            rewards = logic.GetLevelRewards(level),
        };
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopForgeRewardsContent>() ?? throw new InvalidOperationException("the forge rewards popup has no content");
        logic = LogicCenter.ForgeLogic;
        prefs = logic.GetPrefs();
        if (content.backBtn != null)
        {
            InputManger.AddClick(content.backBtn, _ => UIManager.HidePopup(this));
        }

        LevelRewardsList.Init(content.infList, content.progressSlider, prefs.MaxLevel + 1, GetRowData, rowViews);
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        LevelRewardsList.ShowCurrent(content.infList, prefs.curLevel);
    }
}
