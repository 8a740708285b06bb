namespace Tolvane.Game.Economy.Engagement;

/// <summary>What coins were spent on, as the coin-spend event names it.</summary>
public enum CostCoinReason
{
    BuyUndo = 0,
    BuyBolt = 1,
    BuyRevel = 2,
    BuyTheme = 3,
}
