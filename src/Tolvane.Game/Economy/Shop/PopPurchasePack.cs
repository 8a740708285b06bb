/*
 * Sells one of two packs through the shop model, choosing between them from the stored
 * adverts-removed flag each time the popup is about to show. The buttons are wired once at
 * creation, and everything that depends on the choice is redrawn by Refresh. The choice is held in
 * offersRemoveAds, which the offered key, panel height, picture, price and reward texts share, so
 * it has to be set before Refresh runs. The purchase listener is attached before showing and
 * detached before hiding.
 */
using System.Numerics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// One big pack on its own: the remove-ads pack while adverts are shown, else the value pack. It closes itself
/// as soon as any purchase completes.
/// </summary>
public sealed class PopPurchasePack : UIPopup
{
    public const string PriceFormat = "US$ {0}";

    private readonly Action<string> _onPurchased;
    private PopPurchasePackContent content = null!;
    private readonly float bgHeightRemoveAds = 1500f;
    private readonly float bgHeightValuePack = 1415f;
    private bool offersRemoveAds;

    public PopPurchasePack()
    {
        _onPurchased = OnPurchased;
    }

    /// <summary>The product key of the pack offered now.</summary>
    public string OfferedKey => offersRemoveAds ? ShopCatalogue.AdRemovalPack : ShopCatalogue.ValuePack;

    internal PopPurchasePackContent Content => content;

    public override AssetKey GetAssetKey() => ABConst.PopPurchasePack;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopPurchasePackContent>() ?? throw new InvalidOperationException("the pack view has no PopPurchasePackContent");
        if (content.buyBtn != null)
        {
            // OfferedKey is read at the click, not at wiring, so this one handler buys whichever
            // pack the current showing offers.
            InputManger.AddClick(content.buyBtn, _ => LogicCenter.ShopManager.Buy(OfferedKey));
        }

        if (content.backBtn != null)
        {
            InputManger.AddClick(content.backBtn, _ => UIManager.HidePopup(this));
        }
    }

    protected override void OnBeforeShow()
    {
        // Fixed for the whole showing: buying the remove-ads pack sets the flag in the shop, but
        // the view does not switch to the value pack before it closes.
        offersRemoveAds = !LogicCenter.ShopManager.IsAdsRemoved();
        Refresh();
        CoEventManager.GetChannel<OnPurchaseSuccess>().AddListener(_onPurchased);
    }

    protected override void OnShown() => Refresh();

    protected internal override void OnBeforeHide() => CoEventManager.GetChannel<OnPurchaseSuccess>().RemoveListener(_onPurchased);

    // Any completed purchase ends the offer, whatever was bought.
    private void OnPurchased(string productKey)
    {
        if (UIManager.ActivePopContains(this))
        {
            UIManager.HidePopup(this);
        }
    }

    private void Refresh()
    {
        var shop = LogicCenter.ShopManager;
        if (content.bg != null)
        {
            var size = content.bg.SizeDelta;
            // Only the height changes, 1500 for the remove-ads pack and 1415 for the value pack;
            // the width stays as it was.
            content.bg.SizeDelta = new Vector2(size.X, offersRemoveAds ? bgHeightRemoveAds : bgHeightValuePack);
        }

        content.removeAdIcon?.SetActive(offersRemoveAds);
        for (int i = 0; i < content.iconSwitch.Count; i++)
        {
            content.iconSwitch[i].SetActive(i == (offersRemoveAds ? 0 : 1));
        }

        // The store's own price text wins; without one the table price is formatted, giving "US$
        // 7.99".
        EnhanceText.SetPlainText(content.buyBtnText, shop.GetPriceText(OfferedKey, PriceFormat));
        // A label is written only when the pack has a pair of its type. Both packs carry all three
        // types, so a change from 5000 coins, 30 undos and 15 rods to 10000, 50 and 20 overwrites
        // each text.
        foreach (var reward in shop.GetPackage(OfferedKey).rewards)
        {
            switch (reward.type)
            {
                case RewardType.ItemAdd:
                    EnhanceText.SetLocalizedText(content.addNumText, "Rod x {0}", reward.num);
                    break;
                case RewardType.ItemUndo:
                    EnhanceText.SetLocalizedText(content.undoNumText, "Undo x {0}", reward.num);
                    break;
                case RewardType.Coin:
                    EnhanceText.SetLocalizedText(content.coinNumText, "Coins x {0}", reward.num);
                    break;
                default:
                    DebugTool.LogErrorFormat(LogTag.Pack, "Unknown reward type: {0}", reward.type);
                    break;
            }
        }
    }
}
