using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface;

/// <summary>
/// Makes its rectangle as wide as its content prefers, but never wider than <see cref="LimitHBound"/>, keeping
/// the anchors: a text box grows with its text up to the cap, then its text wraps or shrinks. It sets the width in
/// the layout's horizontal pass (each frame, so a width changed by other code is set back at the next layout) and
/// leaves the height alone.
/// </summary>
public sealed class ContenSizeFitter_H_LimitBound : Component, ILayoutSelfController
{
    /// <summary>The largest width it sets, in canvas units.</summary>
    public float LimitHBound = 400f;

    private RectTransform? _rect;
    private bool _rectLooked;

    /// <summary>Whether the width is set by this fitter now (after a horizontal pass, until it is disabled).</summary>
    internal bool DrivesWidth { get; private set; }

    private RectTransform? OwnRect
    {
        get
        {
            if (!_rectLooked)
            {
                _rect = Node.Rect;
                _rectLooked = true;
            }

            return _rect;
        }
    }

    public void SetLayoutHorizontal()
    {
        DrivesWidth = false;
        var rect = OwnRect;
        if (rect == null)
        {
            return;
        }

        DrivesWidth = true;
        float width = LayoutUtility.GetPreferredWidth(Node);
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width <= LimitHBound ? width : LimitHBound);
    }

    public void SetLayoutVertical()
    {
    }

    protected override void OnEnable() => MarkForRebuild();

    protected override void OnDisable()
    {
        DrivesWidth = false;
        MarkForRebuild();
    }

    // The groups above size their children again at the next layout, with or without this width.
    private void MarkForRebuild()
    {
        if (OwnRect is { } rect)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
    }
}
