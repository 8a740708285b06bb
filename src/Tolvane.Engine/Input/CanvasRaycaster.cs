using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Input;

/// <summary>
/// The hit-test switch of a canvas slot: pointers reach the graphics of a root canvas only while its node
/// carries an enabled raycaster. A nested canvas that overrides sorting takes pointers as the slot it sits
/// in does, unless its own node carries a raycaster, which then decides for it. Disabling a slot's
/// raycaster makes the whole slot let pointers through, without changing what it draws.
/// </summary>
public sealed class CanvasRaycaster : Component
{
}
