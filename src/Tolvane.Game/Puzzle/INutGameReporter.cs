namespace Tolvane.Game.Puzzle;

/// <summary>
/// Where the game reports what the play analytics and the new-user funnel record. Every call is made
/// on the main thread, synchronously, from inside the game operation that causes it.
/// </summary>
public interface INutGameReporter
{
    /// <summary>A level attempt began again (after a restart).</summary>
    void LevelStarted(NutGame game);

    void LevelEnded(NutGame game, GameEndReason reason);

    /// <summary>A restart, with its number (1 for the first) and the moves made before it.</summary>
    void Restarted(NutGame game, int restartNumber, int moves);

    /// <summary>The board has just fallen into the state without a useful move.</summary>
    void NoMovesLeft(NutGame game);

    /// <summary>A move was made on main level 1 (the funnel's second bolt tap).</summary>
    void PouredOnFirstLevel(NutGame game);
}
