namespace Tolvane.Game.Foundation.Config;

/// <summary>How a collectable item is unlocked; stored as its number.</summary>
public enum UnlockType
{
    Coin = 1,
    AD = 2,
    Level = 3,
}
