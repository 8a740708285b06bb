namespace Tolvane.Engine.Input;

/// <summary>A component told when a pointer went down and came up on this handler without a drag taking it over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
