/*
 * Checks the easing curves in two ways: through a running tween at quarter points, and directly at
 * both ends. The first test steps a host and collects the values a tween passes to its callback,
 * the second calls Easing.Evaluate without a host.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Tweens;

namespace Tolvane.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// A float tween 0 → 1 over 1 s, stepped in frames of 0.25 s: its value after one, two and three
    /// frames, worked out by hand from each easing's formula; after the fourth it is exactly 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f, 0.875f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.0625f, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.0009765625f, 0.03125f, 0.2373047f)]
    [InlineData(Ease.OutQuint, 0.7626953f, 0.96875f, 0.9990234f)]
    [InlineData(Ease.InOutQuint, 0.015625f, 0.5f, 0.984375f)]
    [InlineData(Ease.InSine, 0.0761205f, 0.2928932f, 0.6173166f)]
    [InlineData(Ease.OutSine, 0.3826834f, 0.7071068f, 0.9238795f)]
    [InlineData(Ease.InOutSine, 0.1464466f, 0.5f, 0.8535534f)]
    [InlineData(Ease.InBack, -0.0641366f, -0.0876975f, 0.1825903f)]
    [InlineData(Ease.OutBack, 0.8174097f, 1.0876975f, 1.0641366f)]
    [InlineData(Ease.InOutBack, -0.0996818f, 0.5f, 1.0996818f)]
    public void TweenValuesAtChosenTimes(Ease ease, float quarter, float half, float threeQuarters)
    {
        using var host = new HeadlessHost();
        var values = new List<float>();
        bool completed = false;
        // The callback receives the eased value. For InQuad the first is 0.25 squared, 0.0625; the
        // Back easings leave the range 0 to 1, so values must not be clamped.
        Tween.Float(this, 0f, 1f, 1f, values.Add).SetEase(ease).OnComplete(() => completed = true);

        host.Step(4, 0.25);

        // One value for each frame: starting the tween does not report the initial 0.
        Assert.Equal(4, values.Count);
        Assert.Equal(quarter, values[0], 5);
        Assert.Equal(half, values[1], 5);
        Assert.Equal(threeQuarters, values[2], 5);
        Assert.Equal(1f, values[3]);
        Assert.True(completed);
    }

    [Fact]
    public void EveryEasingStartsAtZeroAndEndsAtOne()
    {
        // Goes through the enum itself, so a newly added easing is covered without a change here.
        // Both ends must be exact, or tweens would jump on starting or stop short.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }
}
