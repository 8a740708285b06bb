using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// Clips the node's children to its rectangle on screen (a scissor: rotation is ignored), for drawing and
/// for hit-testing. Nested rect masks clip to their intersection. The node's own graphics are not clipped.
/// </summary>
public sealed class RectMask : Component
{
}
