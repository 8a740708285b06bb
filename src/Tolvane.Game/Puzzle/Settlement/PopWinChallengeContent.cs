using Tolvane.Engine.Scene;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>The parts of the challenge win popup's view: those of the special one and the star that flies out.</summary>
public sealed class PopWinChallengeContent : PopWinSpecialContent
{
    public RectTransform? starTrans;
}
