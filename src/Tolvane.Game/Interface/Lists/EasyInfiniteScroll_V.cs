using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Engine.Widgets;

namespace Tolvane.Game.Interface.Lists;

/// <summary>
/// The vertical grid list: rows of cells from the top down (from the bottom up when <see cref="InfiniteGridScroll.reverse"/>),
/// the grid centred across the viewport. The offset is the content's anchored y (its negation when reverse).
/// </summary>
public class EasyInfiniteScroll_V : InfiniteGridScroll
{
    private const float AnimationSeconds = 0.3f;

    private InfiniteItemLocateType _locateType;

    private protected override int MainAxis => 1;

    private protected override float OffsetSign => reverse ? -1f : 1f;

    /// <summary>
    /// Sets the list up for <paramref name="totalCount"/> items and jumps to the row of <paramref name="startIndex"/>;
    /// returns the live views. <paramref name="create"/> wraps a fresh copy of the template (and usually gives the
    /// view its data getter); a later call keeps the views made so far, adjusts their number and ignores it.
    /// </summary>
    public IReadOnlyList<IInfiniteItem> Init(Func<Node, IInfiniteItem> create, int totalCount, int startIndex, InfiniteItemLocateType locateType)
    {
        _locateType = locateType;
        return InitList(create, totalCount, startIndex);
    }

    /// <summary>Binds every live view again to its index (for data changed in place; after a change of count call Init).</summary>
    public void Refresh() => RebindLive();

    /// <summary>
    /// Scrolls over 0.3 s to where <paramref name="line"/> is located, moving rows up from below as it goes; for
    /// moves towards later lines. <paramref name="endAct"/> runs when the scroll ends.
    /// </summary>
    public void MoveUp_Ani(int line, Action? endAct)
    {
        float target = OffsetSign * Locate(line).Offset;
        var content = Content;
        Tween.FloatTo(this, () => content.AnchoredPosition.Y, y =>
        {
            content.AnchoredPosition = content.AnchoredPosition with { Y = y };
            AdvanceWhileNeeded();
        }, target, AnimationSeconds).OnComplete(() => endAct?.Invoke());
    }

    private protected override bool ShowsBeforeBind(bool advance) => advance != reverse;

    private protected override void ConfigureScroll(ScrollView scroll)
    {
        scroll.Horizontal = false;
        scroll.Vertical = true;
    }

    private protected override void AnchorContent(RectTransform content)
    {
        var anchor = new Vector2(0.5f, reverse ? 0f : 1f);
        content.AnchorMin = anchor;
        content.AnchorMax = anchor;
        content.Pivot = anchor;
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, ContentLength);
        content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, ViewPort.Rect.Width);
    }

    private protected override void AnchorCell(RectTransform cell)
    {
        var anchor = new Vector2(0f, reverse ? 0f : 1f);
        cell.AnchorMin = anchor;
        cell.AnchorMax = anchor;
        cell.Pivot = anchor;
    }

    private protected override Vector2 CellPosition(float main, float cross) => new(cross, reverse ? main : -main);

    private protected override (float Offset, int FirstLine) Locate(int line)
    {
        line = ClampLine(line);
        float viewHeight = ViewSize.Y;
        if (ContentLength <= viewHeight)
        {
            return (0f, 0);
        }

        float offset;
        int first;
        if (_locateType == InfiniteItemLocateType.Center)
        {
            if (line == 0)
            {
                return (0f, 0);
            }

            float itemHeight = itemSize.Y;

            // The line's centre at the viewport's centre; near the top this can be negative, and stays so.
            offset = paddingTop + CellStep.Y * line + itemHeight / 2f - viewHeight / 2f;
            first = Math.Max(0, line - (int)((viewHeight / 2f - itemHeight) / itemHeight) - 1);
        }
        else
        {
            offset = line == 0 ? 0f : paddingTop + CellStep.Y * line;
            first = line;
        }

        if (offset > ContentLength - viewHeight)
        {
            return (ContentLength - viewHeight, LineCount - LiveLines);
        }

        return (offset, Math.Min(first, LineCount - LiveLines));
    }
}
