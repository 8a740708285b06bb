using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Platform;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The gifts' demo (<c>--demo-gifts VIEW</c>): the UI framework's scene, the logic modules started as start-up
/// starts them, and one view over it — the gift box of a set worth three times with an advert, the single-reward
/// popup, the extra-undo offer, the rating popup, the feedback form or the desktop review card.
/// </summary>
public static class GiftsDemo
{
    /// <summary>Builds the scene and opens <paramref name="view"/>; call from the host's start, inside its context.</summary>
    public static void Start(EngineContext context, string view)
    {
        DemoStart.Run(context, Open(view), shop: true);
    }

    private static IEnumerator Open(string view)
    {
        yield return LogicCenter.InitAll();
        switch (view)
        {
            case "giftbox":
                var set = new RewardConfigData(100, 2, 1, 3);
                RewardsManager.Grant(set, displayDeferred: true);
                UIUtils.OpenGiftBox(set, () => Log.Info("GiftsDemo: the gift box closed"), ObtainCoinReason.LevelChestAd);
                break;
            case "reward":
                var pair = new RewardPair(RewardType.Coin, 20);
                RewardsManager.Grant(pair, displayDeferred: true);
                UIUtils.ShowRewards([pair], () => Log.Info("GiftsDemo: the reward arrived"), showPopup: true);
                break;
            case "extra":
                RewardsManager.Grant(new RewardPair(RewardType.Coin, 250), displayDeferred: false);
                UIManager.ShowPopup<PopGetExtraReward>(popup => popup.SetType(RewardType.ItemUndo));
                break;
            case "rate":
                UIManager.ShowPopup<PopGameRate>(popup => popup.Setup(1, PopRateParam.ForStep(RateStep.Step1)));
                break;
            case "feedback":
                UIManager.ShowPopup<PopFeedback>();
                break;
            default:
                GoogleInAppReview.InAppReview(() => Log.Info("GiftsDemo: the review card was shown"), () => Log.Info("GiftsDemo: the review flow failed"));
                break;
        }
    }
}
