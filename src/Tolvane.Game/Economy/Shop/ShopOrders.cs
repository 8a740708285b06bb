namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// The store orders whose grant is stored, under "ShopModule_Orders": a receipt the store reports again (a
/// duplicate report, or one not yet confirmed when the game stopped) is recognised and granted nothing.
/// Only the newest <see cref="Kept"/> are kept; the store forgets an order once it is confirmed.
/// </summary>
public sealed class ShopOrders
{
    public const int Kept = 64;

    public List<string> granted = new();

    public bool Contains(string orderId) => granted.Contains(orderId);

    public void Add(string orderId)
    {
        granted.Add(orderId);
        if (granted.Count > Kept)
        {
            granted.RemoveRange(0, granted.Count - Kept);
        }
    }
}
