namespace Tolvane.Game.Puzzle.Views;

/// <summary>The moments of the board's bolt views that the move hints follow; the play controller raises them for all its bolts.</summary>
public interface IBoltPickEvents
{
    /// <summary>The player picked up the nuts of the bolt with this index.</summary>
    event Action<int>? BoltPicked;

    /// <summary>The picked-up nuts went back (the player or the game put them down) or started moving to another bolt.</summary>
    event Action? PickEnded;
}
