namespace Tolvane.Engine.Graphics;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> (both the same: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Pick(Random random) => Min == Max ? Min : Min + (float)random.NextDouble() * (Max - Min);
}
