namespace Tolvane.Engine.Input;

/// <summary>A component told when the pointer that went down on this handler came up, or a drag took it over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
