using System.Numerics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Input;

/// <summary>
/// One pointer's state as its event handlers see it. Positions are screen pixels from the lower-left
/// corner; convert them with the camera given (<see cref="PressCamera"/>, <see cref="Camera"/>) through
/// <see cref="RectTransform.TryScreenToLocal"/>. The same object follows a pointer for as long as it lasts.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<Node> Hovered = new(8);

    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsDown { get; internal set; }

    /// <summary>The topmost graphic under the pointer this frame, if any.</summary>
    public RaycastHit? Hit { get; internal set; }

    /// <summary>The camera of the canvas under the pointer now (null: an overlay, or nothing).</summary>
    public Camera? Camera => Hit?.Camera;

    /// <summary>The camera of the canvas the pointer went down on.</summary>
    public Camera? PressCamera { get; internal set; }

    /// <summary>The node the pointer is over, as enter and exit events told.</summary>
    public Node? PointerEnter { get; internal set; }

    /// <summary>The node that took the press (and gets up and click), or null.</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node hit when the pointer went down, whoever handled it.</summary>
    public Node? RawPointerPress { get; internal set; }

    /// <summary>The node that gets drag events for this press, or null.</summary>
    public Node? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A click can still come of this press: no drag has taken it over.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A handler may mark the event as dealt with; the engine only reports it.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
