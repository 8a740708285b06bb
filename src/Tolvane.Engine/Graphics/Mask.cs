using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// A stencil mask shaped like the node's graphic (a sprite's opaque pixels, a filled image's fill…), or
/// like its rectangle when it has none. The node's children draw only inside the shape, or, when
/// <see cref="Inverse"/>, only outside it. Hit-testing follows the mask's rectangle: children are hit
/// only inside it (outside it when inverse). The node's own graphic shows inside the mask when
/// <see cref="ShowGraphic"/>.
/// </summary>
public sealed class Mask : Component
{
    public bool Inverse { get; set; }

    public bool ShowGraphic { get; set; } = true;
}
