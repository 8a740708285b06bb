using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Animation;

/// <summary>
/// Plays animation clips on its node and the nodes below it. It keeps named clips and a default
/// <see cref="Clip"/>; one clip plays at a time. A clip is evaluated at the frame's game time from
/// the moment it was started (not summed from frame deltas): the pose at clip time
/// (now − start) × speed is written in the animation phase of every frame. Play writes the first pose
/// at once. A clip that does not loop writes its end pose and then stops playing, leaving that pose
/// in place; a looping one plays until stopped. Stopping, disabling or deactivating the player
/// leaves the pose where it is. With <see cref="PlayOnEnable"/> the default clip plays each time
/// the player is enabled.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly Dictionary<AnimationClip, BoundClip> _bound = new(ReferenceEqualityComparer.Instance);
    private BoundClip? _playing;
    private double _startTime;
    private float _speed = 1f;

    /// <summary>The default clip, played by <see cref="Play(float)"/>; it need not be among the named clips.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The named clips in the order added; setting replaces them, each under its own name.</summary>
    public IReadOnlyList<AnimationClip> Clips
    {
        get => _names.Select(name => _clips[name]).ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _clips.Clear();
            _names.Clear();
            foreach (var clip in value)
            {
                AddClip(clip, clip.Name);
            }
        }
    }

    public int ClipCount => _clips.Count;

    public bool IsPlaying => _playing != null;

    /// <summary>The clip playing now, or null.</summary>
    public AnimationClip? CurrentClip => _playing?.Clip;

    /// <summary>The speed the current clip was started with.</summary>
    public float Speed => _speed;

    /// <summary>Clip time of the current clip at this frame, or 0 when nothing plays.</summary>
    public float CurrentTime => _playing == null ? 0f : _playing.Clip.TimeAt(Elapsed(Time.GameTime));

    internal bool InSystem { get; set; }

    /// <summary>Adds (or replaces) the clip under <paramref name="name"/>.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        if (!_clips.ContainsKey(name))
        {
            _names.Add(name);
        }

        _clips[name] = clip;
    }

    public bool RemoveClip(string name)
    {
        if (!_clips.Remove(name))
        {
            return false;
        }

        _names.Remove(name);
        return true;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public AnimationClip? GetClip(string name) => _clips.TryGetValue(name, out var clip) ? clip : null;

    /// <summary>Whether the clip named <paramref name="name"/> (by this player's names, or by the clip's own) is playing.</summary>
    public bool IsPlayingClip(string name)
    {
        var current = _playing?.Clip;
        return current != null && (GetClip(name) is { } named ? named == current : current.Name == name);
    }

    /// <summary>Plays the default clip from its start; false when there is none or the player is not enabled.</summary>
    public bool Play(float speed = 1f) => Clip != null ? Start(Clip, speed) : Refuse("no default clip");

    /// <summary>Plays the named clip from its start; false when there is no such clip or the player is not enabled.</summary>
    public bool Play(string name, float speed = 1f) =>
        GetClip(name) is { } clip ? Start(clip, speed) : Refuse("no clip named '" + name + "'");

    /// <summary>Stops playing; the pose stays as it is.</summary>
    public void Stop() => _playing = null;

    /// <summary>Writes the pose of the named clip at <paramref name="time"/> seconds, playing or not; false when there is no such clip.</summary>
    public bool Sample(string name, float time)
    {
        if (GetClip(name) is not { } clip)
        {
            return false;
        }

        Sample(clip, time);
        return true;
    }

    /// <summary>Writes the pose of <paramref name="clip"/> at <paramref name="time"/> seconds (clamped to the clip, or wrapped when it loops).</summary>
    public void Sample(AnimationClip clip, float time)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Bound(clip).Apply(clip.TimeAt(time));
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip != null)
        {
            Start(Clip, 1f);
        }
    }

    protected override void OnDisable() => _playing = null;

    /// <summary>Writes the pose of this frame; a clip that reached its end stops.</summary>
    internal void Advance(double now)
    {
        var playing = _playing;
        if (playing == null)
        {
            return;
        }

        var clip = playing.Clip;
        double elapsed = Elapsed(now);
        playing.Apply(clip.TimeAt(elapsed));
        if (!clip.Loop && elapsed >= clip.Length && _playing == playing)
        {
            _playing = null;
        }
    }

    private double Elapsed(double now) => (now - _startTime) * _speed;

    private bool Start(AnimationClip clip, float speed)
    {
        if (!float.IsFinite(speed) || speed < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "speed must be a finite number ≥ 0");
        }

        if (!IsActiveAndEnabled)
        {
            return Refuse("the player is not enabled");
        }

        var bound = Bound(clip);
        _speed = speed;
        _startTime = Time.GameTime;
        _playing = bound;
        AnimationSystem.For(Context).Add(this);
        bound.Apply(0f);
        return true;
    }

    private BoundClip Bound(AnimationClip clip)
    {
        if (!_bound.TryGetValue(clip, out var bound) || bound.IsStale)
        {
            bound = BoundClip.Bind(clip, Node, PropertyBindings.For(Context));
            _bound[clip] = bound;
        }

        return bound;
    }

    private bool Refuse(string reason)
    {
        Log.Warning("animation player on '" + Node.Path + "' cannot play: " + reason);
        return false;
    }
}
