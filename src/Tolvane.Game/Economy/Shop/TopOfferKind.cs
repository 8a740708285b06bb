namespace Tolvane.Game.Economy.Shop;

/// <summary>The large offer at the top of the shop.</summary>
public enum TopOfferKind
{
    None = 0,

    /// <summary>The remove-ads pack, while adverts are shown.</summary>
    RemoveAd = 1,

    /// <summary>The value pack, once adverts are removed.</summary>
    Pack = 2,
}
