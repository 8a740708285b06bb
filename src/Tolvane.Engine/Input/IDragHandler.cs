namespace Tolvane.Engine.Input;

/// <summary>A component told when the pointer dragging this handler moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
