/*
 * Checks values sampled over a lifetime: a number ramp with an optional middle key, and a colour
 * gradient with keys at given times. Both are evaluated by At for hand-worked times, and compared
 * with a small tolerance.
 */
using Tolvane.Engine.Graphics;

namespace Tolvane.Engine.Tests.Graphics;

public class LifetimeCurveTests
{
    /// <summary>NaN for <paramref name="middle"/>: no middle key.</summary>
    [Theory]
    [InlineData(1f, 3f, float.NaN, 0.5f, 0.25f, 1.5f)]
    [InlineData(0f, 0f, 1f, 0.25f, 0.125f, 0.5f)]
    [InlineData(0f, 0f, 1f, 0.25f, 0.25f, 1f)]
    [InlineData(0f, 0f, 1f, 0.25f, 0.625f, 0.5f)]
    [InlineData(0f, 2f, 1f, 0.25f, 1f, 2f)]
    [InlineData(3f, 0f, 1f, 0f, 0f, 1f)]
    public void ARampRunsStraightOrThroughItsMiddleKey(float start, float end, float middle, float middleAt, float t, float expected)
    {
        var ramp = new LifetimeRamp(start, end) { Middle = float.IsNaN(middle) ? null : middle, MiddleAt = middleAt };

        // With a middle of 1 at 0.25, time 0.625 is halfway through the second part and gives 0.5.
        // A middle at time 0 wins over the start value there.
        Assert.Equal(expected, ramp.At(t), 5);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.2f, 1f, 0f, 0f)]
    [InlineData(0.4f, 0.5f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f)]
    public void AGradientHoldsItsEndKeysAndRunsStraightBetweenThem(float t, float red, float green, float blue)
    {
        var gradient = new ColorGradient { Keys = { new ColorKey(0.2f, new Color(1f, 0f, 0f)), new ColorKey(0.6f, new Color(0f, 0f, 1f)) } };

        var c = gradient.At(t);

        Assert.Equal((red, green, blue), (c.R, c.G, c.B), new ChannelComparer());
        // A gradient without keys is white at any of these times.
        Assert.Equal(Color.White, new ColorGradient().At(t));
    }

    private sealed class ChannelComparer : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f && MathF.Abs(a.Item3 - b.Item3) < 1e-5f;

        /// <summary>
        /// Values that are equal within a tolerance must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode((float, float, float) value) => 0;
    }
}
