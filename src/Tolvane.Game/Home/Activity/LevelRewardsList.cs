using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Activity;

/// <summary>The scrolling list of an event's level-rewards popup: one <see cref="LevelRewardsRow{TData}"/> per level.</summary>
public static class LevelRewardsList
{
    /// <summary>
    /// Fills <paramref name="list"/> with <paramref name="count"/> rows fed by <paramref name="source"/>, adds the
    /// row views it made to <paramref name="rows"/>, and stretches the progress line along the list.
    /// </summary>
    public static void Init<TRow, TData>(EasyInfiniteScroll_V? list, RectTransform? progressSlider, int count, Func<int, TData> source, List<TRow> rows)
        where TRow : LevelRewardsRow<TData>
        where TData : LevelRewardsRowData
    {
        if (list == null)
        {
            return;
        }

        foreach (var item in list.Init(MakeRow, count, 0, InfiniteItemLocateType.Top))
        {
            rows.Add((TRow)item);
        }

        if (progressSlider != null)
        {
            progressSlider.SizeDelta = new Vector2(progressSlider.SizeDelta.X, Math.Max(0f, list.Content.Rect.Height - 320f));
        }

        IInfiniteItem MakeRow(Node node)
        {
            var row = node.GetComponent<TRow>()!;
            row.DataSource = source;
            return row;
        }
    }

    /// <summary>Redraws the rows and scrolls so the row before <paramref name="currentLevel"/> is at the top.</summary>
    public static void ShowCurrent(EasyInfiniteScroll_V? list, int currentLevel)
    {
        list?.Refresh();
        list?.MoveToRow(Math.Max(0, currentLevel - 2));
    }
}
