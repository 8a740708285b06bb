namespace Tolvane.Engine.Graphics;

/// <summary>
/// A factor over a particle's life (0 birth … 1 death): a straight line from <see cref="Start"/> to
/// <see cref="End"/>, or, with a <see cref="Middle"/>, through <see cref="Middle"/> at <see cref="MiddleAt"/>
/// (so that a spark can swell, then shrink).
/// </summary>
public readonly record struct LifetimeRamp(float Start, float End)
{
    public static readonly LifetimeRamp Constant = new(1f, 1f);

    /// <summary>The factor at <see cref="MiddleAt"/>; null: none, a straight line.</summary>
    public float? Middle { get; init; }

    /// <summary>Where in the life the middle key stands, between 0 and 1.</summary>
    public float MiddleAt { get; init; } = 0.5f;

    /// <summary>The factor at <paramref name="t"/> (0 birth … 1 death).</summary>
    public float At(float t)
    {
        if (Middle is not { } middle)
        {
            return Start + (End - Start) * t;
        }

        float at = Math.Clamp(MiddleAt, 0f, 1f);
        return t < at
            ? Start + (middle - Start) * (at > 0f ? t / at : 1f)
            : middle + (End - middle) * (at < 1f ? (t - at) / (1f - at) : 0f);
    }
}
