using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets.Holders;

/// <summary>The parts of the new-item popup's view.</summary>
public sealed class PopUnlockItemContent : Component
{
    public Node? closeBtn;

    public IconSwitch? iconSwitch;

    public Label? tipsText;
}
