using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Economy.Shop;

/// <summary>The product keys the game sells, their prices and what each pack grants.</summary>
public static class ShopCatalogue
{
    public const string AdRemoval = "tolvanegame_gp_adremoval";
    public const string AdRemovalPack = "tolvanegame_gp_adremovalpack";
    public const string DiscountPack = "tolvanegame_gp_discountpack";
    public const string ValuePack = "tolvanegame_gp_valuepack";
    public const string Coin1000 = "tolvanegame_gp_coin1000";
    public const string Coin2500 = "tolvanegame_gp_coin2500";
    public const string Coin5000 = "tolvanegame_gp_coin5000";
    public const string Coin10000 = "tolvanegame_gp_coin10000";
    public const string Coin20000 = "tolvanegame_gp_coin20000";
    public const string TreasurePackPrefix = "tolvanegame_gp_treasurepack";

    /// <summary>The price of a key the table does not know.</summary>
    public const float UnknownPrice = 99.99f;

    /// <summary>The coin offers of the shop popup, in view order.</summary>
    public static readonly string[] CoinOffers = [Coin1000, Coin2500, Coin5000, Coin10000, Coin20000];

    /// <summary>The fifteen keys the game knows, with their prices in US dollars.</summary>
    public static Dictionary<string, float> CreatePrices() => new()
    {
        [AdRemoval] = 5.99f,
        [TreasurePack(1)] = 0.99f,
        [TreasurePack(2)] = 1.99f,
        [TreasurePack(3)] = 0.99f,
        [TreasurePack(4)] = 1.99f,
        [TreasurePack(5)] = 0.99f,
        [TreasurePack(6)] = 1.99f,
        [AdRemovalPack] = 7.99f,
        [DiscountPack] = 2.99f,
        [ValuePack] = 7.99f,
        [Coin1000] = 0.99f,
        [Coin2500] = 1.99f,
        [Coin5000] = 3.49f,
        [Coin10000] = 5.99f,
        [Coin20000] = 9.99f,
    };

    /// <summary>The packs, in catalogue order: (key, discount, rewards). The removal of adverts alone is no pack.</summary>
    public static (string Key, int OffPercent, RewardPair[] Rewards)[] Packs() =>
    [
        (AdRemovalPack, 50, Pairs(5000, 30, 15)),
        (DiscountPack, 70, Pairs(6000, 10, 20)),
        (ValuePack, 50, Pairs(10000, 50, 20)),
        (Coin1000, 0, Pairs(1000)),
        (Coin2500, 20, Pairs(2500)),
        (Coin5000, 30, Pairs(5000)),
        (Coin10000, 40, Pairs(10000)),
        (Coin20000, 50, Pairs(20000)),
        (TreasurePack(1), 0, Pairs(1500, 3, 1)),
        (TreasurePack(2), 0, Pairs(2500, 5, 2)),
        (TreasurePack(3), 0, Pairs(1800, 3, 1)),
        (TreasurePack(4), 0, Pairs(3000, 3, 1)),
        (TreasurePack(5), 0, Pairs(2000)),
        (TreasurePack(6), 0, Pairs(3000)),
    ];

    /// <summary>The key of treasure pack <paramref name="n"/> (1 to 6), a paid tier of the weekly recharge event.</summary>
    public static string TreasurePack(int n) => TreasurePackPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsTreasurePack(string key) =>
        key.StartsWith(TreasurePackPrefix, StringComparison.Ordinal) && key.Length == TreasurePackPrefix.Length + 1
        && key[^1] is >= '1' and <= '6';

    private static RewardPair[] Pairs(int coins, int undo = 0, int add = 0)
    {
        var pairs = new List<RewardPair>(3) { new(RewardType.Coin, coins) };
        if (undo > 0)
        {
            pairs.Add(new RewardPair(RewardType.ItemUndo, undo));
        }

        if (add > 0)
        {
            pairs.Add(new RewardPair(RewardType.ItemAdd, add));
        }

        return pairs.ToArray();
    }
}
