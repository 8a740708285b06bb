namespace Tolvane.Game.Economy.Rewards;

/// <summary>One reward: its kind and the amount; stored as {"type", "num"}.</summary>
public struct RewardPair
{
    public RewardType type;

    public int num;

    public RewardPair(RewardType type, int num)
    {
        this.type = type;
        this.num = num;
    }
}
