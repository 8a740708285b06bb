namespace Tolvane.Engine.Animation;

/// <summary>
/// A named animation: tracks of key-framed values, a length in seconds, and whether it loops. A clip
/// that does not loop ends on its pose at <see cref="Length"/> and holds it. Clips are data: one clip
/// can be played by many players at once.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IEnumerable<ClipTrack> tracks, float? length = null, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(tracks);
        Name = name;
        Tracks = tracks.ToArray();
        float keysEnd = 0f;
        foreach (var track in Tracks)
        {
            keysEnd = MathF.Max(keysEnd, track.Duration);
        }

        if (length is { } given && (!float.IsFinite(given) || given < 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), given, "a clip's length must be a finite number ≥ 0");
        }

        Length = length ?? keysEnd;
        Loop = loop;
    }

    public string Name { get; }

    public IReadOnlyList<ClipTrack> Tracks { get; }

    /// <summary>Seconds from start to end (at speed 1).</summary>
    public float Length { get; }

    public bool Loop { get; }

    public override string ToString() => Name;

    /// <summary>The clip-local time of <paramref name="elapsed"/> seconds played: wrapped when looping, else clamped to the length.</summary>
    internal float TimeAt(double elapsed)
    {
        if (elapsed <= 0)
        {
            return 0f;
        }

        if (Loop && Length > 0f)
        {
            return (float)(elapsed % Length);
        }

        return (float)Math.Min(elapsed, Length);
    }
}
