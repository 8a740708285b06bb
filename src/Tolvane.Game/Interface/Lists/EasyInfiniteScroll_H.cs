using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;

namespace Tolvane.Game.Interface.Lists;

/// <summary>
/// The horizontal grid list: columns of cells from the left (from the right when <see cref="InfiniteGridScroll.reverse"/>),
/// the grid centred down the viewport. The offset is the negation of the content's anchored x (x itself when reverse).
/// </summary>
public class EasyInfiniteScroll_H : InfiniteGridScroll
{
    public Vector2 ItemSpacing => itemSpacing;

    private protected override int MainAxis => 0;

    private protected override float OffsetSign => reverse ? 1f : -1f;

    /// <summary>As the vertical list's Init, with the column of <paramref name="startIndex"/> placed at the viewport's start.</summary>
    public IReadOnlyList<IInfiniteItem> Init(Func<Node, IInfiniteItem> create, int totalCount, int startIndex) =>
        InitList(create, totalCount, startIndex);

    /// <summary>Binds every live view again to its index, then moves columns while either end calls for it.</summary>
    public void Refresh()
    {
        RebindLive();
        RecycleBothWays();
    }

    private protected override bool ShowsBeforeBind(bool advance) => false;

    private protected override void ConfigureScroll(ScrollView scroll)
    {
        scroll.Horizontal = true;
        scroll.Vertical = false;
    }

    private protected override void AnchorContent(RectTransform content)
    {
        var anchor = new Vector2(reverse ? 1f : 0f, 0.5f);
        content.AnchorMin = anchor;
        content.AnchorMax = anchor;
        content.Pivot = anchor;
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, ViewPort.Rect.Height);
        content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, ContentLength);
    }

    private protected override void AnchorCell(RectTransform cell)
    {
        var anchor = new Vector2(reverse ? 1f : 0f, 1f);
        cell.AnchorMin = anchor;
        cell.AnchorMax = anchor;
        cell.Pivot = anchor;
    }

    private protected override Vector2 CellPosition(float main, float cross) => new(reverse ? -main : main, -cross);

    private protected override (float Offset, int FirstLine) Locate(int line)
    {
        float viewWidth = ViewSize.X;
        if (ContentLength <= viewWidth)
        {
            return (0f, 0);
        }

        // Line 0 too sits past the top padding; lines beyond the data are hidden by the jump.
        line = ClampLine(line);
        float offset = paddingTop + CellStep.X * line;
        if (offset > ContentLength - viewWidth)
        {
            return (ContentLength - viewWidth, LineCount - LiveLines);
        }

        return (offset, line);
    }
}
