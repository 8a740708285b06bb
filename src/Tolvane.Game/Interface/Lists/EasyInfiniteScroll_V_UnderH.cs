using System.Diagnostics.CodeAnalysis;
using Tolvane.Engine.Input;
using Tolvane.Engine.Widgets;

namespace Tolvane.Game.Interface.Lists;

/// <summary>
/// The vertical grid list inside a horizontally scrolling parent. At the start of each drag on the list,
/// a drag more vertical than horizontal belongs to the list (the parent's horizontal scrolling is switched
/// off until the next drag start); any other is handed, start, moves and end, to <see cref="ParentScrollRect"/>
/// while the list's vertical scrolling is off. The list's own scroll view gets the same events.
/// </summary>
public class EasyInfiniteScroll_V_UnderH : EasyInfiniteScroll_V, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollView? ParentScrollRect { get; set; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var parent = ParentScrollRect;
        var list = ScrollRect;
        if (parent == null || list == null)
        {
            return;
        }

        parent.Horizontal = true;
        list.Vertical = true;
        var delta = eventData.Delta;
        if (MathF.Abs(delta.Y) >= MathF.Abs(delta.X))
        {
            parent.Horizontal = false;
            return;
        }

        if (delta.X != 0f)
        {
            list.StopMovement();
            list.Vertical = false;
            parent.OnBeginDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (HandsToParent(out var parent))
        {
            parent.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (HandsToParent(out var parent))
        {
            parent.OnEndDrag(eventData);
        }

        var list = ScrollRect;
        if (parent != null && list != null && !list.Vertical && !parent.Horizontal)
        {
            list.Vertical = true;
            parent.Horizontal = true;
        }
    }

    private bool HandsToParent([NotNullWhen(true)] out ScrollView? parent)
    {
        parent = ParentScrollRect;
        return parent != null && ScrollRect is { Vertical: false } && parent.Horizontal;
    }
}
