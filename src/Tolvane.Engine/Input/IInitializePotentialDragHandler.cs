namespace Tolvane.Engine.Input;

/// <summary>A component told when a pointer went down on this drag handler; a drag may follow.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
