/*
 * Checks how FramePacing.For turns a target rate and a vsync count into window settings. A vsync
 * count above zero overrides the target rate; without one, a positive rate gives a fixed step and
 * 0 or -1 leaves frames unpaced.
 */
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Hosting;

namespace Tolvane.Desktop.Tests.Hosting;

public class FramePacingTests
{
    [Theory]
    [InlineData(-1, 0, false, false, 0.0)]
    [InlineData(60, 0, false, true, 1.0 / 60)]
    [InlineData(30, 0, false, true, 1.0 / 30)]
    [InlineData(60, 1, true, false, 0.0)]
    [InlineData(-1, 2, true, false, 0.0)]
    [InlineData(0, 0, false, false, 0.0)]
    public void TheWindowPacesFramesAsTheEngineAsks(int targetFrameRate, int vSyncCount, bool vsync, bool fixedStep, double step)
    {
        var pacing = FramePacing.For(new PlatformSettings(targetFrameRate, vSyncCount, ScreenSleep.SystemSetting));

        Assert.Equal((vsync, fixedStep), (pacing.VerticalSync, pacing.FixedStep));
        // Compared to six decimals because TimeSpan's 100 ns ticks cannot hold 1/60 s exactly.
        Assert.Equal(step, pacing.StepLength.TotalSeconds, 6);
    }
}
