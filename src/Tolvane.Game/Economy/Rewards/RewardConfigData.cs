namespace Tolvane.Game.Economy.Rewards;

/// <summary>
/// One reward set: its pairs in display order and how many times the set is worth when the player watches a
/// rewarded advert in the gift box (1: no advert offer). A set keeps its own copy of the pairs.
/// </summary>
public sealed class RewardConfigData
{
    public int adMultiple;

    public RewardPair[]? rewards;

    /// <summary>An empty set worth once; the form configuration files are read into.</summary>
    public RewardConfigData()
    {
        adMultiple = 1;
        rewards = [];
    }

    /// <summary>A set of a copy of <paramref name="rewards"/> (none stays none).</summary>
    public RewardConfigData(RewardPair[]? rewards, int adMultiple)
    {
        this.rewards = rewards == null ? null : (RewardPair[])rewards.Clone();
        this.adMultiple = adMultiple;
    }

    /// <summary>Coins, undo items and extra-bolt items, in this order, leaving out every count that is 0.</summary>
    public RewardConfigData(int coins, int undo, int addBottle, int adMultiple)
    {
        var pairs = new List<RewardPair>(3);
        if (coins != 0)
        {
            pairs.Add(new RewardPair(RewardType.Coin, coins));
        }

        if (undo != 0)
        {
            pairs.Add(new RewardPair(RewardType.ItemUndo, undo));
        }

        if (addBottle != 0)
        {
            pairs.Add(new RewardPair(RewardType.ItemAdd, addBottle));
        }

        rewards = pairs.ToArray();
        this.adMultiple = adMultiple;
    }

    public RewardConfigData Clone() => new(rewards, adMultiple);
}
