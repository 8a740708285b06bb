using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Interface.Lists;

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

        var list = content.infList;
        if (list != null)
        {
            foreach (var item in list.Init(MakeRow, prefs.MaxLevel + 1, 0, InfiniteItemLocateType.Top))
            {
                rowViews.Add((ForgeRewardsShowItem)item);
            }

            if (content.progressSlider != null)
            {
                content.progressSlider.SizeDelta = new Vector2(content.progressSlider.SizeDelta.X, Math.Max(0f, list.Content.Rect.Height - 320f));
            }
        }
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        content.infList?.Refresh();
        content.infList?.MoveToRow(Math.Max(0, prefs.curLevel - 2));
    }

    private IInfiniteItem MakeRow(Node node)
    {
        var row = node.GetComponent<ForgeRewardsShowItem>()!;
        row.DataSource = GetRowData;
        return row;
    }
}
