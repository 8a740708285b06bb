using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>The parts of the normal win popup's view, set in its template.</summary>
public sealed class PopWinNormalContent : Component
{
    public Node? btnBigNext;

    /// <summary>The advert button while a rewarded video is ready.</summary>
    public Node? hasADBtn;

    /// <summary>The same button while none is.</summary>
    public Node? noADBtn;

    public Label? btnNextText;

    public PopWinLevelProgressCtr? levelwin_progressBarCtr;

    public Label? adNumText;

    public Label? noAdNumText;
}
