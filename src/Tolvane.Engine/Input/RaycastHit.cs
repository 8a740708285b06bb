using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Input;

/// <summary>The topmost graphic under a screen point, with the canvas slot and camera it was found through.</summary>
public readonly record struct RaycastHit(Graphic Graphic, Canvas Canvas, Camera? Camera, Vector2 ScreenPosition)
{
    public Node Node => Graphic.Node;
}
