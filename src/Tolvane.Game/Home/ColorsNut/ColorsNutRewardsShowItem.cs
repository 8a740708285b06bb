using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Rewards;
using Tolvane.Game.Foundation.Widgets.Tooltip;
using Tolvane.Game.Interface;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>One level of the colours-nut rewards list.</summary>
public sealed class ColorsNutRewardsShowItem : Component, IInfiniteItem
{
    public const string DoubleText = "Level rewards for tournaments and events will be doubled for a limited time!";

    /// <summary>Picture 0: open; 1: done.</summary>
    public IconSwitch? levelBgSwitch;

    public Label? finishedLevelText;
    public Label? unfinishedLevelText;
    public Node? levelGlowGo;
    public Node? levelStarGo;
    public Node? lockImg;
    public Node? hookImg;
    public RewardItem? rewardItem;
    public Node? rewardEffect1;
    public Node? rewardEffect2;

    private int _index = -1;
    private ColorsNutRewardsShowItemData? _data;

    public Func<int, ColorsNutRewardsShowItemData>? DataSource { get; set; }

    public ColorsNutRewardsShowItemData? Data => _data;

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

    public void SetData(ColorsNutRewardsShowItemData data)
    {
        _data = data;
        bool last = data.level == data.levelCount;
        levelStarGo?.SetActive(last);
        string number = last ? string.Empty : data.level.ToString(CultureInfo.InvariantCulture);
        EnhanceText.SetPlainText(finishedLevelText, data.finished ? number : string.Empty);
        EnhanceText.SetPlainText(unfinishedLevelText, data.finished ? string.Empty : number);
        lockImg?.SetActive(!data.finished && data.level != data.currentLevel);
        hookImg?.SetActive(data.finished);
        rewardEffect1?.SetActive(!data.finished);
        rewardEffect2?.SetActive(!data.finished);
        levelGlowGo?.SetActive(data.level == data.currentLevel);
        levelBgSwitch?.SwitchIcon(data.finished ? 1 : 0);

        var cfg = data.levelCfg;
        if (rewardItem == null || cfg == null)
        {
            return;
        }

        var rewards = cfg.rewards ?? [];
        if (cfg.showBox <= 0)
        {
            if (rewards.Length > 0)
            {
                rewardItem.ShowByReward(rewards[0]);
            }

            rewardItem.SetClickAction(rewards.Length > 0 && rewards[0].type == RewardType.TimeItemDoublesRewards
                ? node => UIUtils.ShowDialogBoxWithRewards(node, DoubleText, rewards, 90f, DialogViewType.Purple)
                : null);
        }
        else
        {
            rewardItem.ShowAsBoxByCfgId(cfg.showBox);
            rewardItem.SetClickAction(node => UIUtils.ShowDialogBoxWithRewards(node, null, rewards, 90f, DialogViewType.Purple));
        }
    }
}
