using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Widgets;

/// <summary>
/// Base of the widgets the player works: they respond only while enabled, <see cref="Interactable"/>, and
/// no canvas group above them turns interaction off. <see cref="IsPressed"/> follows the pointer that
/// went down on the widget until it comes up.
/// </summary>
public abstract class Selectable : Component, Input.IPointerDownHandler, Input.IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the widget (and catches pointers for it), if any.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPressed { get; private set; }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    public virtual void OnPointerDown(Input.PointerEventData eventData) => IsPressed = IsInteractable();

    public virtual void OnPointerUp(Input.PointerEventData eventData) => IsPressed = false;

    protected override void OnDisable() => IsPressed = false;
}
