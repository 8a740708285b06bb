using Tolvane.Engine.Scene;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Forge;

/// <summary>The parts of the forge's rewards list popup, set in its template.</summary>
public sealed class PopForgeRewardsContent : Component
{
    public Node? backBtn;
    public EasyInfiniteScroll_V? infList;

    /// <summary>The progress line drawn along the list.</summary>
    public RectTransform? progressSlider;
}
