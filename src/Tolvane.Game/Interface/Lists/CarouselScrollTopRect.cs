using System.Numerics;

namespace Tolvane.Game.Interface.Lists;

/// <summary>The page carousel with pages and content anchored at their top centres.</summary>
public class CarouselScrollTopRect : PagedCarousel
{
    private protected override Vector2 PageAnchor => new(0.5f, 1f);
}
