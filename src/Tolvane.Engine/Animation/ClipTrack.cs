namespace Tolvane.Engine.Animation;

/// <summary>
/// One animated value of a clip. <see cref="Path"/> finds the node from the player's node (child
/// names joined by '/', empty for the player's own node); <see cref="Target"/> names what on that
/// node carries the property (empty for the node and its transform, else a component name known to
/// <see cref="PropertyBindings"/>); <see cref="Property"/> is the property, with a channel suffix for
/// one part of a vector or colour ("localScale.x", "color.a"). A track has either a float
/// <see cref="Curve"/> or <see cref="SpriteKeys"/>.
/// </summary>
public sealed class ClipTrack
{
    private ClipTrack(string path, string target, string property, Curve? curve, IReadOnlyList<SpriteKey>? spriteKeys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(property);
        Path = path;
        Target = target;
        Property = property;
        Curve = curve;
        SpriteKeys = spriteKeys;
    }

    public string Path { get; }

    public string Target { get; }

    public string Property { get; }

    public Curve? Curve { get; }

    /// <summary>Sprite keys in time order, or null for a float track.</summary>
    public IReadOnlyList<SpriteKey>? SpriteKeys { get; }

    /// <summary>Time of the last key.</summary>
    public float Duration => Curve?.Duration ?? (SpriteKeys is { Count: > 0 } keys ? keys[^1].Time : 0f);

    public static ClipTrack Float(string path, string target, string property, Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return new ClipTrack(path, target, property, curve, null);
    }

    public static ClipTrack Sprites(string path, string target, string property, IEnumerable<SpriteKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return new ClipTrack(path, target, property, null, keys.OrderBy(k => k.Time).ToArray());
    }

    /// <summary>The sprite shown at <paramref name="time"/>: the last key at or before it (the first key before any).</summary>
    internal SpriteKey? SpriteAt(float time)
    {
        var keys = SpriteKeys;
        if (keys == null || keys.Count == 0)
        {
            return null;
        }

        var shown = keys[0];
        for (int i = 1; i < keys.Count && keys[i].Time <= time; i++)
        {
            shown = keys[i];
        }

        return shown;
    }
}
