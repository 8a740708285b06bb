namespace Tolvane.Game.Home.Challenge;

/// <summary>The item kinds of the trophy list.</summary>
public enum RewardInfType
{
    Title = 0,
    Space = 1,
    Row = 2,
}
