using Tolvane.Game.Core;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>The daily gifts' record, stored under "GiftRewardModule_Key"; times are whole seconds since the game's epoch.</summary>
public sealed class GiftRewardPrefs
{
    public int prizeBoxStartTime;
    public bool isUnlockedRemoveAD;
    public int lastPopDailyRewardTime;
    public int lastGetFreeRewardTime;
    public int freeReward_Total_claimedCount;
    public int freeReward_Daily_claimedCount;
    public int dailyRewardProgress;
    public int lastGetDailyRewardTime;
    public int total_win_count;
    public int popup_giftreward_count;
    public int pop_daily_reward_count;

    /// <summary>A new player's record at <paramref name="now"/>: the three "last" times a day earlier.</summary>
    public static GiftRewardPrefs New(DateTime now)
    {
        int seconds = DateTimeUtil.SecondsSinceEpoch(now);
        int dayBefore = DateTimeUtil.SecondsSinceEpoch(now.AddDays(-1));
        return new GiftRewardPrefs
        {
            prizeBoxStartTime = seconds,
            lastPopDailyRewardTime = dayBefore,
            lastGetFreeRewardTime = dayBefore,
            lastGetDailyRewardTime = dayBefore,
        };
    }
}
