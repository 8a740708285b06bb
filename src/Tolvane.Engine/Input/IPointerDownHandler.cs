namespace Tolvane.Engine.Input;

/// <summary>A component told when a pointer went down on the node or below it (the nearest handler up the tree gets it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
