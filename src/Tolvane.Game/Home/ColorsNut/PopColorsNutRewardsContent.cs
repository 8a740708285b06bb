using Tolvane.Engine.Scene;
using Tolvane.Game.Interface.Lists;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>The parts of the colours-nut rewards popup, set in its template.</summary>
public sealed class PopColorsNutRewardsContent : Component
{
    public Node? backBtn;
    public Node? infoBtn;
    public EasyInfiniteScroll_V? infList;

    /// <summary>The progress line drawn along the list.</summary>
    public RectTransform? progressSlider;

    public TimeGroupCtr? timeGroup;
    public ColorsNutProgressCtr? progressCtr;
}
