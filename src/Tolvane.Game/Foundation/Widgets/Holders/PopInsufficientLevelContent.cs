using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets.Holders;

/// <summary>The parts of the level-too-low popup's view.</summary>
public sealed class PopInsufficientLevelContent : Component
{
    public Label? titleText;

    public Node? closeBtn;

    public Label? desText;

    public Node? playBtn;
}
