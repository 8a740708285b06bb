using System.Globalization;
using Tolvane.Engine.Animation;

namespace Tolvane.Engine.Tests.Animation;

public class CurveTests
{
    /// <summary>
    /// Keys written as "time:value[:mode[:in:out]]" separated by spaces (modes c, l, s); the value at a
    /// time, worked out by hand.
    /// </summary>
    [Theory]
    [InlineData("0:1 1:3", -1f, 1f)] // before the first key: the first value
    [InlineData("0:1 1:3", 0.25f, 1.5f)]
    [InlineData("0:1 1:3", 2f, 3f)] // after the last key: the last value
    [InlineData("0:1:c 1:3", 0.99f, 1f)] // constant holds until the next key
    [InlineData("0:1:c 1:3", 1f, 3f)]
    [InlineData("0:0:s 1:1", 0.25f, 0.15625f)] // flat tangents: 3t² − 2t³
    [InlineData("0:0:s 1:1", 0.5f, 0.5f)]
    [InlineData("0:0:s 2:1", 0.5f, 0.15625f)] // the same over a span of 2 s
    [InlineData("0:0:s:0:1 1:1:l:1:0", 0.5f, 0.5f)] // tangents of slope 1 on both ends make a straight line
    [InlineData("0:0:s:0:2 1:0", 0.5f, 0.25f)] // out-tangent 2 bulges: h10 = 0.125, × 2
    [InlineData("0:0:s:0:2 2:0", 1f, 0.5f)] // tangents are per second: the same curve over 2 s bulges twice as high
    [InlineData("0:0 1:10:c 1:20 2:20", 1f, 20f)] // two keys at one time: a jump, the later wins
    [InlineData("0:0 1:10:c 1:20 2:20", 0.5f, 5f)]
    [InlineData("1:3 0:1", 0.5f, 2f)] // keys given out of order are sorted
    [InlineData("0:2 0.5:4:c 1:0", 0.75f, 4f)] // the left key's mode decides each span
    [InlineData("0:2 0.5:4:c 1:0", 0.25f, 3f)]
    public void ValueAtATime(string keys, float time, float expected)
    {
        Assert.Equal(expected, Parse(keys).Evaluate(time), 4);
    }

    [Fact]
    public void EmptyCurveIsZeroAndSingleKeyIsConstant()
    {
        Assert.Equal(0f, new Curve().Evaluate(1f));
        Assert.Equal(0f, new Curve().Duration);
        var single = new Curve(new CurveKey(0.5f, 7f));
        Assert.Equal(7f, single.Evaluate(0f));
        Assert.Equal(7f, single.Evaluate(9f));
    }

    [Fact]
    public void NonFiniteKeysAreRefused()
    {
        Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(float.NaN, 0f)));
        Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(0f, float.PositiveInfinity)));
    }

    internal static Curve Parse(string text) => new(text.Split(' ').Select(ParseKey));

    private static CurveKey ParseKey(string text)
    {
        var parts = text.Split(':');
        var mode = parts.Length > 2
            ? parts[2] switch { "c" => CurveKeyMode.Constant, "s" => CurveKeyMode.Smooth, _ => CurveKeyMode.Linear }
            : CurveKeyMode.Linear;
        float inTangent = parts.Length > 3 ? float.Parse(parts[3], CultureInfo.InvariantCulture) : 0f;
        float outTangent = parts.Length > 4 ? float.Parse(parts[4], CultureInfo.InvariantCulture) : 0f;
        return new CurveKey(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture), mode, inTangent, outTangent);
    }
}
