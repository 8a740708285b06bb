using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;

namespace Tolvane.Game.Economy.Shop;

/// <summary>The parts of the shop's view, set in its template.</summary>
public sealed class PopShopContent : Component
{
    /// <summary>The coin counter.</summary>
    public Node? moneyBar;

    /// <summary>The counter's number.</summary>
    public Label? moneyText;

    public Node? closeBtn;

    /// <summary>The free-coins button while a rewarded advert is ready.</summary>
    public Node? freeCoinHasAdObj;

    public Label? freeCoinText;

    /// <summary>The same button while no advert is ready.</summary>
    public Node? freeCoinNoAdObj;

    public CtrShopItem? limitPackShopItem;

    /// <summary>The coin offers, in view order.</summary>
    public List<CtrCoinShopItem> coinsShopItem = new();

    public ScrollView? scrollRect;

    public List<ShopRewardView> limitPackRewards = new();

    /// <summary>Where the top offer's view is placed.</summary>
    public RectTransform? loadPos;
}
