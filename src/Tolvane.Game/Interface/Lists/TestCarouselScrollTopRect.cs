using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface.Lists;

/// <summary>Shows a carousel on its own node from the first page.</summary>
public sealed class TestCarouselScrollTopRect : Component
{
    public CarouselScrollTopRect? carouselScroll;

    protected override void Awake()
    {
        carouselScroll = GetComponent<CarouselScrollTopRect>();
        carouselScroll?.Init(0);
        carouselScroll?.MoveTo(0, false);
    }
}
