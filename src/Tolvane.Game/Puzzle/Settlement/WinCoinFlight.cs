using System.Numerics;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// The coins of a win popup on their way to the coin counter. The coins are in the wallet already with their
/// display held back; landing releases the display, and the counter shows the new amount. The reward flight is
/// not in the game yet: until it is, the coins land at once, with one log line naming what would have flown.
/// </summary>
internal static class WinCoinFlight
{
    public static void Fly(int coins, Vector3 from, ICoinTarget? target, Action onEnd)
    {
        DebugTool.LogWarning(LogTag.UI, "FlyRewardManager is not in the game yet (" + coins + " coins from " + from + ")");
        RewardsManager.ReleaseDisplay(new RewardPair(RewardType.Coin, coins));
        target?.SetNumText(LogicCenter.UserDataLogic.Coin.DisplayCount);
        onEnd();
    }
}
