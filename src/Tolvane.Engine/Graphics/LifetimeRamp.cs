namespace Tolvane.Engine.Graphics;

/// <summary>A factor that runs in a straight line from <see cref="Start"/> at a particle's birth to <see cref="End"/> at its death.</summary>
public readonly record struct LifetimeRamp(float Start, float End)
{
    public static readonly LifetimeRamp Constant = new(1f, 1f);

    /// <summary>The factor at <paramref name="t"/> (0 birth … 1 death).</summary>
    public float At(float t) => Start + (End - Start) * t;
}
