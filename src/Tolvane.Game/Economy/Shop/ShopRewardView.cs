using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// One reward in the shop's views: its picture from the reward pictures and its amount — coins as a number,
/// items as "X" and the number, timed items in whole minutes — or a gift box without a text.
/// </summary>
public sealed class ShopRewardView : Component
{
    public const string Bundle = "local/gameplay/rewardui";

    // The coin picture grows with the amount: the largest threshold reached picks it.
    private static readonly int[] CoinThresholds = [100, 200, 400, 600, 1000, 2500];

    public Image? icon;

    public Label? num;

    /// <summary>Shows <paramref name="pair"/>.</summary>
    public void ShowByReward(RewardPair pair)
    {
        switch (pair.type)
        {
            case RewardType.Coin:
                Show(CoinPicture(pair.num), pair.num.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case RewardType.ItemUndo:
                Show(new AssetKey(Bundle, "Tolvane2_Award_Withdraw1.png"), "X" + pair.num);
                break;
            case RewardType.ItemAdd:
                Show(new AssetKey(Bundle, "Tolvane2_Award_AddBolts.png"), "X" + pair.num);
                break;
            case RewardType.ItemRemove:
                Show(new AssetKey("local/gameplay", "Tool_Reveal.png"), "X" + pair.num);
                break;
            case RewardType.TimeItemUndo:
            case RewardType.TimeItemRemove:
                Show(new AssetKey(Bundle, "Tolvane2_Award_UnlimitedGreen.png"), Minutes(pair.num));
                break;
            default:
                Show(new AssetKey(Bundle, "Tolvane2_Award_UnlimitedPurple.png"), Minutes(pair.num));
                break;
        }
    }

    /// <summary>Shows gift box <paramref name="id"/>: 1 copper, 2 silver, any other gold.</summary>
    public void ShowAsBoxByCfgId(int id) => Show(new AssetKey(Bundle, id switch
    {
        1 => "Tolvane2_Award_CopperBox01.png",
        2 => "Tolvane2_Award_SilverBox01.png",
        _ => "Tolvane2_Award_GoldBox01.png",
    }), string.Empty);

    /// <summary>Shows or hides the view, when that changes its state.</summary>
    public void SetActive(bool active)
    {
        if (Node.ActiveSelf != active)
        {
            Node.SetActive(active);
        }
    }

    internal static AssetKey CoinPicture(int coins)
    {
        int threshold = CoinThresholds[0];
        foreach (int step in CoinThresholds)
        {
            if (coins >= step)
            {
                threshold = step;
            }
        }

        return new AssetKey(Bundle, "Tolvane2_Award_Coin" + threshold + ".png");
    }

    private static string Minutes(int seconds) => (seconds / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";

    private void Show(AssetKey picture, string text)
    {
        if (icon != null)
        {
            icon.Sprite = ABManager.LoadAsset<Sprite>(picture);
        }

        EnhanceText.SetPlainText(num, text);
    }
}
