using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.Forge;

/// <summary>The parts of the forge's last-chance popup, set in its template.</summary>
public sealed class PopForgeLastChanceContent : Component
{
    public Node? playBtn;
    public Node? closeBtn;
    public Node? quitBtn;
    public Label? itemNumText;
}
