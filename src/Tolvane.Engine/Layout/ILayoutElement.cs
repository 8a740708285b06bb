namespace Tolvane.Engine.Layout;

/// <summary>
/// Something on a UI node with a size of its own for layout: minimum, preferred and flexible sizes per
/// axis (a negative value means "no opinion"). When several components of one node answer, the highest
/// <see cref="LayoutPriority"/> wins and, among equals, the largest value. The layout calls
/// <see cref="CalculateLayoutInputHorizontal"/> (children before parents) before reading the widths, and
/// <see cref="CalculateLayoutInputVertical"/> after the widths have been set, before reading the heights.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
