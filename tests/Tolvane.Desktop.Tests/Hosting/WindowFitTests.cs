/*
 * Checks how WindowFit keeps a window on the display: Size shrinks one that is too large without
 * changing its shape, and Place shifts one that sticks out, both leaving room for the window
 * frame.
 */
using Microsoft.Xna.Framework;
using Tolvane.Engine.Desktop.Hosting;

namespace Tolvane.Desktop.Tests.Hosting;

public class WindowFitTests
{
    private static readonly Rectangle Usable = new(0, 32, 1920, 1048);

    /// <summary>
    /// With a title bar of 30 and borders of 4, the height left is 1048 - 34 - 4 = 1010, so 1080 by
    /// 1048 becomes 1080 * 1010 / 1048 = 1040.8, cut down to 1040.
    /// </summary>
    [Theory]
    // Fits as asked, frame and all.
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1048, 0, 0, 1920, 1048)]
    // Too tall: shrunk to the room left by the frame, the shape kept.
    [InlineData(540, 1920, 0, 0, 294, 1048)]
    [InlineData(540, 1920, 30, 4, 284, 1010)]
    [InlineData(1080, 1048, 30, 4, 1040, 1010)]
    // Too wide.
    [InlineData(3840, 1000, 0, 0, 1920, 500)]
    public void AWindowTooLargeForTheDisplayIsShrunkKeepingItsShape(int width, int height, int titleBar, int border, int fitWidth, int fitHeight)
    {
        var frame = new WindowFrame(titleBar + border, border, border, border);
        Assert.Equal(new Point(fitWidth, fitHeight), WindowFit.Size(width, height, Usable, frame));
    }

    /// <summary>
    /// The inner area's x stays within 4 and 1920 - 4 - 540 = 1376, its y within 32 + 34 = 66 and
    /// 1080 - 4 - 600 = 476.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 100, 200)]
    [InlineData(-300, 200, 4, 200)]
    [InlineData(100, 0, 100, 66)]
    [InlineData(1800, 200, 1376, 200)]
    [InlineData(100, 900, 100, 476)]
    [InlineData(5000, -5000, 1376, 66)]
    public void AWindowPlacedPartlyOffTheDisplayIsMovedJustBackOntoIt(int x, int y, int placedX, int placedY)
    {
        var frame = new WindowFrame(34, 4, 4, 4);
        Assert.Equal(new Point(placedX, placedY), WindowFit.Place(new Point(x, y), new Point(540, 600), Usable, frame));
    }
}
