namespace Tolvane.Engine.Animation;

/// <summary>
/// A key-framed float curve. Before the first key it holds the first value, after the last key the
/// last value; between two keys the left key's <see cref="CurveKeyMode"/> decides. Keys are kept in
/// time order; two keys at the same time make a jump (the later key wins from that time on).
/// Also serves as an easing curve for tweens (time 0..1 to progress).
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(IEnumerable<CurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);

        // A stable sort keeps keys of equal time in the order given.
        _keys = keys.OrderBy(key => key.Time).ToArray();
        foreach (var key in _keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
            {
                throw new ArgumentException("curve keys must be finite numbers", nameof(keys));
            }
        }
    }

    public Curve(params CurveKey[] keys)
        : this((IEnumerable<CurveKey>)keys)
    {
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>Time of the last key; 0 for an empty curve.</summary>
    public float Duration => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static Curve Linear01() => new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    /// <summary>The value at <paramref name="time"/> seconds; 0 for an empty curve.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time < keys[0].Time)
        {
            return keys[0].Value;
        }

        // The last key whose time is ≤ time (binary search; curves are short but sampled every frame).
        int lo = 0;
        int hi = keys.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        var left = keys[lo];
        if (lo == keys.Length - 1)
        {
            return left.Value;
        }

        var right = keys[lo + 1];
        float span = right.Time - left.Time;
        if (span <= 0f)
        {
            return right.Value;
        }

        float t = (time - left.Time) / span;
        switch (left.Mode)
        {
            case CurveKeyMode.Constant:
                return left.Value;
            case CurveKeyMode.Linear:
                return left.Value + (right.Value - left.Value) * t;
            default:
                // Cubic Hermite; tangents are per second, so they scale with the span.
                float t2 = t * t;
                float t3 = t2 * t;
                float h00 = 2f * t3 - 3f * t2 + 1f;
                float h10 = t3 - 2f * t2 + t;
                float h01 = -2f * t3 + 3f * t2;
                float h11 = t3 - t2;
                return h00 * left.Value + h10 * span * left.OutTangent + h01 * right.Value + h11 * span * right.InTangent;
        }
    }
}
