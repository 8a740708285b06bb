using System.Numerics;

namespace Tolvane.Game.Interface.Lists;

/// <summary>The page carousel with pages and content anchored at their centres; its animated move can report its end.</summary>
public class CarouselScrollRect : PagedCarousel
{
    private protected override Vector2 PageAnchor => new(0.5f, 0.5f);

    /// <summary>Animates to page <paramref name="index"/> (clamped, with a warning); <paramref name="endAction"/> runs when the animation completes.</summary>
    public void MoveToWithAnim(int index, Action? endAction) => MoveWithAnimation(index, endAction);
}
