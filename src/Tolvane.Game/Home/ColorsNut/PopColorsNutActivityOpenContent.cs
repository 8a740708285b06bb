using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>The parts of the colours-nut event-open popup, set in its template.</summary>
public sealed class PopColorsNutActivityOpenContent : Component
{
    public ColorsNutProgressCtr? nutProgress;
    public Label? timeText;
    public Label? desText;
    public Node? playBtn;
    public Node? closeBtn;
}
