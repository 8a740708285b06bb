using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets.Holders;

/// <summary>The parts of the extra-bolt offer's view.</summary>
public sealed class PopGetWholeBoltContent : Component
{
    public Node? closeBtn;

    public Node? adBtn;

    public Node? noAdBtn;
}
