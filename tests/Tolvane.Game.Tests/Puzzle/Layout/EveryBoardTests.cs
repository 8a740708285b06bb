using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Layout;

namespace Tolvane.Game.Tests.Puzzle.Layout;

/// <summary>
/// Every play type, laid out on a board of 1000 × 1300 on a 9:19.5, a 9:16, a 1:2 and a 3:4 screen, at the scale
/// fitted for it: with and without the extra bolt for templates, 2 to 15 bolts for the default rows, 2 to 5 for
/// the one-row video boards.
/// </summary>
public sealed class EveryBoardTests
{
    private const float BoardWidth = 1000f;
    private const float BoardHeight = 1300f;
    private const float Slack = 0.01f;

    private static readonly (int Width, int Height)[] Screens = [(1080, 2340), (1080, 1920), (1080, 2160), (1440, 1920)];

    /// <summary>
    /// Boards whose gaps do not shrink with their bolts and whose width extent leaves less room than those gaps
    /// take: their outer bolts stand a little past the board's sides (the one-row board of 8 tall bolts by a
    /// tenth of its width). The two-row pair without its extra bolt sets its top row in five places of full
    /// width, 1050 in all. Their other rules hold.
    /// </summary>
    private static readonly HashSet<GamePlayType> WiderThanTheirExtent =
    [
        GamePlayType.F5x17_E2x17_AD17,
        GamePlayType.F4x8_E3x3_AD3,
        GamePlayType.F4x8_E3x4_AD4,
        GamePlayType.F10x6_E3x4_AD4,
        GamePlayType.F6x10_E6x1_E5x2_AD2,
        GamePlayType.F6x10_E3x5_AD5,
        GamePlayType.F6x10_E5x3_AD3,
        GamePlayType.F6x12_E3x6_AD6,
    ];

    public static TheoryData<GamePlayType> EveryPlayType => new(Enum.GetValues<GamePlayType>());

    /// <summary>
    /// Each bolt's foot, up to one row pitch high, is clear of every other bolt's; every foot stands within the
    /// board's height, and within its width but for the boards listed above; nothing is infinite or negative.
    /// Taller bolts may reach past the pitch over a bolt of the row above: the tall templates are authored so.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryPlayType))]
    public void EveryBoardKeepsItsBoltsApartAndOnTheBoard(GamePlayType type)
    {
        foreach (var screen in Screens)
        {
            using var bench = new LayoutBench(screen.Width, screen.Height, BoardWidth, BoardHeight);
            foreach (var game in Games(type))
            {
                var size = new BottleSize();
                bench.Adapt.FitBoltScale(4, game, size);
                int count = game.Bolts.Count;
                float boltWidth = BottleSize.SingleNutWidth * size.SizeScale;
                float pitch = NutGamePlayAdapt.GetRowPitch(size, 4);
                var feet = new (float Left, float Bottom, float Right, float Top)[count];
                for (int index = 0; index < count; index++)
                {
                    var placement = bench.Adapt.GetBoltPlacement(type, 4, size, index, count);
                    var (x, y) = (placement.Position.X, placement.Position.Y);
                    string where = $"{type} bolt {index} of {count} on {screen.Width}x{screen.Height} at scale {size.SizeScale}: ({x}, {y})";
                    Assert.True(float.IsFinite(x) && float.IsFinite(y), where);
                    Assert.True(placement.Spacing >= 0f, where + " spacing " + placement.Spacing);
                    Assert.True(y >= -BoardHeight / 2 && y <= BoardHeight / 2, where);
                    if (!WiderThanTheirExtent.Contains(type))
                    {
                        Assert.True(x - (boltWidth / 2) >= -BoardWidth / 2 - Slack && x + (boltWidth / 2) <= BoardWidth / 2 + Slack, where);
                    }

                    float height = Math.Min(size.GetHeight(game.Bolts[index].max_capacity), pitch);
                    feet[index] = (x - (boltWidth / 2), y, x + (boltWidth / 2), y + height);
                }

                for (int a = 0; a < count; a++)
                {
                    for (int b = a + 1; b < count; b++)
                    {
                        bool apart = feet[a].Right <= feet[b].Left + Slack || feet[b].Right <= feet[a].Left + Slack
                            || feet[a].Top <= feet[b].Bottom + Slack || feet[b].Top <= feet[a].Bottom + Slack;
                        Assert.True(apart, $"{type} on {screen.Width}x{screen.Height}: bolts {a} {feet[a]} and {b} {feet[b]} of {count} overlap");
                    }
                }
            }
        }
    }

    private static IEnumerable<NutGame> Games(GamePlayType type)
    {
        if (NutTemplateName.TryParse(type, out _))
        {
            yield return LayoutBench.Game(type, withExtraBolt: false);
            yield return LayoutBench.Game(type, withExtraBolt: true);
            yield break;
        }

        int most = type == GamePlayType.Normal ? 15 : 5;
        for (int count = 2; count <= most; count++)
        {
            yield return LayoutBench.Game(type, count);
        }
    }
}
