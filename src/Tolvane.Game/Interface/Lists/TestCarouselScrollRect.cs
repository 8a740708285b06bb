using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface.Lists;

/// <summary>Shows a carousel on its own node from the first page.</summary>
public sealed class TestCarouselScrollRect : Component
{
    public CarouselScrollRect? carouselScroll;

    protected override void Awake()
    {
        carouselScroll = GetComponent<CarouselScrollRect>();
        carouselScroll?.Init(0);
        carouselScroll?.MoveTo(0, false);
    }
}
