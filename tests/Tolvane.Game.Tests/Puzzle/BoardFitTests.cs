using System.Numerics;
using Tolvane.Game.Puzzle.Layout;

namespace Tolvane.Game.Tests.Puzzle;

/// <summary>Fitting a laid-out board into the play page's board rectangle.</summary>
public sealed class BoardFitTests
{
    private const float Width = 150f;

    [Theory]
    // Two short bolts high on the board: they fit, keep their size and come down to the middle.
    [InlineData(100f, 300f, 1f, -350f)]
    // One very tall bolt: shrunk to 92 % of the height, then centred.
    [InlineData(2000f, 0f, 0.92f * 1000f / 2000f, -0.92f * 1000f / 2000f * 1000f)]
    public void ABoardIsShrunkOnlyWhenTooLargeAndAlwaysCentred(float height, float footY, float scale, float shiftY)
    {
        Vector2[] feet = [new(-100f, footY), new(100f, footY)];
        float[] heights = [height, height];

        (float s, var shift) = BoardFit.Fit(feet, heights, Width, 1080f, 1000f);

        Assert.Equal(scale, s, 3);
        Assert.Equal(shiftY, shift.Y, 1);
        Assert.Equal(0f, shift.X, 3);
        float middle = ((feet[0].Y * s) + shift.Y) + (height * s * 0.5f);
        Assert.Equal(0f, middle, 1);
    }

    [Fact]
    public void AWideBoardShrinksToTheWidth()
    {
        Vector2[] feet = [new(-700f, 0f), new(700f, 0f)];

        (float s, _) = BoardFit.Fit(feet, [100f, 100f], Width, 1080f, 1000f);

        Assert.Equal(0.95f * 1080f / 1550f, s, 3);
    }

    [Theory]
    // A short bolt standing in the top of a tall one below it is raised above the tall one's cap.
    [InlineData(0f, 100f, 400f + 20f)]
    // One beside it (a bolt width apart) stays where it is.
    [InlineData(150f, 100f, 100f)]
    // One already clear of the tall bolt stays.
    [InlineData(0f, 500f, 500f)]
    public void ATallBoltIsKeptOutOfTheBoltAboveIt(float upperX, float upperY, float expectedY)
    {
        Vector2[] feet = [new(upperX, upperY), new(0f, 0f)];
        float[] heights = [80f, 400f];

        BoardFit.Separate(feet, heights, Width, 20f);

        Assert.Equal(expectedY, feet[0].Y, 3);
        Assert.Equal(0f, feet[1].Y);
    }
}
