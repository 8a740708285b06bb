namespace Tolvane.Game.Economy.Rewards;

/// <summary>What a reward gives; stored in records and configuration as its number. The timed kinds count seconds.</summary>
public enum RewardType
{
    Coin = 0,
    ItemUndo = 1,
    ItemAdd = 2,
    ItemRemove = 3,
    TimeItemDoublesRewards = 4,
    TimeItemUndo = 5,
    TimeItemAdd = 6,
    TimeItemRemove = 7,
}
