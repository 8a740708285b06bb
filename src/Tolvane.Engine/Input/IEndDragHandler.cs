namespace Tolvane.Engine.Input;

/// <summary>A component told when the pointer dragging this handler came up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
