namespace Tolvane.Game.Puzzle;

/// <summary>What the play controller asks of the page it sits on.</summary>
public interface INutGamePlayPage
{
    /// <summary>The board has shown the win: the page goes on to what follows a won level.</summary>
    void OnGameWinAfterAni();

    /// <summary>Look again whether any move is left, and show the state without one.</summary>
    void RefreshDeadState();
}
