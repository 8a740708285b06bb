namespace Tolvane.Engine.Input;

/// <summary>A component told when a pointer left the node and everything below it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
