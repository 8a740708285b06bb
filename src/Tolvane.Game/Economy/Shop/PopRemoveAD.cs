/*
 * Sells the removal of adverts alone, a product that has a price but no reward pack. Creation
 * finds the view's nodes by path and wires the buttons; each showing refreshes the price and
 * listens for the shop's adverts-removed signal until the popup hides. Closing by the button and
 * closing by that signal are reported with different reasons.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// The offer to remove adverts: the price on its buy button, the purchase through the shop, and it closes as
/// soon as adverts are removed. A failed or cancelled purchase leaves it open.
/// </summary>
public sealed class PopRemoveAD : UIPopup
{
    public const string PriceFormat = "US$ {0}";

    private readonly Action _onAdsRemoved;
    private Node? closeBtn;
    private Node? buyBtn;
    private Label? buyText;

    public PopRemoveAD()
    {
        _onAdsRemoved = OnAdsRemoved;
    }

    public override AssetKey GetAssetKey() => ABConst.PopRemoveAD;

    public override void OnEscape() => UIManager.HidePopup(this);

    protected override void OnCreated()
    {
        base.OnCreated();
        var root = popupPanel?.Node.Find("root");
        closeBtn = root?.Find("Content/closeBtn");
        buyBtn = root?.Find("Content/playBtn");
        buyText = buyBtn?.Find("bgframe/Text")?.GetComponent<Label>();
        if (closeBtn == null || buyBtn == null || buyText == null)
        {
            // A missing node is only logged; the popup still opens, without that button's click or
            // the price text.
            DebugTool.LogError(LogTag.Shop, "PopRemoveAD lacks root/Content/closeBtn, root/Content/playBtn or its bgframe/Text");
        }

        if (closeBtn != null)
        {
            InputManger.AddClick(closeBtn, _ => OnCloseClicked());
        }

        if (buyBtn != null)
        {
            InputManger.AddClick(buyBtn, _ => LogicCenter.ShopManager.Buy(ShopCatalogue.AdRemoval));
        }
    }

    protected override void OnBeforeShow()
    {
        EnhanceText.SetPlainText(buyText, LogicCenter.ShopManager.GetPriceText(ShopCatalogue.AdRemoval, PriceFormat));
        // Paired with the removal before hiding; a listener left behind would be added again at
        // the next showing, and one purchase would then be reported twice.
        LogicCenter.ShopManager.AddAdsRemovedListener(_onAdsRemoved);
    }

    protected internal override void OnBeforeHide() => LogicCenter.ShopManager.RemoveAdsRemovedListener(_onAdsRemoved);

    private void OnCloseClicked()
    {
        LogicCenter.GiftRewardLogic.LogRemoveAdsClosed(LogCloseRemoveADWay.ClickClose);
        UIManager.HidePopup(this);
    }

    private void OnAdsRemoved()
    {
        // The signal follows any route to removed adverts, including the remove-ads pack and the
        // shop's setter, so the report is made before checking whether the popup is still active.
        LogicCenter.GiftRewardLogic.LogRemoveAdsClosed(LogCloseRemoveADWay.Other);
        if (UIManager.ActivePopContains(this))
        {
            UIManager.HidePopup(this);
        }
    }
}
