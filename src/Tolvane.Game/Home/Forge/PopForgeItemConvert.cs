/*
 * Shows the leftover ore count, has the forge logic convert it, and then reveals the coin reward.
 * OnBeforeShow blocks input and starts a timer; ShowCoins swaps the two nodes and lifts the block.
 * The _blocking flag links these steps, being set on show and cleared by the reveal or the hide,
 * whichever comes first.
 */
using System.Globalization;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Forge;

/// <summary>
/// After the last formula: the ores left turn into coins. The ores show for 2 seconds, then the coins they became;
/// a tap closes the popup and goes home.
/// </summary>
public sealed class PopForgeItemConvert : UIPopup
{
    public const float OreSeconds = 2f;

    private PopForgeItemConvertContent content = null!;
    private bool _blocking;

    public override AssetKey GetAssetKey() => ABConst.PopForgeItemConvert;

    public override void OnEscape() => CloseAndGoHome();

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopForgeItemConvertContent>() ?? throw new InvalidOperationException("the convert popup has no content");
        if (content.content != null)
        {
            InputManger.AddClick(content.content, _ => CloseAndGoHome());
        }
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        var logic = LogicCenter.ForgeLogic;
        // Read before ConvertLeftCoins is called, so the label and the reward both use the count
        // from before the conversion: 7 ores show "x7" and a reward of 7 * CoinToGoldRate coins.
        int coins = logic.GetPrefs().coinCount;
        EnhanceText.SetPlainText(content.itemNumText, "x" + coins.ToString(CultureInfo.InvariantCulture));
        content.rewardItem?.ShowByReward(new RewardPair(RewardType.Coin, coins * ForgeLogic.CoinToGoldRate));
        _blocking = true;
        InputManger.SetInputBlock(this, true, "ForgeConvert");
        content.itemTrans?.SetActive(true);
        content.rewardItem?.SetActive(false);
        MgrTimer.DelaySeconds(OreSeconds, ShowCoins);
        logic.ConvertLeftCoins();
    }

    protected internal override void OnBeforeHide()
    {
        base.OnBeforeHide();
        // A hide before the timer fires must release the input block here, or it would outlive the
        // popup.
        Unblock();
    }

    private void ShowCoins()
    {
        // Hiding does not cancel the timer; if it fires while the popup is hidden, the flag is
        // already false and nothing is swapped.
        if (!_blocking)
        {
            return;
        }

        content.itemTrans?.SetActive(false);
        content.rewardItem?.SetActive(true);
        Unblock();
    }

    private void Unblock()
    {
        if (_blocking)
        {
            _blocking = false;
            InputManger.SetInputBlock(this, false, "ForgeConvert");
        }
    }

    private void CloseAndGoHome() => UIManager.HidePopup(this, () => UIUtils.BackToHome(false, false));
}
