using System.Numerics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Tests.Interface.Lists;

/// <summary>The shape of a grid list under test: the viewport, the cells and the direction.</summary>
public sealed record GridShape(
    bool Horizontal, float ViewWidth, float ViewHeight, float CellWidth, float CellHeight,
    float SpacingX = 0f, float SpacingY = 0f, float PaddingTop = 0f, float PaddingBottom = 0f, bool Reverse = false);

/// <summary>
/// A grid list on a viewport at (40, 460) of the screen whose items show "item {index}", with the checks
/// every settled frame must pass: each shown cell is bound to the index of the place it stands in, no index
/// is shown twice, every cell of every data line that reaches into the viewport is shown, and the list
/// never holds more views than its pool.
/// </summary>
internal sealed class GridListFixture : IDisposable
{
    public const float Left = 40f;
    public const float Bottom = 460f;

    public GridListFixture(GridShape shape, int count, int startIndex = 0, InfiniteItemLocateType locate = InfiniteItemLocateType.Top)
    {
        Shape = shape;
        Scene = new ListScene();
        View = ListScene.View<ScrollView>("List", Scene.Root, Left, Bottom, shape.ViewWidth, shape.ViewHeight);
        List = shape.Horizontal ? View.Node.AddComponent<EasyInfiniteScroll_H>() : View.Node.AddComponent<EasyInfiniteScroll_V>();
        List.itemTemplate = Scene.Template<TextItem>("Cell", 50, 50);
        List.itemSize = new Vector2(shape.CellWidth, shape.CellHeight);
        List.itemSpacing = new Vector2(shape.SpacingX, shape.SpacingY);
        List.paddingTop = shape.PaddingTop;
        List.paddingBottom = shape.PaddingBottom;
        List.reverse = shape.Reverse;
        Init(count, startIndex, locate);
    }

    public ListScene Scene { get; }

    public GridShape Shape { get; }

    public ScrollView View { get; }

    public InfiniteGridScroll List { get; }

    public IReadOnlyList<IInfiniteItem> Live { get; private set; } = [];

    public int Count { get; private set; }

    public int Created { get; private set; }

    /// <summary>What the getter gives for an index; tests may change entries.</summary>
    public Dictionary<int, string> Changed { get; } = new();

    private bool Vertical => !Shape.Horizontal;

    private float Main(Vector2 v) => Vertical ? v.Y : v.X;

    private float Cross(Vector2 v) => Vertical ? v.X : v.Y;

    private Vector2 Step => new(Shape.CellWidth + Shape.SpacingX, Shape.CellHeight + Shape.SpacingY);

    private Vector2 CellSize => new(Shape.CellWidth, Shape.CellHeight);

    private Vector2 ViewSize => new(Shape.ViewWidth, Shape.ViewHeight);

    /// <summary>Cells in a line, by the rule the lists use.</summary>
    public int CellsPerLine => (int)((Cross(ViewSize) - Cross(CellSize)) / Cross(Step)) + 1;

    /// <summary>The content's velocity along the main axis that scrolls towards later lines.</summary>
    public float ForwardSign => Vertical ? (Shape.Reverse ? -1f : 1f) : (Shape.Reverse ? 1f : -1f);

    /// <summary>How far the content is scrolled from its start along the main axis.</summary>
    public float Offset => ForwardSign * Main(List.Content.AnchoredPosition);

    /// <summary>The screen point at the viewport's centre.</summary>
    public Vector2 Centre => new(Left + Shape.ViewWidth / 2f, Bottom + Shape.ViewHeight / 2f);

    /// <summary>Screen pixels the pointer moves to drag the content one unit towards later lines.</summary>
    public Vector2 ForwardDrag => Vertical ? new Vector2(0, ForwardSign) : new Vector2(ForwardSign, 0);

    public void Init(int count, int startIndex = 0, InfiniteItemLocateType locate = InfiniteItemLocateType.Top)
    {
        Count = count;
        IInfiniteItem Create(Node node)
        {
            Created++;
            var item = node.GetComponent<TextItem>()!;
            item.Init(Record);
            return item;
        }

        Live = List switch
        {
            EasyInfiniteScroll_V v => v.Init(Create, count, startIndex, locate),
            EasyInfiniteScroll_H h => h.Init(Create, count, startIndex),
            _ => throw new InvalidOperationException(),
        };
    }

    public string Record(int index) => Changed.TryGetValue(index, out var text) ? text : "item " + index;

    /// <summary>The views under the content that are shown.</summary>
    public List<TextItem> Shown() =>
        List.Content.Node.Children.Where(n => n.ActiveSelf).Select(n => n.GetComponent<TextItem>()!).ToList();

    /// <summary>Where the cell of <paramref name="index"/> stands: the grid centred across the viewport, lines from the content's start.</summary>
    public Vector2 PlaceOf(int index)
    {
        int cells = CellsPerLine;
        float main = Shape.PaddingTop + Main(Step) * (index / cells);
        float cross = (Cross(ViewSize) - (Cross(Step) * cells - Cross(new Vector2(Shape.SpacingX, Shape.SpacingY)))) / 2f + Cross(Step) * (index % cells);
        return Vertical ? new Vector2(cross, Shape.Reverse ? main : -main) : new Vector2(Shape.Reverse ? -main : main, -cross);
    }

    public void CheckWindow(string when, int poolSize)
    {
        var shown = Shown();
        var indices = shown.Select(item => item.GetIndex()).ToList();
        Assert.True(indices.Distinct().Count() == indices.Count, when + ": an index is shown twice: " + string.Join(",", indices.Order()));
        foreach (var item in shown)
        {
            int index = item.GetIndex();
            Assert.True(index >= 0 && index < Count, when + ": index " + index + " is shown");
            Assert.True(item.Shown == Record(index), when + ": the view of " + index + " shows '" + item.Shown + "'");
            var at = item.GetRectTrans().AnchoredPosition;
            Assert.True(Vector2.Distance(at, PlaceOf(index)) < 0.01f, when + ": " + index + " stands at " + at + ", not " + PlaceOf(index));
            Assert.Equal(CellSize, item.GetRectTrans().Rect.Size);
        }

        int lines = (Count + CellsPerLine - 1) / CellsPerLine;
        float offset = Offset;
        for (int line = 0; line < lines; line++)
        {
            float start = Shape.PaddingTop + Main(Step) * line;
            if (start + Main(CellSize) <= offset || start >= offset + Main(ViewSize))
            {
                continue;
            }

            for (int index = line * CellsPerLine; index < Math.Min(Count, (line + 1) * CellsPerLine); index++)
            {
                Assert.True(indices.Contains(index), when + ": " + index + " is in view at offset " + offset + " but not shown");
            }
        }

        Assert.True(List.Content.Node.ChildCount <= poolSize, when + ": " + List.Content.Node.ChildCount + " views for a pool of " + poolSize);
    }

    /// <summary>Steps <paramref name="frames"/> frames, checking the window after each.</summary>
    public void StepChecked(int frames, int poolSize, string what)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Host.Step();
            CheckWindow(what + ", frame " + i, poolSize);
        }
    }

    /// <summary>Drags from the viewport's centre by <paramref name="delta"/> in <paramref name="moves"/> moves, a frame each, checking every frame.</summary>
    public void Drag(Vector2 delta, int moves, int poolSize, string what)
    {
        var input = Scene.Host.Ui().Input.Headless;
        input.Press(Centre);
        for (int i = 1; i <= moves; i++)
        {
            input.Move(Centre + delta * i / moves);
        }

        input.Release();
        StepChecked(moves + 2, poolSize, what);
    }

    public void Dispose() => Scene.Dispose();
}
