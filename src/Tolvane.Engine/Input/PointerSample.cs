using System.Numerics;

namespace Tolvane.Engine.Input;

/// <summary>
/// One pointer as an input source sees it at the start of a frame: a stable id while it lasts, where it
/// is (screen pixels from the lower-left corner) and whether it is pressed. A mouse is one pointer that is
/// always there while over the window, and hovers; a touch (<see cref="IsTouch"/>) is there from the moment
/// it lands and leaves whatever it was over when it comes up.
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool IsDown, bool IsTouch = false);
