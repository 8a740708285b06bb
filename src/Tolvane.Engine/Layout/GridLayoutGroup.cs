/*
 * Lays out children as equal cells in four steps that must run in order. The horizontal input pass
 * gathers the children and reports widths, SetLayoutHorizontal queues cell sizes, the vertical
 * input pass reports a height from the child list and, when flexible, the width now set, and
 * SetLayoutVertical works out columns and rows and queues positions on both axes. Nothing here
 * writes a rectangle directly: the base class holds the queued values until FlushPass compares
 * them with the last ones written.
 */
using System.Numerics;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Layout;

/// <summary>
/// Children in a grid of equal cells (<see cref="CellSize"/>, <see cref="Spacing"/> apart), filled from
/// <see cref="StartCorner"/> along <see cref="StartAxis"/> first. The number of columns (or rows) is fixed
/// by <see cref="Constraint"/>, or, when flexible, as many as fit the rectangle. The occupied block is
/// placed by the alignment; each child is given the cell's size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private Alignment _startCorner = Alignment.UpperLeft;
    private RectAxis _startAxis = RectAxis.Horizontal;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    /// <summary>
    /// Like the other settings, this goes through Change, which marks the group dirty only when the
    /// value differs, so setting the same value again causes no rewrite.
    /// </summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set => Change(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Change(ref _spacing, value);
    }

    /// <summary>The corner the first child goes to: one of the four corner values of <see cref="Alignment"/>.</summary>
    public Alignment StartCorner
    {
        get => _startCorner;
        // The check runs before Change is called, so a rejected value leaves the field and the
        // dirty flag untouched.
        set => Change(ref _startCorner, value is Alignment.UpperLeft or Alignment.UpperRight or Alignment.LowerLeft or Alignment.LowerRight
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "the start corner must be a corner"));
    }

    public RectAxis StartAxis
    {
        get => _startAxis;
        set => Change(ref _startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => Change(ref _constraint, value);
    }

    /// <summary>Columns (for <see cref="GridConstraint.FixedColumnCount"/>) or rows (for <see cref="GridConstraint.FixedRowCount"/>).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // Held at 1 or more because the layout passes divide by it.
        set => Change(ref _constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call must come first: it refills RectChildren, which this pass counts and the
        // later passes reuse without gathering again.
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns;
        int preferredColumns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // The 0.001 keeps float error in an exact division from adding a column: 6
                // children in 3 rows give 1.999, so 2 columns, while 7 give 2.332, so 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            default:
                // The width is not settled yet, so a flexible grid asks for one column at least
                // and a roughly square block at best: 10 children prefer 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }

        // Each column counts a cell plus a gap, and the gap after the last one is taken off: 2
        // columns of 100 with spacing 10 need 220 - 10 = 210 plus padding. The flexible size of -1
        // means no opinion.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                float width = Rect.Rect.Width;
                // Adding one spacing to the width makes up for the last column having no gap after
                // it. With cells of 100, spacing 10 and no padding, a width of 320 gives 330.001 /
                // 110, so 3 columns; the 0.001 stops rounding from losing a column that fits
                // exactly.
                int columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = (int)MathF.Ceiling(count / (float)columns);
                break;
        }

        float minSpace = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        // Minimum and preferred height are the same, since the number of rows is already settled
        // by this point.
        SetLayoutInputForAxis(minSpace, minSpace, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        if (axis == 0)
        {
            // Sizes first; positions wait for the vertical pass, when both axes are known.
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                SetChildSize(child, 0, _cellSize.X);
                SetChildSize(child, 1, _cellSize.Y);
            }

            return;
        }

        var own = Rect.Rect;
        int count = children.Count;
        int cellsX = 1;
        int cellsY = 1;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = _constraintCount;
            if (count > cellsX)
            {
                // Integer division rounded up: 7 children in 3 columns take 2 full rows and one
                // more for the remainder.
                cellsY = count / cellsX + (count % cellsX > 0 ? 1 : 0);
            }
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            cellsY = _constraintCount;
            if (count > cellsY)
            {
                cellsX = count / cellsY + (count % cellsY > 0 ? 1 : 0);
            }
        }
        else
        {
            // A cell plus spacing of zero or less would make the division meaningless, so the
            // count becomes unbounded here and is cut down to the number of children below.
            cellsX = _cellSize.X + _spacing.X <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((own.Width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellsY = _cellSize.Y + _spacing.Y <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((own.Height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }

        // Alignment values run in rows of three, so the remainder gives the column and the
        // quotient the row: LowerLeft is 6, which yields cornerX 0 and cornerY 1.
        int cornerX = (int)_startCorner % 3 == 0 ? 0 : 1;
        int cornerY = (int)_startCorner / 3 == 0 ? 0 : 1;
        int perMainAxis;
        int actualX;
        int actualY;
        if (_startAxis == RectAxis.Horizontal)
        {
            perMainAxis = cellsX;
            // Limits the block to cells really occupied, so that alignment centres what is
            // visible: 2 children with room for 3 columns make a block 2 wide. The inner Max keeps
            // the upper bound at 1 when there are no children, as Clamp throws if its bounds
            // cross.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perMainAxis)));
        }

        var required = new Vector2(
            actualX * _cellSize.X + (actualX - 1) * _spacing.X,
            actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        // GetStartOffset adds the padding itself, so the required size is passed without it.
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int x;
            int y;
            if (_startAxis == RectAxis.Horizontal)
            {
                // The start axis fills up before the other advances: with 3 per row, child 3 lands
                // at x 0, y 1. With a vertical start axis the two formulas swap.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors the column within the occupied block, not the whole rectangle: in a
                // block 3 wide, column 0 becomes column 2.
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            // Offsets run from the group's left and top edges; SetChildAlongAxis turns them into
            // anchored positions using the child's pivot.
            SetChildAlongAxis(children[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
