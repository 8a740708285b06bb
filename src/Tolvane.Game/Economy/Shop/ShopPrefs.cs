namespace Tolvane.Game.Economy.Shop;

/// <summary>The shop's flags, stored under "ShopModule_Key".</summary>
public sealed class ShopPrefs
{
    /// <summary>Adverts removed for good.</summary>
    public bool isRemoveAD;

    /// <summary>The limited pack was bought; recorded only.</summary>
    public bool isBuyLimitPack;
}
