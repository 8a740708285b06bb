/*
 * Checks where row, column and grid layout groups put their children, against positions worked out
 * by hand. A test builds a panel with a layout group, adds boxes, lets layout run and reads the
 * children through RectIn, in the panel's space with y growing upwards. Layout normally runs in
 * Host.Step, so positions are read only after a step, except in the last test, which forces a
 * rebuild. The records carry the parameters of the row and grid cases.
 */
using System.Numerics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tests.Rendering;
using static Tolvane.Engine.Tests.Layout.LayoutTestKit;

namespace Tolvane.Engine.Tests.Layout;

public class LayoutGroupTests
{
    /// <summary>
    /// One row case. X and Y hold two numbers per child, in child order, and a null Y leaves the
    /// heights unchecked.
    /// </summary>
    public sealed record RowCase(
        string Name,
        float Width,
        Alignment Alignment,
        bool Control,
        bool Expand,
        bool Elements,
        float[] X,
        float[]? Y = null)
    {
        /// <summary>
        /// The short name stands for the case in test output in place of the record's full list of
        /// members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A row panel 100 high with padding left 10, right 20, top 5, bottom 15 and spacing 10, holding children
    /// of 100 × 50, 50 × 30 and 80 × 40; with elements their (min, preferred, flexible) widths are
    /// (50, 100, 0), (20, 50, 1), (40, 80, 2). X holds min, max per child in the panel's space; Y likewise.
    /// </summary>
    public static TheoryData<RowCase> RowCases => new(
        new RowCase("upper left, sizes kept", 500, Alignment.UpperLeft, false, false, false,
            [10, 110, 120, 170, 180, 260], [45, 95, 65, 95, 55, 95]),
        new RowCase("middle centre, sizes kept", 500, Alignment.MiddleCenter, false, false, false,
            [120, 220, 230, 280, 290, 370], [30, 80, 40, 70, 35, 75]),
        new RowCase("cells expanded, children keep their width at the cell's start", 500, Alignment.UpperLeft, false, true, false,
            [10, 110, 193.333f, 243.333f, 326.667f, 406.667f]),
        new RowCase("widths controlled, free space to the flexible", 500, Alignment.UpperLeft, true, false, true,
            [10, 110, 120, 243.333f, 253.333f, 480]),
        new RowCase("widths controlled, squeezed halfway from preferred to min", 220, Alignment.UpperLeft, true, false, true,
            [10, 85, 95, 130, 140, 200]));

    [Theory]
    [MemberData(nameof(RowCases))]
    public void ARowPlacesItsChildrenAsWorkedByHand(RowCase c)
    {
        using var ui = new UiScene();
        var panel = UiScene.Box("Panel", ui.Root, 0, 0, c.Width, 100);
        var row = panel.AddComponent<HorizontalLayoutGroup>();
        // In the 500 wide panel 470 is left inside the padding. The children and two gaps take 100
        // + 50 + 80 + 20 = 250, so 220 is free in the cases that follow.
        row.Padding = new Padding(10, 20, 5, 15);
        row.Spacing = 10;
        // Middle centre puts half of the 220 free units before the first child, so it starts at 10
        // + 110 = 120.
        row.ChildAlignment = c.Alignment;
        // Under control the free 220 is shared by flexible weights 0, 1 and 2, giving widths 100,
        // 123.333 and 226.667. At panel width 220 only 170 is left for children, halfway between
        // the minimum sum 110 and the preferred 230, so they get 75, 35 and 60.
        row.ControlChildWidth = c.Control;
        // Expanding without control widens the cells by 220 / 3 = 73.333 each but not the
        // children, so the second child starts at 10 + 173.333 + 10 = 193.333.
        row.ChildForceExpandWidth = c.Expand;
        row.ChildForceExpandHeight = false;
        // The order within a tuple is width, height, minimum width, flexible width; the width
        // doubles as the preferred width.
        var sizes = new[] { (100f, 50f, 50f, 0f), (50f, 30f, 20f, 1f), (80f, 40f, 40f, 2f) };
        var children = new List<Node>();
        foreach (var (w, h, min, flexible) in sizes)
        {
            var child = UiScene.Box("C" + children.Count, panel, 0, 0, w, h);
            // A centred pivot makes the group allow for the pivot when it places the child; the
            // expected ranges are edges, not pivot positions.
            child.Rect!.Pivot = new Vector2(0.5f, 0.5f);
            if (c.Elements)
            {
                child.AddComponent(new LayoutElement { MinWidth = min, PreferredWidth = w, FlexibleWidth = flexible });
            }

            children.Add(child);
        }

        ui.Host.Step();

        for (int i = 0; i < children.Count; i++)
        {
            var r = RectIn(children[i], panel);
            AssertRange(c.X[2 * i], c.X[2 * i + 1], r.X, r.XMax, "child " + i + " x");
            if (c.Y != null)
            {
                AssertRange(c.Y[2 * i], c.Y[2 * i + 1], r.Y, r.YMax, "child " + i + " y");
            }
        }
    }

    [Fact]
    public void AColumnStretchesControlledChildrenAcrossAndStacksThemFromTheTop()
    {
        using var ui = new UiScene();
        var panel = UiScene.Box("Panel", ui.Root, 0, 0, 200, 600);
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(10);
        column.Spacing = 5;
        column.ControlChildWidth = true;
        column.ChildForceExpandHeight = false;
        var a = UiScene.Box("A", panel, 0, 0, 30, 100);
        var b = UiScene.Box("B", panel, 0, 0, 30, 50);
        var hidden = UiScene.Box("Hidden", panel, 0, 0, 30, 70);
        hidden.SetActive(false);
        var ignored = UiScene.Box("Ignored", panel, 3, 4, 30, 70);
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;

        ui.Host.Step();

        // The top padding leaves 590, so A spans 490 to 590, and B lies 5 lower at 435 to 485.
        // Both are stretched from 30 to 200 - 20 = 180 wide.
        Assert.Equal(new Geometry.Rect(10, 490, 180, 100), RectIn(a, panel));
        Assert.Equal(new Geometry.Rect(10, 435, 180, 50), RectIn(b, panel));
        // IgnoreLayout leaves the box exactly where it was created.
        Assert.Equal(new Geometry.Rect(3, 4, 30, 70), RectIn(ignored, panel));
    }

    /// <summary>
    /// One grid case. Only the fifth child is checked, because its place depends on both the fill
    /// direction and the wrap.
    /// </summary>
    public sealed record GridCase(string Name, GridConstraint Constraint, Alignment StartCorner, RectAxis StartAxis, Alignment Alignment, float[] Child4)
    {
        public override string ToString() => Name;
    }

    /// <summary>Five 100 × 100 cells, spacing 10, in a 330 × 400 panel; Child4 is the fifth child's x min, x max, y min, y max.</summary>
    public static TheoryData<GridCase> GridCases => new(
        new GridCase("two columns from the upper left", GridConstraint.FixedColumnCount, Alignment.UpperLeft, RectAxis.Horizontal, Alignment.UpperLeft,
            [0, 100, 80, 180]),
        new GridCase("two columns from the upper right", GridConstraint.FixedColumnCount, Alignment.UpperRight, RectAxis.Horizontal, Alignment.UpperLeft,
            [110, 210, 80, 180]),
        new GridCase("as many as fit, down first, centred", GridConstraint.Flexible, Alignment.UpperLeft, RectAxis.Vertical, Alignment.MiddleCenter,
            [170, 270, 150, 250]));

    [Theory]
    [MemberData(nameof(GridCases))]
    public void AGridFillsItsCellsAsWorkedByHand(GridCase c)
    {
        using var ui = new UiScene();
        var panel = UiScene.Box("Panel", ui.Root, 0, 0, 330, 400);
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = c.Constraint;
        // The count matters only for the fixed column cases: the fifth cell opens the third row,
        // whose top is 400 - 2 × 110 = 180. In the flexible case three cells fit in the height of
        // 400, so the fifth is second in the second column; the 210 × 320 block is centred, giving
        // x 60 + 110 = 170 and a top of 400 - 40 - 110 = 250.
        grid.ConstraintCount = 2;
        grid.StartCorner = c.StartCorner;
        grid.StartAxis = c.StartAxis;
        grid.ChildAlignment = c.Alignment;
        Node last = null!;
        for (int i = 0; i < 5; i++)
        {
            // The size of 10 × 10 differs from the cell size, so the check also shows that the
            // grid resizes its children.
            last = UiScene.Box("Cell" + i, panel, 0, 0, 10, 10);
        }

        ui.Host.Step();

        var r = RectIn(last, panel);
        AssertRange(c.Child4[0], c.Child4[1], r.X, r.XMax, "x");
        AssertRange(c.Child4[2], c.Child4[3], r.Y, r.YMax, "y");
    }

    [Fact]
    public void AChildMovedByOtherCodeStaysUntilTheLayoutItselfChanges()
    {
        using var ui = new UiScene();
        var panel = UiScene.Box("Panel", ui.Root, 0, 0, 500, 100);
        var row = panel.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        var a = UiScene.Box("A", panel, 0, 0, 100, 100);
        var b = UiScene.Box("B", panel, 0, 0, 100, 100);
        ui.Host.Step();
        Assert.Equal(100, RectIn(b, panel).X);

        b.Rect!.AnchoredPosition += new Vector2(0, 300);
        // Several frames pass so that a group that placed its children afresh on each frame would
        // be caught pulling B back.
        ui.Host.Step(3);
        Assert.Equal(300, RectIn(b, panel).Y, 3);

        a.Rect!.SizeDelta = new Vector2(150, 100);
        ui.Host.Step();
        // Resizing A makes the group lay out again, which moves B to x 150 and also undoes the
        // outside move to y 300.
        Assert.Equal(new Geometry.Rect(150, 0, 100, 100), RectIn(b, panel));
    }

    [Fact]
    public void AnImmediateRebuildPlacesChildrenWithoutWaitingForTheFrame()
    {
        using var ui = new UiScene();
        var panel = UiScene.Box("Panel", ui.Root, 0, 0, 500, 100);
        var row = panel.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        row.Spacing = 20;
        UiScene.Box("A", panel, 0, 0, 100, 100);
        var b = UiScene.Box("B", panel, 0, 0, 100, 100);

        // No frame is stepped in this test, so B can reach 100 + 20 = 120 only through this call.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel.Rect!);

        Assert.Equal(120, RectIn(b, panel).X);
    }
}
