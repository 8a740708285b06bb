namespace Tolvane.Game.Economy.Engagement;

/// <summary>What coins were spent on, reported with every spending of coins; the numbers are fixed.</summary>
public enum CostCoinReason
{
    BuyUndo = 0,
    BuyBolt = 1,
    BuyRevel = 2,
    BuyTheme = 3,
}
