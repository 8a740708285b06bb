using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// The shop: the coin counter, one large top offer (the remove-ads pack, or the value pack once adverts are
/// removed), the limited pack with its rewards, five coin offers and a free-coins button for a rewarded advert.
/// Every buy button calls <see cref="ShopManager.Buy"/>; the popup follows each completed purchase while shown.
/// Built once and shown many times: every showing after the first starts at the top of the list.
/// </summary>
public sealed class PopShop : UIPopup, IVideoStateChange
{
    public const int FreeCoins = 150;

    /// <summary>The advert position of the free coins.</summary>
    public const string FreeCoinsPosition = "V_C";

    private readonly Action<string> _onPurchased;
    private ShopManager shop = null!;
    private PopShopContent content = null!;
    private bool isFirstShow = true;
    private TopOfferKind topOffer;
    private Node? topOfferView;

    public PopShop()
    {
        _onPurchased = OnPurchased;
    }

    public override string InAnimName => "PopShop_In";

    public override string OutAnimName => "PopShop_Out";

    internal PopShopContent Content => content;

    internal TopOfferKind TopOffer => topOffer;

    internal Node? TopOfferView => topOfferView;

    public override AssetKey GetAssetKey() => ABConst.PopShop;

    // The shop is left only through its close button.
    public override void OnEscape()
    {
    }

    public void SetHasVideoState()
    {
        content.freeCoinHasAdObj?.SetActive(true);
        content.freeCoinNoAdObj?.SetActive(false);
    }

    public void SetNoVideoState()
    {
        content.freeCoinHasAdObj?.SetActive(false);
        content.freeCoinNoAdObj?.SetActive(true);
    }

    /// <summary>What a rewarded advert watched for free coins pays: 150 coins, reported with reason <see cref="ObtainCoinReason.ShopAd"/>.</summary>
    public void OnFreeCoinsWatched()
    {
        var coins = new RewardPair(RewardType.Coin, FreeCoins);
        RewardsManager.Grant(coins, displayDeferred: false);
        RewardsManager.LogCoinsObtained(coins, ObtainCoinReason.ShopAd, string.Empty);
        RefreshCoins();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        shop = LogicCenter.ShopManager;
        content = view!.GetComponent<PopShopContent>() ?? throw new InvalidOperationException("the shop view has no PopShopContent");
        EnhanceText.SetPlainText(content.freeCoinText, "x" + FreeCoins);
        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => UIManager.HidePopup(this));
        }

        foreach (var freeCoins in new[] { content.freeCoinHasAdObj, content.freeCoinNoAdObj })
        {
            if (freeCoins != null)
            {
                InputManger.AddClick(freeCoins, _ => WatchAdForCoins());
            }
        }

        var limitPack = shop.GetPackage(ShopCatalogue.DiscountPack);
        Offer(content.limitPackShopItem, limitPack);
        for (int i = 0; i < content.coinsShopItem.Count && i < ShopCatalogue.CoinOffers.Length; i++)
        {
            Offer(content.coinsShopItem[i], shop.GetPackage(ShopCatalogue.CoinOffers[i]));
        }

        for (int i = 0; i < content.limitPackRewards.Count; i++)
        {
            var slot = content.limitPackRewards[i];
            bool shown = i < limitPack.rewards.Length;
            slot.SetActive(shown);
            if (shown)
            {
                slot.ShowByReward(limitPack.rewards[i]);
            }
        }
    }

    protected override void OnBeforeShow()
    {
        if (!isFirstShow && content.scrollRect != null)
        {
            content.scrollRect.NormalizedPosition = new Vector2(0f, 1f);
        }

        isFirstShow = false;
        RefreshCoins();
        RefreshTopOffer();
        CoEventManager.GetChannel<OnPurchaseSuccess>().AddListener(_onPurchased);
    }

    protected internal override void OnBeforeHide() => CoEventManager.GetChannel<OnPurchaseSuccess>().RemoveListener(_onPurchased);

    private void OnPurchased(string productKey)
    {
        RefreshTopOffer();
        RefreshCoins();
    }

    private void RefreshCoins() => EnhanceText.SetPlainText(content.moneyText, LogicCenter.UserDataLogic.Coin.DisplayCount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void RefreshTopOffer()
    {
        var wanted = shop.IsAdsRemoved() ? TopOfferKind.Pack : TopOfferKind.RemoveAd;
        if (topOffer == wanted || content.loadPos == null)
        {
            return;
        }

        topOfferView?.Destroy();
        topOfferView = null;
        topOffer = TopOfferKind.None;
        var key = wanted == TopOfferKind.Pack ? ABConst.ValuePack : ABConst.RemoveAdPack;
        var template = ABManager.LoadAsset<ViewTemplate>(key);
        if (template == null)
        {
            DebugTool.LogError(LogTag.Shop, "top offer " + key.assetName + " cannot be loaded");
            return;
        }

        topOfferView = template.Instantiate(content.loadPos.Node, ABManager.GetAssetResolver(key.bundleId));
        topOffer = wanted;
        FreeMutiLanguage.Add(topOfferView);
        var item = topOfferView.GetComponentInChildren<CtrShopItem>();
        if (item == null)
        {
            DebugTool.LogError(LogTag.Shop, "top offer " + key.assetName + " has no CtrShopItem");
            return;
        }

        Offer(item, shop.GetPackage(wanted == TopOfferKind.Pack ? ShopCatalogue.ValuePack : ShopCatalogue.AdRemovalPack));
    }

    private void Offer(CtrShopItem? item, ShopPackageData package)
    {
        if (item == null)
        {
            return;
        }

        item.SetShopData(package);
        item.SetOnclickFunc(shop.Buy);
    }

    /// <summary>
    /// The free-coins button. The advert requests are not part of the game yet and no rewarded video is ever
    /// ready, so the button says so as the requests do when no video is loaded.
    /// </summary>
    private void WatchAdForCoins() => Toast.AddToast(ToastType.NoAD, Toast.Txt_NoAD);
}
