namespace Tolvane.Game.Puzzle;

/// <summary>The play page as the level start hands it a level: the two operations <see cref="NutGameLogic"/> calls.</summary>
public interface IPlayPage
{
    /// <summary>Keeps <paramref name="game"/> to bind and open when the page shows or is returned to.</summary>
    void SetPendingGame(NutGame game);

    /// <summary>Binds <paramref name="game"/> to the page now; with <paramref name="prepareBoard"/> the board is made ready for its opening.</summary>
    void BindGame(NutGame game, bool prepareBoard);
}
