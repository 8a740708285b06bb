using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Rewards;
using Tolvane.Game.Foundation.Widgets.Tooltip;
using Tolvane.Game.Interface;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Forge;

/// <summary>One level of the forge's rewards list, or (the last row) the final reward.</summary>
public sealed class ForgeRewardsShowItem : Component, IInfiniteItem
{
    /// <summary>Picture 0: open; 1: done.</summary>
    public IconSwitch? levelBgSwitch;

    public Label? finishedLevelText;
    public Label? unfinishedLevelText;
    public Node? levelGlowGo;
    public Node? levelStarGo;
    public Node? lockImg;
    public Node? hookImg;
    public RewardItem? rewardItem;

    private int _index = -1;
    private ForgeRewardsShowItemData? _data;

    public Func<int, ForgeRewardsShowItemData>? DataSource { get; set; }

    public ForgeRewardsShowItemData? Data => _data;

    public RectTransform GetRectTrans() => Node.Rect!;

    public int GetIndex() => _index;

    public void SetIndex(int index)
    {
        _index = index;
        if (DataSource != null)
        {
            SetData(DataSource(index));
        }
    }

    public void Show(bool visible) => Node.SetActive(visible);

    public void SetData(ForgeRewardsShowItemData data)
    {
        _data = data;
        bool last = data.level == data.levelCount;
        levelStarGo?.SetActive(last);
        string number = last ? string.Empty : data.level.ToString(CultureInfo.InvariantCulture);
        EnhanceText.SetPlainText(finishedLevelText, data.finished ? number : string.Empty);
        EnhanceText.SetPlainText(unfinishedLevelText, data.finished ? string.Empty : number);
        lockImg?.SetActive(!data.finished && data.level != data.currentLevel);
        hookImg?.SetActive(data.finished);
        levelGlowGo?.SetActive(data.level == data.currentLevel);
        levelBgSwitch?.SwitchIcon(data.finished ? 1 : 0);
        if (rewardItem == null)
        {
            return;
        }

        if (data.rewards.Length > 1)
        {
            rewardItem.ShowAsBox(BoxType.GoldBox);
            rewardItem.SetClickAction(node => UIUtils.ShowDialogBoxWithRewards(node, PageForge.FinalRewardsText, data.rewards, 90f, DialogViewType.Blue));
        }
        else
        {
            if (data.rewards.Length == 1)
            {
                rewardItem.ShowByReward(data.rewards[0]);
            }

            rewardItem.SetClickAction(null);
        }
    }
}
