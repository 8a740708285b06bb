using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Economy.Rewards;

/// <summary>
/// The one place where rewards reach the player's stock: each reward type feeds one counter of the user-data
/// module. A grant raises the real amount and writes it to storage at once, before any view announces it; with
/// the display deferred the counter keeps showing the old amount until the announcement releases it
/// (<see cref="ReleaseDisplay(RewardPair)"/>). The timed types count seconds. Main thread only.
/// </summary>
public static class RewardsManager
{
    /// <summary>Adds the pair to its counter; when <paramref name="displayDeferred"/> is false the shown amount rises at once too.</summary>
    public static void Grant(RewardPair pair, bool displayDeferred)
    {
        Add(pair, displayDeferred);
        StoredPrefsUtil.Save();
    }

    /// <summary>As <see cref="Grant(RewardPair, bool)"/> for every pair, in order, written to storage once.</summary>
    public static void Grant(RewardPair[]? pairs, bool displayDeferred)
    {
        if (pairs == null)
        {
            return;
        }

        foreach (var pair in pairs)
        {
            Add(pair, displayDeferred);
        }

        StoredPrefsUtil.Save();
    }

    /// <summary>Grants the set's pairs; its advert multiplier plays no part here.</summary>
    public static void Grant(RewardConfigData? set, bool displayDeferred) => Grant(set?.rewards, displayDeferred);

    /// <summary>Shows the deferred amount of the pair on its counter; called by the announcement when the reward arrives.</summary>
    public static void ReleaseDisplay(RewardPair pair)
    {
        // A negative pair was spent at once and never held back; releasing it would push the shown amount below the real one.
        if (pair.num > 0)
        {
            ItemOf(pair.type)?.ConsumeCache(pair.num);
        }
    }

    public static void ReleaseDisplay(RewardPair[]? pairs)
    {
        if (pairs == null)
        {
            return;
        }

        foreach (var pair in pairs)
        {
            ReleaseDisplay(pair);
        }
    }

    /// <summary>The amount of the first pair of <paramref name="type"/>; 0 when there is none.</summary>
    public static int GetNum(RewardPair[]? pairs, RewardType type)
    {
        if (pairs == null)
        {
            return 0;
        }

        foreach (var pair in pairs)
        {
            if (pair.type == type)
            {
                return pair.num;
            }
        }

        return 0;
    }

    /// <summary>Reports the coins of a coin pair as obtained for <paramref name="reason"/>; other types and 0 coins report nothing.</summary>
    public static void LogCoinsObtained(RewardPair pair, ObtainCoinReason reason, string detail)
    {
        if (pair.type == RewardType.Coin && pair.num != 0)
        {
            UserPropertyDot.LogEvent_CoinsObtain(pair.num, reason, detail);
        }
    }

    /// <summary>Reports the first coin pair of the array once; no coin pair, or 0 coins, reports nothing.</summary>
    public static void LogCoinsObtained(RewardPair[]? pairs, ObtainCoinReason reason, string detail)
    {
        int coins = GetNum(pairs, RewardType.Coin);
        if (coins != 0)
        {
            UserPropertyDot.LogEvent_CoinsObtain(coins, reason, detail);
        }
    }

    private static void Add(RewardPair pair, bool displayDeferred)
    {
        var item = ItemOf(pair.type);
        if (item == null)
        {
            return;
        }

        item.Add(pair.num);
        if (!displayDeferred && pair.num > 0)
        {
            item.ConsumeCache(pair.num);
        }
    }

    // Looked up at every call rather than kept in a table: the user-data module makes its counters when it starts,
    // and every host has its own.
    private static UserDataItem? ItemOf(RewardType type)
    {
        var user = LogicCenter.UserDataLogic;
        UserDataItem? item = type switch
        {
            RewardType.Coin => user.Coin,
            RewardType.ItemUndo => user.Undo,
            RewardType.ItemAdd => user.AddBottle,
            RewardType.ItemRemove => user.Remove,
            RewardType.TimeItemDoublesRewards => user.TimeDoubleReward,
            RewardType.TimeItemUndo => user.TimeUndo,
            RewardType.TimeItemAdd => user.TimeAddBottle,
            RewardType.TimeItemRemove => user.TimeRemove,
            _ => null,
        };

        if (item == null)
        {
            DebugTool.LogError(LogTag.Reward, "No Such Type " + type);
        }

        return item;
    }
}
