using System.Globalization;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Foundation.Widgets;

// Rewards handed to the presentation that fits their number. The single-reward popup and the gift box are not in
// the game yet: until they are, each logs one line naming what it was given and runs the action that follows it.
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
            NotBuilt("PopRewardItem", Describe(rewards[0]), endAction);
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
        NotBuilt("PopOpenGiftBox", string.Join(", ", (rewardData.rewards ?? []).Select(Describe))
            + " x" + rewardData.adMultiple.ToString(CultureInfo.InvariantCulture) + ", reason " + adReason, closeAction);
    }

    private static string Describe(RewardPair reward) => reward.type + " " + reward.num.ToString(CultureInfo.InvariantCulture);
}
