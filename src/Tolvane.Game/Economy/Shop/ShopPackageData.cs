using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Economy.Shop;

/// <summary>One pack of the shop's catalogue; a plain value, copied as a whole.</summary>
public struct ShopPackageData
{
    /// <summary>Discount shown on the offer; 0: no discount badge.</summary>
    public int offPercent;

    /// <summary>What the pack grants, in display order.</summary>
    public RewardPair[] rewards;

    public string productId;

    /// <summary>Price in US dollars, from the price table.</summary>
    public float price;

    public ShopPackageData(int offPercent, RewardPair[] rewards, string productId, float price)
    {
        this.offPercent = offPercent;
        this.rewards = rewards;
        this.productId = productId;
        this.price = price;
    }
}
