namespace Tolvane.Engine.Input;

/// <summary>A component told when a pointer came over the node or a node below it (every node on the way gets it, not only the nearest handler).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
