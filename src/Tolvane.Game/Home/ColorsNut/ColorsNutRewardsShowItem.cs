/*
 * Fills one row's reward slot from its level config: a showBox id above zero draws a box,
 * otherwise the first reward is drawn on its own. The two effect nodes are on only while the row's
 * level is unfinished, and they are set before the config is checked, so a row without one still
 * gets them right.
 */
using Tolvane.Engine.Scene;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Rewards;
using Tolvane.Game.Foundation.Widgets.Tooltip;
using Tolvane.Game.Home.Activity;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>One level of the colours-nut rewards list.</summary>
public sealed class ColorsNutRewardsShowItem : LevelRewardsRow<ColorsNutRewardsShowItemData>
{
    public const string DoubleText = "Level rewards for tournaments and events will be doubled for a limited time!";

    public Node? rewardEffect1;
    public Node? rewardEffect2;

    protected override void ShowReward(ColorsNutRewardsShowItemData data)
    {
        rewardEffect1?.SetActive(!data.finished);
        rewardEffect2?.SetActive(!data.finished);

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

            // Outside the box case only a first reward of type TimeItemDoublesRewards opens a
            // dialog. The length test comes first, so an empty list is never indexed.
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
