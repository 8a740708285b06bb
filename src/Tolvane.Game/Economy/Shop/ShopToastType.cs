namespace Tolvane.Game.Economy.Shop;

/// <summary>What a shop toast reports; the number is also the toast's icon.</summary>
public enum ShopToastType
{
    Success = 0,
    Fail = 1,
    Offline = 2,
}
