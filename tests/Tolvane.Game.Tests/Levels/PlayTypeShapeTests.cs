/*
 * Checks that the bolt count and bolt capacity of a play type follow the first part of its name,
 * with 4 and 4 as the answer for types that carry no such part.
 */
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;

namespace Tolvane.Game.Tests.Levels;

public class PlayTypeShapeTests
{
    /// <summary>
    /// F8x5_E1x4_E1x2_E2x1_AD4 gives 8 and 5, whatever the later parts say. The casts of 77 and -3
    /// cover numbers outside the named types.
    /// </summary>
    [Theory]
    [InlineData(GamePlayType.Normal, 4, 4)]
    [InlineData(GamePlayType.F5x6_E1x6_AD6, 5, 6)]
    [InlineData(GamePlayType.F3x15_E3x4_AD4, 3, 15)]
    [InlineData(GamePlayType.F21x3_E2x3_AD3, 21, 3)]
    [InlineData(GamePlayType.F5x17_E2x17_AD17, 5, 17)]
    [InlineData(GamePlayType.F8x5_E1x4_E1x2_E2x1_AD4, 8, 5)]
    // Types without a bolt count in their name are laid out like Normal and answer like it.
    [InlineData(GamePlayType.Special_M_Video, 4, 4)]
    [InlineData((GamePlayType)77, 4, 4)]
    [InlineData((GamePlayType)(-3), 4, 4)]
    public void BoltCountAndThreadsComeFromTheFirstPartOfTheName(GamePlayType type, int count, int capacity)
    {
        Assert.Equal(count, NutLevelsConfigManager.GetBoltCountOfType(type));
        Assert.Equal(capacity, NutLevelsConfigManager.GetBoltCapacityOfType(type));
    }
}
