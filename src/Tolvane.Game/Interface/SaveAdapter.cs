using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// Keeps a part of a view that touches the top or bottom edge of the screen (a title bar, a row of bottom
/// buttons, a full-screen panel) clear of the unsafe bands: when it wakes, its rectangle is shifted or grown
/// by <see cref="type"/> by the bands of <see cref="SaveAdaptConst"/> in whole canvas units (fractions are
/// cut). When the window is resized it changes the rectangle by the difference between the new bands and
/// those it applied, so changes other code made to the rectangle meanwhile stay.
/// </summary>
public sealed class SaveAdapter : Component
{
    /// <summary>Set in the template.</summary>
    public SaveAdaptType type;

    private SaveAdaptConst? _bands;
    private bool _applied;
    private int _top;
    private int _bottom;

    protected override void Awake()
    {
        _bands = SaveAdaptConst.Instance;
        _bands.Changed += Adapt;
        Adapt();
    }

    protected override void OnDestroy()
    {
        if (_bands != null)
        {
            _bands.Changed -= Adapt;
        }
    }

    private void Adapt()
    {
        var rect = Node.Rect;
        if (rect == null)
        {
            DebugTool.LogWarning(LogTag.UI, "SaveAdapter on '" + Node.Path + "' has no rectangle to adapt");
            return;
        }

        int top = (int)(_bands!.TopUnsafeHeight * _bands.CanvasScale);
        int bottom = (int)(_bands.BottomUnsafeHeight * _bands.CanvasScale);
        int topShift = top - _top;
        int bottomShift = bottom - _bottom;
        if (_applied && topShift == 0 && bottomShift == 0)
        {
            return;
        }

        _applied = true;
        _top = top;
        _bottom = bottom;
        switch (type)
        {
            case SaveAdaptType.Panel:
                rect.OffsetMax = new Vector2(0f, rect.OffsetMax.Y - topShift);
                rect.OffsetMin = new Vector2(0f, rect.OffsetMin.Y + bottomShift);
                break;
            case SaveAdaptType.PanelTop:
                rect.OffsetMax = new Vector2(0f, rect.OffsetMax.Y - topShift);
                break;
            case SaveAdaptType.PanelBottom:
                rect.OffsetMin = new Vector2(0f, rect.OffsetMin.Y + bottomShift);
                break;
            case SaveAdaptType.Top:
                rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, rect.Rect.Height + topShift);
                break;
            case SaveAdaptType.Bottom:
                rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, rect.Rect.Height + bottomShift);
                break;
            case SaveAdaptType.MoveDown:
                rect.AnchoredPosition += new Vector2(0f, -topShift);
                break;
            case SaveAdaptType.MoveUp:
                rect.AnchoredPosition += new Vector2(0f, bottomShift);
                break;
        }
    }
}
