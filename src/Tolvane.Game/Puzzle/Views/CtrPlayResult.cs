using System.Numerics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>One move hint over a bolt: a tick ("gou") where the picked-up nuts may go, a cross ("cha") where they may not.</summary>
public sealed class CtrPlayResult : Component
{
    private RectTransform? _rect;
    private Node? _gou;
    private Node? _cha;

    /// <summary>Finds its rectangle and its two marks.</summary>
    public void Init()
    {
        _rect = Node.Rect;
        _gou = Node.Find("gou");
        _cha = Node.Find("cha");
    }

    /// <summary>Shows the marker at the anchored <paramref name="position"/>: the tick when <paramref name="ok"/>, else the cross.</summary>
    public void ShowGouOrCha(bool ok, Vector2 position)
    {
        SetVisible(true);
        _gou?.SetActive(ok);
        _cha?.SetActive(!ok);
        if (_rect != null)
        {
            _rect.AnchoredPosition = position;
        }
    }

    public void SetVisible(bool visible)
    {
        if (Node.ActiveSelf != visible)
        {
            Node.SetActive(visible);
        }
    }
}
