using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.Forge;

/// <summary>The parts of the forge's event-open popup, set in its template.</summary>
public sealed class PopForgeActivityOpenContent : Component
{
    public Label? timeText;
    public Node? playBtn;
    public Node? closeBtn;
}
