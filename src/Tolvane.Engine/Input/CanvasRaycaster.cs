using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Input;

/// <summary>
/// The hit-test switch of a canvas slot: pointers reach the graphics of a root canvas or of an
/// overriding canvas only while the slot's node carries an enabled raycaster. Disabling it makes the
/// whole slot let pointers through, without changing what it draws.
/// </summary>
public sealed class CanvasRaycaster : Component
{
}
