using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets.Holders;

/// <summary>The parts of the notification prompt's view.</summary>
public sealed class PopNotifyContent : Component
{
    public Label? desText;

    public Node? turnOnBtn;

    public Node? closeBtn;
}
