/*
 * Checks how AntiAliasingFallback.Choose steps down from the requested sample count, using a
 * callback that plays the device and records each level tried.
 */
using Tolvane.Engine.Desktop.Hosting;

namespace Tolvane.Desktop.Tests.Hosting;

public class AntiAliasingFallbackTests
{
    [Theory]
    // Asked, the most the device takes (-1: it cannot tell), chosen, levels asked of the device.
    [InlineData(8, 8, 8, "8")]
    [InlineData(8, 4, 4, "8 4")]
    [InlineData(8, 2, 2, "8 4 2")]
    [InlineData(8, 0, 0, "8 4 2")]
    [InlineData(4, 2, 2, "4 2")]
    [InlineData(2, 8, 2, "2")]
    [InlineData(0, 0, 0, "")]
    [InlineData(8, -1, 8, "8")]
    public void TheHighestLevelTheDeviceTakesIsChosenFromTheAskedOneDown(int asked, int deviceMost, int chosen, string tried)
    {
        var levels = new List<int>();
        // The callback answers yes, no or null for "cannot tell", and null accepts the level.
        // Asked for 8 on a device that takes 2, it hears 8, 4, 2; if 2 fails too, the result is 0.
        int level = AntiAliasingFallback.Choose(asked, samples =>
        {
            levels.Add(samples);
            return deviceMost < 0 ? null : samples <= deviceMost;
        });

        Assert.Equal(chosen, level);
        Assert.Equal(tried, string.Join(" ", levels));
    }
}
