using System.Numerics;

namespace Tolvane.Game.Home.Challenge;

public sealed partial class ChallengeLogic
{
    /// <summary>World position of the chosen day's button, where the win popup's star flies; set when a day starts.</summary>
    public Vector3 WinStarPos { get; set; }
}
