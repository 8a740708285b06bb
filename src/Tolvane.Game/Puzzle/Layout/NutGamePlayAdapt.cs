using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Puzzle.Levels;

namespace Tolvane.Game.Puzzle.Layout;

/// <summary>
/// Decides where each bolt of a level stands on the board and at what scale bolts are drawn, from the size of the
/// board rectangle, the shape of the screen, the level's play type and the bolt's index in the level's bolt list.
/// At each level start the play controller calls <see cref="FitBoltScale"/> once, then
/// <see cref="GetBoltPlacement"/> for index 0 … count − 1. Lengths are canvas units; positions are the bolts' bottom
/// middles relative to the board's centre, x to the right and y upwards. The design space is 1080 × 1920.
/// <para>The screen is read once, at construction: after the window changes size, make a new adapter. The one
/// state that changes is <see cref="ScaledScreenHeight"/>, lowered to 2520 for good by the first placement that
/// clamps it.</para>
/// </summary>
public sealed class NutGamePlayAdapt
{
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;
    private const float TallestHeight = 2520f;
    private const float BoltWidth = BottleSize.SingleNutWidth;

    private readonly RectTransform _boardRect;
    private readonly bool _wideScreen;
    private float _scaledScreenHeight;

    /// <summary>Lays bolts out on <paramref name="boardRect"/>, for the screen its engine shows now.</summary>
    public NutGamePlayAdapt(RectTransform boardRect)
    {
        ArgumentNullException.ThrowIfNull(boardRect);
        _boardRect = boardRect;
        var screen = boardRect.Node.Context.App.Screen;
        _wideScreen = (float)screen.Width / screen.Height > 0.5625f;
        _scaledScreenHeight = ReferenceWidth / screen.Width * screen.Height;
    }

    /// <summary>The board area whose children are the bolt views.</summary>
    public RectTransform BoardRect => _boardRect;

    /// <summary>Whether the screen was wider than 9:16 at construction.</summary>
    public bool WideScreen => _wideScreen;

    /// <summary>The screen height in a design space 1080 wide (1920 on a 9:16 screen); never raised again once lowered to 2520.</summary>
    public float ScaledScreenHeight => _scaledScreenHeight;

    /// <summary>
    /// Sets <paramref name="size"/>'s scale for <paramref name="game"/>'s board: an ordinary board is shrunk to fit
    /// 92 % of the rectangle; a board with a bolt of 9 threads or more is scaled to fill 92 % of it, even above 1.
    /// </summary>
    public void FitBoltScale(int capacity, NutGame game, BottleSize size)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(size);
        var rect = _boardRect.Rect;
        float boardHeight = GetBoardHeight(capacity, game, size);
        float boardWidth = GetBoardWidth(game, size);
        bool tall = game.HasLongBolt;
        float scale = boardHeight > 0.92f * rect.Height || tall ? 0.92f * rect.Height / boardHeight : 1f;
        if (boardWidth > 0.95f * rect.Width || tall)
        {
            scale = MathF.Min(scale, 0.92f * rect.Width / boardWidth);
        }

        size.SizeScale = scale;
    }

    /// <summary>The board height in row pitches: the template's, else from the number of bolts.</summary>
    public float GetBoardRowUnits(NutGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return GamePlayLayouts.Find(game.GamePlayType)?.RowUnits ?? RowUnitsByCount(game.Bolts.Count);
    }

    /// <summary>The board width in unscaled bolt widths: the template's, else from the number of bolts.</summary>
    public float GetBoardWidthUnits(NutGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return GamePlayLayouts.Find(game.GamePlayType)?.WidthUnits
            ?? GetRowWidthUnits(game.Bolts.Count, GamePlayAdaptConst.OneRowMax, GamePlayAdaptConst.TwoRowMax);
    }

    /// <summary>The board height at scale 1; sets <paramref name="size"/>'s scale to 1 first.</summary>
    public float GetBoardHeight(int capacity, NutGame game, BottleSize size)
    {
        ArgumentNullException.ThrowIfNull(size);
        size.SizeScale = 1f;
        return GetBoardRowUnits(game) * GetRowPitch(size, capacity);
    }

    /// <summary>The board width at scale 1; sets <paramref name="size"/>'s scale to 1 first.</summary>
    public float GetBoardWidth(NutGame game, BottleSize size)
    {
        ArgumentNullException.ThrowIfNull(size);
        size.SizeScale = 1f;
        return GetBoardWidthUnits(game) * size.GetWidth();
    }

    /// <summary>
    /// Where bolt <paramref name="index"/> of <paramref name="count"/> stands on a board of play type
    /// <paramref name="type"/>, at <paramref name="size"/>'s current scale and the board's current width. Values
    /// without a template are laid out as <c>Normal</c>.
    /// </summary>
    public BoltPlacement GetBoltPlacement(GamePlayType type, int capacity, BottleSize size, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(size);
        float width = _boardRect.Rect.Width;
        switch (type)
        {
            case GamePlayType.F5x6_E1x6_AD6:
                return PlaceF5x6_E1x6_AD6(capacity, width, size, index, count);
            case GamePlayType.F15x4_E2x4_AD4:
                return PlaceF15x4_E2x4_AD4(capacity, width, size, index, count);
            case GamePlayType.F21x3_E2x3_AD3:
                return PlaceF21x3_E2x3_AD3(capacity, width, size, index, count);
            case GamePlayType.F4x8_E3x3_AD3:
            case GamePlayType.F4x8_E3x4_AD4:
                return PlaceF4x8(type, width, size, index, count);
        }

        var layout = GamePlayLayouts.Find(type);
        if (layout?.Grid is { } grid)
        {
            float row = grid.RowsByIndex == null ? GetSideStackRow(index) : grid.RowOf(index);
            return PlaceOnGrid(capacity, width, size, grid.Columns, grid.Gap, grid.ColumnOf(index), row);
        }

        return layout?.Kind == GamePlayLayoutKind.OneRow
            ? PlaceInRows(2f, capacity, int.MaxValue, int.MaxValue, width, size, index, count)
            : PlaceInRows(1f, capacity, GamePlayAdaptConst.OneRowMax, GamePlayAdaptConst.TwoRowMax, width, size, index, count);
    }

    /// <summary>
    /// The default rows: one row up to <paramref name="oneRowMax"/> bolts, two up to <paramref name="twoRowMax"/>
    /// (the first takes the odd bolt), else three; each row centred, the first row's size choosing the gap.
    /// </summary>
    public BoltPlacement PlaceInRows(float liftFactor, int capacity, int oneRowMax, int twoRowMax, float width, BottleSize size, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(size);
        int mode = GetRowMode(count, oneRowMax, twoRowMax);
        int firstRow;
        int row;
        int column;
        int rowSize;
        if (mode == 1)
        {
            firstRow = count;
            (row, column, rowSize) = (0, index, count);
        }
        else if (mode == 2)
        {
            int secondRow = count / 2;
            firstRow = count - secondRow;
            (row, column, rowSize) = index < firstRow ? (0, index, firstRow) : (1, index - firstRow, secondRow);
        }
        else
        {
            firstRow = (count + 2) / 3;
            int middleRow = (count - firstRow + 1) / 2;
            (row, column, rowSize) = index < firstRow ? (0, index, firstRow)
                : index < firstRow + middleRow ? (1, index - firstRow, middleRow)
                : (2, index - firstRow - middleRow, count - firstRow - middleRow);
        }

        float gap = firstRow < 5 ? 70f : 55f;
        float boltWidth = BoltWidth * size.SizeScale;
        float x = ColumnCentre(column, rowSize, boltWidth, gap, width);
        float offset = mode switch
        {
            1 => 0f,
            2 => row == 0 ? 0.8f : -0.4f,
            _ => row == 0 ? 1.53f : row == 1 ? 0.33f : -0.87f,
        };
        float y = RowsLift(mode, liftFactor) + (offset * GetRowPitch(size, capacity));
        float k = GetGapFactor();
        return new BoltPlacement(new Vector2(x, y), k * GetSpreadGap(width, boltWidth, firstRow, k));
    }

    /// <summary>
    /// The lift of a single row of lift factor above 1.01: the room a tall screen leaves below 2520 (clamping the
    /// screen height first), or on a wide screen the room it leaves below 1920.
    /// </summary>
    public float GetSingleRowLift(float liftFactor)
    {
        float reference = ReferenceHeight;
        if (!_wideScreen)
        {
            ClampScreenHeight();
            reference = TallestHeight;
        }

        return MathF.Truncate((reference - _scaledScreenHeight) * 0.088f * liftFactor);
    }

    /// <summary>
    /// The centre of grid column <paramref name="column"/> of <paramref name="columns"/> columns of scaled bolt
    /// width, <paramref name="gap"/> apart, and <paramref name="row"/> row pitches up; the spacing shares the free
    /// width among the columns (and the two sides as well on a wide screen). Grids get no screen lift.
    /// </summary>
    public BoltPlacement PlaceOnGrid(int capacity, float width, BottleSize size, int columns, float gap, float column, float row)
    {
        ArgumentNullException.ThrowIfNull(size);
        float boltWidth = BoltWidth * size.SizeScale;
        float x = ColumnCentre(column, columns, boltWidth, gap, width);
        float y = row * GetRowPitch(size, capacity);
        float c = _wideScreen ? 1f : 2f;
        return new BoltPlacement(new Vector2(x, y), c * (width - (boltWidth * columns)) / ((c * (columns - 1)) + 2f));
    }

    /// <summary>
    /// The row of bolt <paramref name="index"/> of <c>F3x15_E6x2_E1x3_AD3</c>: three tall bolts, then two stacks
    /// of small ones, all a little lower on a screen taller than 9:16.
    /// </summary>
    public float GetSideStackRow(int index)
    {
        float row = index switch
        {
            3 or 4 => 1.4f,
            5 or 6 => 0.6f,
            7 or 8 => -0.2f,
            9 or 10 => -1.1f,
            _ => 0.2f,
        };
        if (!_wideScreen && _scaledScreenHeight > ReferenceHeight)
        {
            row += (ReferenceHeight - _scaledScreenHeight) * 0.06f * 0.01f;
        }

        return row;
    }

    /// <summary><c>F5x6_E1x6_AD6</c>: bands of 2, 3 and the rest, each centred, spread by the board width.</summary>
    public BoltPlacement PlaceF5x6_E1x6_AD6(int capacity, float width, BottleSize size, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(size);
        (int first, int bandSize, float factor) = index < 2 ? (0, 2, 0.6f)
            : index < 5 ? (2, 3, 0.1f)
            : (5, count - 5, -0.4f);
        float gap = 2.5f * (width - (3 * BoltWidth)) / 7f;
        float lift = _wideScreen || _scaledScreenHeight > TallestHeight ? 0f : ((TallestHeight - _scaledScreenHeight) * 0.068f) - 60f;
        return PlaceInBand(capacity, width, size, index - first, bandSize, gap, lift, factor);
    }

    /// <summary><c>F15x4_E2x4_AD4</c>: bands of 6, 6 and the rest.</summary>
    public BoltPlacement PlaceF15x4_E2x4_AD4(int capacity, float width, BottleSize size, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(size);
        (int first, int bandSize, float factor) = index < 6 ? (0, 6, 0.7f)
            : index < 12 ? (6, 6, 0.1f)
            : (12, count - 12, -0.5f);
        return PlaceInBandOfSix(capacity, width, size, index - first, bandSize, factor);
    }

    /// <summary><c>F21x3_E2x3_AD3</c>: bands of 6, 6, 6 and the rest.</summary>
    public BoltPlacement PlaceF21x3_E2x3_AD3(int capacity, float width, BottleSize size, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(size);
        (int first, int bandSize, float factor) = index < 6 ? (0, 6, 0.8f)
            : index < 12 ? (6, 6, 0.3f)
            : index < 18 ? (12, 6, -0.2f)
            : (18, count - 18, -0.7f);
        return PlaceInBandOfSix(capacity, width, size, index - first, bandSize, factor);
    }

    /// <summary>
    /// <c>F4x8_E3x3_AD3</c> and <c>F4x8_E3x4_AD4</c>: the full bolts in a top row (of five places when the count is
    /// odd), the rest in a second row centred under it; heights measured on an 8-thread bolt, gaps fixed at 75.
    /// </summary>
    public BoltPlacement PlaceF4x8(GamePlayType type, float width, BottleSize size, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(size);
        const float gap = 75f;
        int columns = NutLevelsConfigManager.GetBoltCountOfType(type) == 4 ? 4 : 5;
        float tallHeight = size.GetHeight(8);
        int row = Math.Min(index / columns, 1);
        float column;
        int rowColumns;
        if (row == 1)
        {
            column = index - columns;
            if (count != 2 * columns)
            {
                column += ((2 * columns) - count) * 0.5f;
            }

            rowColumns = columns;
        }
        else
        {
            column = index;
            rowColumns = columns + (count % 2);
        }

        float x = ColumnCentre(column, rowColumns, BoltWidth, gap, width);
        float lift = _wideScreen || _scaledScreenHeight > TallestHeight ? 0f : MathF.Truncate((TallestHeight - _scaledScreenHeight) * 0.05f);
        float y = lift + (2f * 1.2f * tallHeight * (row == 0 ? 0.24f : -0.17f));
        return new BoltPlacement(new Vector2(x, y), GetEvenGap(width, BoltWidth, rowColumns));
    }

    /// <summary>1 row up to <paramref name="oneRowMax"/> bolts, 2 up to <paramref name="twoRowMax"/>, else 3.</summary>
    public static int GetRowMode(int count, int oneRowMax, int twoRowMax) =>
        count <= oneRowMax ? 1 : count <= twoRowMax ? 2 : 3;

    /// <summary>
    /// The width of the default rows in bolt widths: the count in one row; half of it rounded up, plus 0.5, in two;
    /// a third rounded down, plus the remainder itself, plus 0.5, in three.
    /// </summary>
    public static float GetRowWidthUnits(int count, int oneRowMax, int twoRowMax) => GetRowMode(count, oneRowMax, twoRowMax) switch
    {
        1 => count,
        2 => ((count + 1) / 2) + 0.5f,
        _ => (count / 3) + (count % 3) + 0.5f,
    };

    /// <summary>0.5 on a wide screen, else 1.</summary>
    public float GetGapFactor() => _wideScreen ? 0.5f : 1f;

    /// <summary>The distance between rows: 1.2 × the scaled height of a bolt of <paramref name="capacity"/> threads.</summary>
    public static float GetRowPitch(BottleSize size, int capacity)
    {
        ArgumentNullException.ThrowIfNull(size);
        return 1.2f * size.GetHeight(capacity);
    }

    /// <summary>The free width of <paramref name="n"/> bolts shared among the n − 1 gaps weighted <paramref name="k"/> and two sides.</summary>
    public static float GetSpreadGap(float width, float boltWidth, int n, float k) =>
        (width - (n * boltWidth)) / (((n - 1) * k) + 2f);

    /// <summary>The free width of <paramref name="n"/> bolts shared evenly among the gaps and the two sides.</summary>
    public static float GetEvenGap(float width, float boltWidth, int n) =>
        (width - (n * boltWidth)) / (n + 1);

    /// <summary>The centre of column <paramref name="column"/> of a centred row of <paramref name="columns"/> columns.</summary>
    private static float ColumnCentre(float column, int columns, float boltWidth, float gap, float width) =>
        (column * gap) + (boltWidth * (column + 0.5f)) + ((width - (boltWidth * columns) - (gap * (columns - 1))) / 2f) - (width / 2f);

    private static float RowUnitsByCount(int count)
    {
        if (count < 5)
        {
            return 1f;
        }

        if (count < 9)
        {
            return 2f;
        }

        return (count + 2) / 3 < 5 ? 3.5f : 3.9f;
    }

    private float RowsLift(int mode, float liftFactor)
    {
        if (mode == 1)
        {
            if (liftFactor > 1.01f)
            {
                return GetSingleRowLift(liftFactor);
            }

            return _wideScreen || _scaledScreenHeight > TallestHeight
                ? 0f
                : MathF.Truncate((TallestHeight - _scaledScreenHeight) * 0.088f * liftFactor);
        }

        if (_wideScreen)
        {
            return 0f;
        }

        ClampScreenHeight();
        return mode == 2
            ? MathF.Max(0f, (_scaledScreenHeight - ReferenceHeight) * 0.04f)
            : ((TallestHeight - _scaledScreenHeight) * 0.068f) - 60f;
    }

    private void ClampScreenHeight()
    {
        if (_scaledScreenHeight > TallestHeight)
        {
            _scaledScreenHeight = TallestHeight;
        }
    }

    /// <summary>The band layouts of six: the gap shares the room left by six unscaled bolts, lifted on tall screens.</summary>
    private BoltPlacement PlaceInBandOfSix(int capacity, float width, BottleSize size, int position, int bandSize, float factor)
    {
        float k = GetGapFactor();
        float gap = k * (width - (6 * BoltWidth)) / ((5 * k) + 2f);
        float lift = _wideScreen || _scaledScreenHeight > TallestHeight ? 0f : MathF.Truncate((TallestHeight - _scaledScreenHeight) * 0.06f);
        return PlaceInBand(capacity, width, size, position, bandSize, gap, lift, factor);
    }

    /// <summary>Bolt <paramref name="position"/> of a centred band of <paramref name="bandSize"/> unscaled bolts, <paramref name="factor"/> × 2 row pitches above the lift.</summary>
    private static BoltPlacement PlaceInBand(int capacity, float width, BottleSize size, int position, int bandSize, float gap, float lift, float factor)
    {
        float x = ColumnCentre(position, bandSize, BoltWidth, gap, width);
        float y = lift + (2f * 1.2f * size.GetHeight(capacity) * factor);
        return new BoltPlacement(new Vector2(x, y), gap);
    }
}
