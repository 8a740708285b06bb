/*
 * Checks where the layout adapter places bolts, how many rows and columns a board takes up and
 * which bolt scale fits it. Tests build a LayoutBench for a screen and board size, then ask its
 * adapter about a play type, a bolt count and a BottleSize. Placement uses the scale it is given,
 * while fitting measures the board at scale 1 and then writes the scale. Two objects carry state
 * from call to call: the adapter keeps its screen height, which some boards lower, and BottleSize
 * keeps its SizeScale.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Layout;

namespace Tolvane.Game.Tests.Puzzle.Layout;

/// <summary>
/// Hs in the notes below is the screen height brought to a width of 1080, so 1440×1920 gives 1920 ×
/// 1080 ÷ 1440 = 1440. Of the heights used here, 1440 and 1600 count as wide screens, and 1920 and
/// above do not.
/// </summary>
public sealed class NutGamePlayAdaptTests
{
    /// <summary>
    /// Wide enough for the rounding of the expected positions, which are written to two decimals.
    /// Row units, width units and scales are compared more tightly, at 0.0001.
    /// </summary>
    private const double Tolerance = 0.01;

    /// <summary>
    /// A board 1000 wide. Screens: 1080×1920 (9:16), 1080×2340 (9:19.5), 1080×2160 (1:2), 1080×2400 (tall),
    /// 1080×1600 and 1440×1920 (3:4), both wider than 9:16. The row pitch at scale 1 is 1.2 × 268.52 = 322.224.
    /// </summary>
    [Theory]
    // Default rows on 9:16: one row lifted trunc(600 × 0.088) = 52; two rows at +0.8 and −0.4 pitches, each row
    // centred on its own bolts; three rows of 4, 4 and 3 with the lift 600 × 0.068 − 60 = −19.2.
    [InlineData(1080, 1920, GamePlayType.Normal, 1f, 4, 0, -330, 52, 80)]
    [InlineData(1080, 1920, GamePlayType.Normal, 1f, 4, 3, 330, 52, 80)]
    [InlineData(1080, 1920, GamePlayType.Normal, 1f, 5, 0, -220, 257.78, 137.5)]
    [InlineData(1080, 1920, GamePlayType.Normal, 1f, 5, 2, 220, 257.78, 137.5)]
    [InlineData(1080, 1920, GamePlayType.Normal, 1f, 5, 3, -110, -128.89, 137.5)]
    [InlineData(1080, 1920, GamePlayType.Normal, 1f, 5, 4, 110, -128.89, 137.5)]
    [InlineData(1080, 1920, GamePlayType.Normal, 1f, 11, 0, -330, 473.80, 80)]
    [InlineData(1080, 1920, GamePlayType.Normal, 1f, 11, 4, -330, 87.13, 80)]
    [InlineData(1080, 1920, GamePlayType.Normal, 1f, 11, 8, -220, -299.53, 80)]
    [InlineData(1080, 1920, GamePlayType.Normal, 1f, 11, 10, 220, -299.53, 80)]
    // The same boards on other screens: the lifts are trunc(180 × 0.088), 420 × 0.04 and 180 × 0.068 − 60 on
    // 9:19.5; trunc(360 × 0.088), 240 × 0.04 and 360 × 0.068 − 60 on 1:2; none on a wide screen, where the
    // spacing counts the gaps half: 0.5 × 400 ÷ 3.5 and 0.5 × 550 ÷ 3.
    [InlineData(1080, 2340, GamePlayType.Normal, 1f, 4, 0, -330, 15, 80)]
    [InlineData(1080, 2340, GamePlayType.Normal, 1f, 5, 0, -220, 274.58, 137.5)]
    [InlineData(1080, 2340, GamePlayType.Normal, 1f, 11, 0, -330, 445.24, 80)]
    [InlineData(1080, 2160, GamePlayType.Normal, 1f, 4, 0, -330, 31, 80)]
    [InlineData(1080, 2160, GamePlayType.Normal, 1f, 5, 0, -220, 267.38, 137.5)]
    [InlineData(1080, 2160, GamePlayType.Normal, 1f, 11, 10, 220, -315.86, 80)]
    [InlineData(1440, 1920, GamePlayType.Normal, 1f, 4, 0, -330, 0, 57.143)]
    [InlineData(1080, 1600, GamePlayType.Normal, 1f, 5, 0, -220, 257.78, 91.667)]
    [InlineData(1440, 1920, GamePlayType.Normal, 1f, 11, 0, -330, 493.00, 57.143)]
    // One row whatever the count, gap 55 from five bolts on, lift trunc((2520 − Hs) × 0.176), or from 1920 on a
    // wide screen.
    [InlineData(1080, 2400, GamePlayType.F5x17_E2x17_AD17, 0.5f, 8, 0, -455, 21, 44.444)]
    [InlineData(1080, 2400, GamePlayType.F5x17_E2x17_AD17, 0.5f, 8, 7, 455, 21, 44.444)]
    [InlineData(1080, 1600, GamePlayType.F5x17_E2x17_AD17, 0.5f, 8, 0, -455, 56, 36.364)]
    [InlineData(1440, 1920, GamePlayType.F5x17_E2x17_AD17, 0.5f, 8, 0, -455, 84, 36.364)]
    [InlineData(1080, 1920, GamePlayType.Special_M_Video, 1f, 5, 0, -410, 105, 41.667)]
    [InlineData(1080, 1920, GamePlayType.Special_N_Video, 1f, 3, 2, 220, 105, 137.5)]
    // Grids: column centres on C columns g apart, rows in pitches, no lift; spacing (W − C × ws) ÷ C, or ÷ (C + 1)
    // on a wide screen.
    [InlineData(1080, 1920, GamePlayType.F9x3_E2x3_AD3, 0.9f, 13, 0, -315, 377.00, 115)]
    [InlineData(1080, 1920, GamePlayType.F9x3_E2x3_AD3, 0.9f, 13, 9, 315, 377.00, 115)]
    [InlineData(1080, 1920, GamePlayType.F9x3_E2x3_AD3, 0.9f, 13, 11, 315, -203.00, 115)]
    [InlineData(1080, 1600, GamePlayType.F9x3_E2x3_AD3, 0.9f, 13, 0, -315, 377.00, 92)]
    [InlineData(1080, 1920, GamePlayType.F6x3_E1x3_AD3, 1f, 8, 3, -150, 96.67, 183.333)]
    [InlineData(1080, 1920, GamePlayType.F6x3_E1x3_AD3, 1f, 8, 4, 150, 96.67, 183.333)]
    // The side stacks sink by (1920 − Hs) × 0.0006 rows on a tall screen, not on a wide one.
    [InlineData(1080, 1920, GamePlayType.F3x15_E6x2_E1x3_AD3, 1f, 11, 0, -400, 64.44, 50)]
    [InlineData(1080, 2340, GamePlayType.F3x15_E6x2_E1x3_AD3, 1f, 11, 3, 200, 369.91, 50)]
    [InlineData(1440, 1920, GamePlayType.F3x15_E6x2_E1x3_AD3, 1f, 11, 3, 200, 451.11, 41.667)]
    // Bolts appended past a grid template's list.
    [InlineData(1080, 1920, GamePlayType.F12x3_E2x3_AD3, 1f, 16, 15, -400, -547.78, 50)]
    [InlineData(1080, 1920, GamePlayType.F7x4_E4x1_AD4, 1f, 13, 12, 600, -145.00, 50)]
    [InlineData(1080, 1920, GamePlayType.F8x6_E3x3_AD3, 1f, 13, 12, 0, -757.23, 50)]
    [InlineData(1080, 1920, GamePlayType.F3x15_E6x2_E1x3_AD3, 1f, 12, 11, 200, 64.44, 50)]
    // Bands: unscaled bolt widths, gaps from the board width.
    [InlineData(1080, 1920, GamePlayType.F5x6_E1x6_AD6, 1f, 7, 0, -173.21, 367.47, 196.429)]
    [InlineData(1080, 1920, GamePlayType.F5x6_E1x6_AD6, 1f, 7, 3, 0, 45.24, 196.429)]
    [InlineData(1080, 1920, GamePlayType.F5x6_E1x6_AD6, 1f, 7, 4, 346.43, 45.24, 196.429)]
    [InlineData(1080, 1920, GamePlayType.F5x6_E1x6_AD6, 1f, 7, 6, 173.21, -276.98, 196.429)]
    [InlineData(1080, 1920, GamePlayType.F5x6_E1x6_AD6, 1f, 6, 5, 0, -276.98, 196.429)]
    [InlineData(1080, 1920, GamePlayType.F15x4_E2x4_AD4, 1f, 18, 0, -410.71, 487.11, 14.286)]
    [InlineData(1080, 1920, GamePlayType.F15x4_E2x4_AD4, 1f, 18, 6, -410.71, 100.44, 14.286)]
    [InlineData(1080, 1920, GamePlayType.F15x4_E2x4_AD4, 1f, 18, 17, 410.71, -286.22, 14.286)]
    [InlineData(1080, 1600, GamePlayType.F15x4_E2x4_AD4, 1f, 18, 0, -402.78, 451.11, 11.111)]
    [InlineData(1080, 1920, GamePlayType.F21x3_E2x3_AD3, 1f, 24, 0, -410.71, 551.56, 14.286)]
    [InlineData(1080, 1920, GamePlayType.F21x3_E2x3_AD3, 1f, 24, 6, -410.71, 229.33, 14.286)]
    [InlineData(1080, 1920, GamePlayType.F21x3_E2x3_AD3, 1f, 24, 12, -410.71, -92.89, 14.286)]
    [InlineData(1080, 1920, GamePlayType.F21x3_E2x3_AD3, 1f, 24, 18, -410.71, -415.11, 14.286)]
    [InlineData(1080, 1920, GamePlayType.F21x3_E2x3_AD3, 1f, 23, 18, -328.57, -415.11, 14.286)]
    [InlineData(1080, 1920, GamePlayType.F21x3_E2x3_AD3, 1f, 23, 22, 328.57, -415.11, 14.286)]
    // The two-row pair: heights of an 8-thread bolt, gap 75; an odd count puts the top row in five places and
    // centres the short second row.
    [InlineData(1080, 1920, GamePlayType.F4x8_E3x3_AD3, 1f, 8, 0, -337.5, 328.97, 80)]
    [InlineData(1080, 1920, GamePlayType.F4x8_E3x3_AD3, 1f, 8, 3, 337.5, 328.97, 80)]
    [InlineData(1080, 1920, GamePlayType.F4x8_E3x3_AD3, 1f, 8, 7, 337.5, -181.77, 80)]
    [InlineData(1080, 1920, GamePlayType.F4x8_E3x4_AD4, 1f, 8, 4, -337.5, -181.77, 80)]
    [InlineData(1080, 1920, GamePlayType.F4x8_E3x3_AD3, 1f, 7, 0, -450, 328.97, 41.667)]
    [InlineData(1080, 1920, GamePlayType.F4x8_E3x3_AD3, 1f, 7, 3, 225, 328.97, 41.667)]
    [InlineData(1080, 1920, GamePlayType.F4x8_E3x3_AD3, 1f, 7, 4, -225, -181.77, 80)]
    [InlineData(1080, 1920, GamePlayType.F4x8_E3x3_AD3, 1f, 7, 6, 225, -181.77, 80)]
    [InlineData(1080, 2400, GamePlayType.F4x8_E3x3_AD3, 1f, 8, 0, -337.5, 304.97, 80)]
    public void BoltsStandWhereTheirTemplatePutsThem(
        int screenWidth, int screenHeight, GamePlayType type, float scale, int count, int index, double x, double y, double spacing)
    {
        using var bench = new LayoutBench(screenWidth, screenHeight);
        // The scale is set by hand and not fitted, so these positions do not depend on
        // FitBoltScale.
        var size = new BottleSize { SizeScale = scale };

        // The 4 is the thread count whose bolt height sets the row pitch. Indexes run from left to
        // right and from the top row down: of 5 default bolts, 0 to 2 stand in the upper row and 3
        // and 4 in the lower.
        var placement = bench.Adapt.GetBoltPlacement(type, 4, size, index, count);

        // Positions count from the board's centre. Four default bolts stand 150 + 70 = 220 apart,
        // which puts the first at −1.5 × 220 = −330. Eight bolts at scale 0.5 with the gap of 55
        // stand 75 + 55 = 130 apart, so the first is at −3.5 × 130 = −455.
        Assert.Equal(x, placement.Position.X, Tolerance);
        Assert.Equal(y, placement.Position.Y, Tolerance);
        // In a default row on a screen that is not wide, the width left over is shared by one gap
        // more than there are bolts: (1000 − 4 × 150) ÷ 5 = 80 for four bolts, (1000 − 3 × 150) ÷
        // 4 = 137.5 for three.
        Assert.Equal(spacing, placement.Spacing, Tolerance);
    }

    /// <summary>
    /// A screen height above 2520 is lowered only by some layouts, and the adapter then keeps the
    /// lower value for whatever is asked next. Results can therefore depend on the order of calls,
    /// which is why one adapter goes through all the steps.
    /// </summary>
    [Fact]
    public void ATallScreenIsLoweredTo2520ByTheFirstBoardThatClampsAndStaysThere()
    {
        using var bench = new LayoutBench(1080, 2640);
        var size = new BottleSize();
        // The order matters. The first three boards leave 2640 alone, and the two-row board of 5
        // bolts lowers it, with a lift of (2520 − 1920) × 0.04 = 24. The side stack is asked
        // before and after: it stands at 1.4 − 720 × 0.0006 = 0.968 pitches first and at 1.4 − 600
        // × 0.0006 = 1.04 pitches later.
        var steps = new (GamePlayType Type, int Count, int Index, double Y, float HeightAfter)[]
        {
            (GamePlayType.Normal, 4, 0, 0, 2640f),
            (GamePlayType.F15x4_E2x4_AD4, 18, 0, 451.11, 2640f),
            (GamePlayType.F3x15_E6x2_E1x3_AD3, 11, 3, 0.968 * 322.224, 2640f),
            (GamePlayType.Normal, 5, 0, 24 + 257.78, 2520f),
            (GamePlayType.Normal, 11, 0, -60 + 493.00, 2520f),
            (GamePlayType.F3x15_E6x2_E1x3_AD3, 11, 3, 1.04 * 322.224, 2520f),
            (GamePlayType.Normal, 4, 0, 0, 2520f),
            (GamePlayType.F5x17_E2x17_AD17, 8, 0, 0, 2520f),
        };

        foreach (var step in steps)
        {
            var placement = bench.Adapt.GetBoltPlacement(step.Type, 4, size, step.Index, step.Count);

            Assert.Equal(step.Y, placement.Position.Y, Tolerance);
            // Checked after each placement, so a board that starts or stops lowering the height is
            // caught at its own step.
            Assert.Equal(step.HeightAfter, bench.Adapt.ScaledScreenHeight);
        }
    }

    /// <summary>
    /// An adapter takes its screen shape when it is constructed and does not follow later changes.
    /// Code that needs the new shape has to make a new adapter, as done here for the second one.
    /// </summary>
    [Fact]
    public void TheScreenIsTheOneSeenWhenTheAdapterWasMade()
    {
        using var bench = new LayoutBench(1080, 1920);
        bench.Host.Platform.Screen = ScreenInfo.Full(1440, 1920, 480f, new RefreshRate(60, 1));
        // The host steps once after the change and before the second adapter is made, while the
        // first lives through both.
        bench.Host.Step();
        var size = new BottleSize();

        var later = new NutGamePlayAdapt(bench.Board.Rect!);

        Assert.False(bench.Adapt.WideScreen);
        // The old adapter still lifts the row by trunc(600 × 0.088) = 52, as on 1080×1920. The new
        // one sees a wide screen and gives no lift.
        Assert.Equal(52, bench.Adapt.GetBoltPlacement(GamePlayType.Normal, 4, size, 0, 4).Position.Y);
        Assert.True(later.WideScreen);
        Assert.Equal(1440f, later.ScaledScreenHeight);
        Assert.Equal(0, later.GetBoltPlacement(GamePlayType.Normal, 4, size, 0, 4).Position.Y);
    }

    /// <summary>
    /// Numbers that name no template must fall back to the default rows in extents, positions and
    /// spacing alike. Counts 1 to 15 pass through the default extents of 1, 2, 3.5 and 3.9 rows.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(73)]
    [InlineData(100)]
    public void ValuesWithoutATemplateAreLaidOutAsNormal(int value)
    {
        using var bench = new LayoutBench(1080, 2340);
        var type = (GamePlayType)value;
        var size = new BottleSize();

        for (int count = 1; count <= 15; count++)
        {
            var game = LayoutBench.Game(type, count);
            var normal = LayoutBench.Game(GamePlayType.Normal, count);
            Assert.Equal(bench.Adapt.GetBoardRowUnits(normal), bench.Adapt.GetBoardRowUnits(game));
            Assert.Equal(bench.Adapt.GetBoardWidthUnits(normal), bench.Adapt.GetBoardWidthUnits(game));
            for (int index = 0; index < count; index++)
            {
                // Placements are compared whole and without tolerance, since both types are
                // expected to take the same path to the same numbers.
                Assert.Equal(
                    bench.Adapt.GetBoltPlacement(GamePlayType.Normal, 4, size, index, count),
                    bench.Adapt.GetBoltPlacement(type, 4, size, index, count));
            }
        }
    }

    /// <summary>Templates give their own extents where they have them; the rest count the bolt list.</summary>
    [Theory]
    [InlineData(GamePlayType.Normal, 1, 1, 1)]
    [InlineData(GamePlayType.Normal, 4, 1, 4)]
    [InlineData(GamePlayType.Normal, 5, 2, 3.5)]
    [InlineData(GamePlayType.Normal, 8, 2, 4.5)]
    [InlineData(GamePlayType.Normal, 9, 3.5, 3.5)]
    [InlineData(GamePlayType.Normal, 11, 3.5, 5.5)]
    [InlineData(GamePlayType.Normal, 12, 3.5, 4.5)]
    [InlineData(GamePlayType.Normal, 13, 3.9, 5.5)]
    [InlineData(GamePlayType.Normal, 15, 3.9, 5.5)]
    [InlineData(GamePlayType.F9x3_E2x3_AD3, 0, 2.45, 4)]
    [InlineData(GamePlayType.F15x4_E2x4_AD4, 0, 4, 7.5)]
    [InlineData(GamePlayType.F5x17_E2x17_AD17, 0, 3.5, 9)]
    [InlineData(GamePlayType.F7x3_E3x1_AD1, 0, 1, 5.5)]
    [InlineData(GamePlayType.F8x3_E2x2_AD2, 0, 3.5, 5.5)]
    [InlineData(GamePlayType.F4x8_E3x3_AD3, 0, 2, 4.5)]
    [InlineData(GamePlayType.Special_N_Video, 3, 3.65, 5.2)]
    public void BoardExtentsComeFromTheTemplateOrTheBoltCount(GamePlayType type, int count, double rowUnits, double widthUnits)
    {
        using var bench = new LayoutBench(1080, 1920);
        // The count matters only for types without a template, such as the default rows and the
        // video boards. For a template the bench ignores it, hence the zeros above, and loads the
        // template's own bolts with the extra one.
        var game = LayoutBench.Game(type, count);

        Assert.Equal(rowUnits, bench.Adapt.GetBoardRowUnits(game), 0.0001);
        Assert.Equal(widthUnits, bench.Adapt.GetBoardWidthUnits(game), 0.0001);
    }

    /// <summary>
    /// Boards as a play page gives them on each screen. Heights needed at scale 1: 3.9 × 322.224 = 1256.67 for 15
    /// bolts, 4 × 322.224 for the 18-bolt bands, 3.5 × 322.224 for the 10-thread template; widths 5.5, 7.5 and 6.5
    /// bolts of 150. A board with a bolt of 9 threads or more fills 92 % of the rectangle, even above scale 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1000, 1720, GamePlayType.Normal, 4, 1)]
    [InlineData(1080, 2340, 1000, 1720, GamePlayType.Normal, 15, 1)]
    [InlineData(1080, 2340, 1000, 1720, GamePlayType.F15x4_E2x4_AD4, 0, 0.81778)]
    [InlineData(1080, 2340, 1000, 1720, GamePlayType.F5x10_E1x10_AD10, 0, 0.94359)]
    [InlineData(1080, 1920, 1000, 1300, GamePlayType.Normal, 4, 1)]
    [InlineData(1080, 1920, 1000, 1300, GamePlayType.Normal, 15, 0.95172)]
    [InlineData(1080, 1920, 1000, 1300, GamePlayType.F15x4_E2x4_AD4, 0, 0.81778)]
    [InlineData(1080, 1920, 1000, 1300, GamePlayType.F5x10_E1x10_AD10, 0, 0.94359)]
    [InlineData(1080, 2160, 1000, 1540, GamePlayType.Normal, 15, 1)]
    [InlineData(1080, 2160, 1000, 1540, GamePlayType.F15x4_E2x4_AD4, 0, 0.81778)]
    [InlineData(1080, 2160, 1000, 1540, GamePlayType.F5x10_E1x10_AD10, 0, 0.94359)]
    [InlineData(1440, 1920, 1360, 1300, GamePlayType.Normal, 15, 0.95172)]
    [InlineData(1440, 1920, 1360, 1300, GamePlayType.F15x4_E2x4_AD4, 0, 0.92793)]
    [InlineData(1440, 1920, 1360, 1300, GamePlayType.F5x10_E1x10_AD10, 0, 1.06049)]
    [InlineData(1440, 1920, 1360, 1720, GamePlayType.F5x10_E1x10_AD10, 0, 1.28328)]
    public void TheBoltScaleFitsTheBoardOnEveryScreenShape(
        int screenWidth, int screenHeight, float boardWidth, float boardHeight, GamePlayType type, int count, double scale)
    {
        using var bench = new LayoutBench(screenWidth, screenHeight, boardWidth, boardHeight);
        // Starting from 0.3 shows that the fit does not build on the scale left by an earlier
        // board.
        var size = new BottleSize { SizeScale = 0.3f };

        // The fit takes the smaller of 92 % of the height and 92 % of the width over what the
        // board needs at scale 1. For 15 bolts on 1000 × 1300 the height decides: 1196 ÷ 1256.67 =
        // 0.95172. For the 18-bolt bands the width does: 920 ÷ 1125 = 0.81778. Boards with only
        // short bolts stop at 1.
        bench.Adapt.FitBoltScale(4, LayoutBench.Game(type, count), size);

        Assert.Equal(scale, size.SizeScale, 0.0001);
    }

    /// <summary>
    /// Measuring ignores the scale passed in and leaves it at 1, so a caller that needs its old
    /// scale must set it again afterwards.
    /// </summary>
    [Fact]
    public void BoardSizesAreMeasuredAtScaleOne()
    {
        using var bench = new LayoutBench(1080, 1920);
        var game = LayoutBench.Game(GamePlayType.F9x3_E2x3_AD3);
        var size = new BottleSize { SizeScale = 0.5f };

        Assert.Equal(2.45 * 322.224, bench.Adapt.GetBoardHeight(4, game, size), Tolerance);
        // Set again so that the width measurement also starts from 0.5, whatever the height
        // measurement left behind. The expected 600 is 4 width units of 150, not of 75.
        size.SizeScale = 0.5f;
        Assert.Equal(600, bench.Adapt.GetBoardWidth(game, size), Tolerance);
        Assert.Equal(1f, size.SizeScale);
    }
}
