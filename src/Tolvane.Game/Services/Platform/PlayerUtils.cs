using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Platform;

/// <summary>
/// The direct calls of the game into its platform plugin (<see cref="GameContext.AndroidPlugin"/>). Where there is
/// no plugin the calls do nothing.
/// </summary>
public static class PlayerUtils
{
    /// <summary>"setVibrator" with the two values, in this order.</summary>
    public static void Vibrate(int first, int second) => GameContext.Current.AndroidPlugin?.SetVibrator(first, second);
}
