using Tolvane.Engine.Graphics;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>The special win popup's advert button press, with the two captions its template sets.</summary>
public sealed class PopWinSpecialNextAdCtr : CtrPopWinAdBtn
{
    public Label? txt_valid;

    public Label? txt_loading;
}
