namespace Tolvane.Engine.Input;

/// <summary>A component told when the pointer pressed on this drag handler has moved the drag threshold away from where it went down.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
