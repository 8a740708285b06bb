using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Layout;

/// <summary>
/// Sizes set by hand for layout: each value that is not negative overrides what the node's other
/// components say (this component answers at priority 1). <see cref="IgnoreLayout"/> takes the node out
/// of its parent's layout group altogether.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
