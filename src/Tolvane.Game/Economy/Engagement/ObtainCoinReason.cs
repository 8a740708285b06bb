namespace Tolvane.Game.Economy.Engagement;

/// <summary>Why coins were obtained, reported with every gain of coins; the numbers are fixed.</summary>
public enum ObtainCoinReason
{
    None = 0,
    DailyTask = 1,
    DailyTaskAd = 2,
    DailyFree = 3,
    DailyAd = 4,
    NutTreasure = 5,
    PurchaseBonus = 6,
    WinAd = 7,
    LevelChest = 8,
    LevelChestAd = 9,
    ChallengeReward = 10,
    ChallengeRewardAd = 11,
    SpecialRewardAd = 12,
    SpecialReward = 13,
    ThemeAd = 14,
    ThemePageAd = 15,
    ShopAd = 16,
    ShopBuy = 17,
}
