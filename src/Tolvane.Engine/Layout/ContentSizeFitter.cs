using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Layout;

/// <summary>
/// Sizes the node's own rectangle to its content: along each axis to the minimum or preferred layout size
/// of the node (<see cref="LayoutUtility"/>, from its label, image or layout group), keeping its anchors.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController, IDrivenLayout
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;
    private float _lastWidth = float.NaN;
    private float _lastHeight = float.NaN;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            _lastWidth = float.NaN;
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            _lastHeight = float.NaN;
        }
    }

    bool IDrivenLayout.Dirty { get; set; } = true;

    bool IDrivenLayout.ForceWrite { get; set; }

    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, _horizontalFit, ref _lastWidth);

    public void SetLayoutVertical() => Fit(RectAxis.Vertical, _verticalFit, ref _lastHeight);

    protected override void OnEnable() => ((IDrivenLayout)this).Dirty = true;

    private void Fit(RectAxis axis, FitMode mode, ref float last)
    {
        var rect = Node.Rect;
        if (mode == FitMode.Unconstrained || rect == null)
        {
            return;
        }

        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(Node, axis) : LayoutUtility.GetPreferredSize(Node, axis);
        if (((IDrivenLayout)this).ForceWrite || size != last)
        {
            rect.SetSizeWithCurrentAnchors(axis, size);
            last = size;
        }
    }
}
