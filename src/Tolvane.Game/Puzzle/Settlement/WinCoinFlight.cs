using System.Numerics;
using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// The coins of a win popup on their way to the coin counter. The coins are in the wallet already with their
/// display held back; the flight releases it as its first coin lands.
/// </summary>
internal static class WinCoinFlight
{
    public static void Fly(int coins, Vector3 from, Action onEnd) => FlyRewardManager.Instance.Fly(from, RewardType.Coin, coins, onEnd);
}
