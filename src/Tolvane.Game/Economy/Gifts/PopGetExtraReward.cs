/*
 * Lets the player refill one tool item, paying coins or watching an advert. The caller picks the
 * item with SetType before the popup is shown; OnBeforeShow then copies that item's entry of
 * Offers into price, count and adPos, which the click handlers read when tapped. Buy and
 * AdvertReward share _done, so one showing gives out one reward, whichever way comes first. Both
 * grant with the display deferred, hide the popup and hand the pair to UIUtils.ShowRewards.
 */
using System.Globalization;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Holders;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Gifts;

/// <summary>
/// Offers more of a used-up tool item, for coins or a rewarded advert. Buying counts the player's real coins
/// (those still flying included); short of the price, the shop opens and nothing changes. The coin counter on the
/// popup follows every change of the shown coins while it is open. The back key closes it.
/// </summary>
public sealed class PopGetExtraReward : UIPopup, IVideoStateChange
{
    /// <summary>The offer of each item: price in coins, items given, advert position, icon, title.</summary>
    public static readonly IReadOnlyDictionary<RewardType, Offer> Offers = new Dictionary<RewardType, Offer>
    {
        [RewardType.ItemUndo] = new(120, 3, "V_P_U", 0, "More Undo Props", CostCoinReason.BuyUndo),
        [RewardType.ItemAdd] = new(200, 1, "V_P_A", 1, "More Extra Rod", CostCoinReason.BuyBolt),
        [RewardType.ItemRemove] = new(150, 3, "V_P_R", 2, "More Reveal Props", CostCoinReason.BuyRevel),
    };

    private readonly Action _refreshCoins;
    private PopGetExtraRewardContent content = null!;
    private RewardType itemType = RewardType.ItemUndo;
    private int price;
    private int count;
    private string adPos = string.Empty;
    /// <summary>
    /// Set by the first purchase or advert reward of a showing and cleared in OnBeforeShow; while
    /// it is set, both paths return at once.
    /// </summary>
    private bool _done;

    public PopGetExtraReward() => _refreshCoins = RefreshCoins;

    public override string InAnimName => "CommonIcon_Pop_In";

    public override string OutAnimName => "AnimationClipName_Out";

    internal PopGetExtraRewardContent Content => content;

    /// <summary>The tool item offered (undo, add bolt or reveal).</summary>
    public void SetType(RewardType type) => itemType = type;

    public override AssetKey GetAssetKey() => ABConst.PopGetExtraReward;

    public override void OnEscape() => UIManager.HidePopup(this);

    public void SetHasVideoState()
    {
        content.adBtn?.SetActive(true);
        content.noAdBtn?.SetActive(false);
    }

    public void SetNoVideoState()
    {
        content.adBtn?.SetActive(false);
        content.noAdBtn?.SetActive(true);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopGetExtraRewardContent>() ?? throw new InvalidOperationException("the extra-item view has no PopGetExtraRewardContent");
        content.moneyBar?.ResetState();
        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => UIManager.HidePopup(this));
        }

        // Both buttons ask for the same advert; the video state decides which of them shows. The
        // handler reads adPos when tapped, so binding once here serves whichever item is offered
        // later.
        foreach (var button in new[] { content.adBtn, content.noAdBtn })
        {
            if (button != null)
            {
                InputManger.AddClick(button, _ => ADManager.ShowRewardVideo(adPos, AdvertReward));
            }
        }

        if (content.buyBtn != null)
        {
            InputManger.AddClick(content.buyBtn, _ => Buy());
        }

        if (content.moneyBar != null)
        {
            InputManger.AddClick(content.moneyBar.Node, _ => UIManager.ShowPopup<PopShop>());
        }
    }

    protected override void OnBeforeShow()
    {
        _done = false;
        // A type without an offer is logged and replaced by undo. itemType must change along with
        // the offer, because the reward is built from it and Buy looks up the cost reason by it;
        // otherwise the popup would show undo and grant something else.
        if (!Offers.TryGetValue(itemType, out var offer))
        {
            DebugTool.LogError(LogTag.Reward, "no extra-item offer for " + itemType);
            offer = Offers[RewardType.ItemUndo];
            itemType = RewardType.ItemUndo;
        }

        price = offer.Price;
        count = offer.Count;
        adPos = offer.AdPos;
        content.itemSwitch?.SwitchIcon(offer.Icon);
        EnhanceText.SetLocalizedText(content.titleText, offer.Title);
        EnhanceText.SetPlainText(content.buyCostNum, price.ToString(CultureInfo.InvariantCulture));
        EnhanceText.SetPlainText(content.addNumText, "x" + count.ToString(CultureInfo.InvariantCulture));
        RefreshCoins();
        // Paired with the removal in OnBeforeHide; without that, a hidden popup would still be
        // called and each new showing would add one more call per change.
        LogicCenter.UserDataLogic.Coin.OnDisplayChanged += _refreshCoins;
    }

    protected internal override void OnBeforeHide() => LogicCenter.UserDataLogic.Coin.OnDisplayChanged -= _refreshCoins;

    private void RefreshCoins()
    {
        if (content.moneyBar != null)
        {
            content.moneyBar.ResetState();
            content.moneyBar.SetNumText(LogicCenter.UserDataLogic.Coin.DisplayCount);
        }
    }

    private void Buy()
    {
        if (_done)
        {
            return;
        }

        var coins = LogicCenter.UserDataLogic.Coin;
        // A balance equal to the price is enough: undo costs 120, so 120 coins buy it and leave 0,
        // while 119 open the shop. _done is still false on that path, so the player can return and
        // buy.
        if (coins.Count < price)
        {
            UIManager.ShowPopup<PopShop>();
            return;
        }

        // Set before the coins go, so a second tap while the popup is closing cannot charge again.
        _done = true;
        coins.Consume(price);
        UserPropertyDot.LogEvent_CoinCost(price, Offers[itemType].Reason);
        var pair = new RewardPair(itemType, count);
        RewardsManager.Grant(pair, displayDeferred: true);
        RefreshCoins();
        UIManager.HidePopup(this);
        UIUtils.ShowRewards([pair], null, showPopup: false);
    }

    /// <summary>
    /// Gives the same item and count as Buy, but consumes and reports no coins. An advert that
    /// finishes after this showing has already paid out grants nothing.
    /// </summary>
    internal void AdvertReward()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        var pair = new RewardPair(itemType, count);
        RewardsManager.Grant(pair, displayDeferred: true);
        UIManager.HidePopup(this);
        UIUtils.ShowRewards([pair], null, showPopup: false);
    }

    /// <summary>One item's offer.</summary>
    public sealed record Offer(int Price, int Count, string AdPos, int Icon, string Title, CostCoinReason Reason);
}
