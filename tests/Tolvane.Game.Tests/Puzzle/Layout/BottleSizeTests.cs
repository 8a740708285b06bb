/*
 * Checks that a bolt's height is scale × (threads × 62.63 + 18), as in 0.5 × 519.04 = 259.52 for 8
 * threads, while its width, base size and bottom start ignore the scale.
 */
using System.Numerics;
using Tolvane.Game.Puzzle.Layout;

namespace Tolvane.Game.Tests.Puzzle.Layout;

public sealed class BottleSizeTests
{
    [Theory]
    [InlineData(1f, 4, 268.52)]
    [InlineData(0.5f, 8, 259.52)]
    [InlineData(1.5f, 0, 27)]
    public void OnlyTheScaledHeightFollowsTheScale(float scale, int threads, double height)
    {
        var size = new BottleSize();
        Assert.Equal(1f, size.SizeScale);

        size.SizeScale = scale;

        Assert.Equal(height, size.GetHeight(threads), 0.001);
        Assert.Equal(150f, size.GetWidth());
        Assert.Equal(new Vector2(150f, (threads * 62.63f) + 18f), size.GetBaseSize(threads));
        Assert.Equal(18f, size.GetBottomStart());
    }
}
