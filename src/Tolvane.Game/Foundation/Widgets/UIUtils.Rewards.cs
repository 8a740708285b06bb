using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets;

// Rewards handed to the presentation that fits their number. The caller has granted them with the display held
// back; the presentation releases it, once.
public static partial class UIUtils
{
    /// <summary>
    /// Presents <paramref name="rewards"/>, then runs <paramref name="endAction"/>: none at once; one in the
    /// single-reward popup (<paramref name="showPopup"/>) or flying from the screen's centre; several in the gift box.
    /// </summary>
    public static void ShowRewards(RewardPair[]? rewards, Action? endAction, bool showPopup)
    {
        if (rewards == null || rewards.Length == 0)
        {
            endAction?.Invoke();
            return;
        }

        if (rewards.Length > 1)
        {
            OpenGiftBox(new RewardConfigData(rewards, 1), endAction, ObtainCoinReason.None);
            return;
        }

        if (showPopup)
        {
            ShowRewardItem(rewards[0], endAction);
        }
        else
        {
            FlyRewardManager.Instance.Fly(rewards[0], endAction);
        }
    }

    /// <summary>Opens the gift box with <paramref name="rewardData"/>; <paramref name="closeAction"/>, when given, runs once as it closes.</summary>
    public static void OpenGiftBox(RewardConfigData rewardData, Action? closeAction, ObtainCoinReason adReason)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        bool opened = false;
        UIManager.ShowPopup<PopOpenGiftBox>(box =>
        {
            opened = true;
            box.Setup(rewardData, adReason);
            box.closeAction = closeAction;
        });

        // A gift box already open refuses a second one: its rewards still reach the counters and the caller goes on.
        if (!opened)
        {
            RewardsManager.ReleaseDisplay(rewardData.rewards);
            closeAction?.Invoke();
        }
    }

    // The single-reward popup; when one is open already, the reward shows on its counter at once and the caller goes on.
    private static void ShowRewardItem(RewardPair reward, Action? endAction)
    {
        bool opened = false;
        UIManager.ShowPopup<PopRewardItem>(popup =>
        {
            opened = true;
            popup.Setup(reward, endAction);
        });

        if (!opened)
        {
            RewardsManager.ReleaseDisplay(reward);
            endAction?.Invoke();
        }
    }
}
