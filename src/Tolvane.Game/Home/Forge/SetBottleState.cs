namespace Tolvane.Game.Home.Forge;

/// <summary>The answer to a bottle laid on the forge page.</summary>
public enum SetBottleState
{
    NoCoin = 0,
    PutSuccess = 1,
    MatchResult = 2,
    NotMatchResult = 3,
    Repeat = 4,
}
