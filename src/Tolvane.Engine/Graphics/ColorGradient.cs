namespace Tolvane.Engine.Graphics;

/// <summary>
/// A colour over a particle's life (0 birth … 1 death), running straight between <see cref="Keys"/> (in order
/// of time); before the first key the first colour holds, after the last the last. No keys: white.
/// </summary>
public sealed class ColorGradient
{
    public List<ColorKey> Keys { get; set; } = new();

    /// <summary>A gradient from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ColorGradient Between(Color start, Color end) => new() { Keys = { new ColorKey(0f, start), new ColorKey(1f, end) } };

    public Color At(float t)
    {
        var keys = Keys;
        if (keys.Count == 0)
        {
            return Color.White;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (int i = 1; i < keys.Count; i++)
        {
            var (from, to) = (keys[i - 1], keys[i]);
            if (t < to.Time)
            {
                float span = to.Time - from.Time;
                return span > 0f ? Color.Lerp(from.Color, to.Color, (t - from.Time) / span) : to.Color;
            }
        }

        return keys[^1].Color;
    }
}

/// <summary>A colour at a time of a particle's life (0 birth … 1 death).</summary>
public readonly record struct ColorKey(float Time, Color Color);
