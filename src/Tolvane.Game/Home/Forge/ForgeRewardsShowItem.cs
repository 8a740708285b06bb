/*
 * Fills the reward cell of one row in the forge's rewards list, choosing by the number of rewards
 * between a gold box that opens a dialog with all of them and a single reward shown directly.
 */
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Rewards;
using Tolvane.Game.Foundation.Widgets.Tooltip;
using Tolvane.Game.Home.Activity;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

/// <summary>One level of the forge's rewards list, or (the last row) the final reward.</summary>
public sealed class ForgeRewardsShowItem : LevelRewardsRow<ForgeRewardsShowItemData>
{
    protected override void ShowReward(ForgeRewardsShowItemData data)
    {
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

            // Without this, a view that showed a box earlier would keep opening that box's dialog.
            rewardItem.SetClickAction(null);
        }
    }
}
