using Tolvane.Engine.Input;

namespace Tolvane.Engine.Widgets;

/// <summary>A widget that raises <see cref="OnClick"/> when the player clicks it (down and up on it, no drag in between).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
