namespace Tolvane.Engine.Tweens;

/// <summary>
/// A sequence of tweens, intervals and callbacks (made by <see cref="Tween.Sequence"/>), timed from the
/// moment it is made: every step's place is fixed in seconds from that start, and each frame plays the
/// sequence at the frame's time, so a chain ends exactly at the sum of its steps whatever the frame
/// rate, and a frame that passes several steps still begins, ends and calls each of them once, in
/// order. Steps are added in the frame the sequence is made (it begins at its first evaluation, after
/// which adding throws); a tween added is played by the sequence from then on, its delay counted from
/// its place. Loops replay the whole sequence; its completion runs after the last round. Like
/// <see cref="TweenHandle"/>, a handle of an ended sequence is stale: it does nothing and
/// <see cref="IsActive"/> is false. The default value refers to nothing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Sequence(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>Whether the sequence is still playing (or has not begun).</summary>
    public bool IsActive => Live != null;

    /// <summary>Seconds of one round; 0 once ended.</summary>
    public double Duration => Live?.Timeline!.Duration ?? 0;

    private TweenState? Live => _state != null && _state.Version == _version && !_state.Dead ? _state : null;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(TweenHandle tween)
    {
        if (Building() is { } state)
        {
            state.Timeline!.Append(Adopt(state, tween));
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start with the step added last.</summary>
    public Sequence Join(TweenHandle tween)
    {
        if (Building() is { } state)
        {
            state.Timeline!.Join(Adopt(state, tween));
        }

        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckSeconds(seconds, nameof(seconds));
        if (Building() is { } state)
        {
            state.Timeline!.AppendInterval(seconds);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches the end of everything added so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Building() is { } state)
        {
            state.Timeline!.InsertCallback(state.Timeline.Duration, callback);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atSeconds"/> from its start.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        CheckSeconds(atSeconds, nameof(atSeconds));
        ArgumentNullException.ThrowIfNull(callback);
        if (Building() is { } state)
        {
            state.Timeline!.InsertCallback(atSeconds, callback);
        }

        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1: for ever; the completion then never runs unless killed with completion).</summary>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops is 0 or < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be -1 (for ever) or at least 1");
        }

        if (Building() is { } state)
        {
            state.Timeline!.Loops = loops;
            state.Timeline.LoopType = type;
        }

        return this;
    }

    /// <summary>Called once after the last round, or when killed with completion.</summary>
    public Sequence OnComplete(Action action)
    {
        if (Live is { } state)
        {
            state.OnComplete = action;
        }

        return this;
    }

    /// <summary>Plays on real time, unaffected by the time scale; the tweens in it follow the sequence.</summary>
    public Sequence UseUnscaledTime(bool unscaled = true)
    {
        if (Building() is { } state)
        {
            state.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>
    /// Ends the sequence now and every tween in it where it stands. With <paramref name="complete"/> the
    /// rest of the current round plays first (its tweens end, its callbacks run, in order; later rounds
    /// are not played) and the completion runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } state)
        {
            state.Runner.Finish(state, complete);
        }
    }

    public bool Equals(Sequence other) => ReferenceEquals(_state, other._state) && _version == other._version;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _version);

    private static void CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "a time must be a finite number ≥ 0");
        }
    }

    private static TweenState Adopt(TweenState sequence, TweenHandle handle)
    {
        var tween = handle.Live
            ?? throw new InvalidOperationException("a sequence can only take a tween that has not ended");
        if (tween.Owner != null || tween.Kind == TweenKind.Sequence)
        {
            throw new InvalidOperationException("the tween already belongs to a sequence");
        }

        if (tween.Started)
        {
            throw new InvalidOperationException("a sequence can only take a tween that has not begun");
        }

        if (!ReferenceEquals(tween.Runner, sequence.Runner))
        {
            throw new InvalidOperationException("the tween belongs to another engine context");
        }

        tween.Owner = sequence;
        return tween;
    }

    /// <summary>The live sequence while steps may still be added; null for a stale handle.</summary>
    private TweenState? Building()
    {
        var state = Live;
        if (state != null && state.Timeline!.Begun)
        {
            throw new InvalidOperationException("a sequence cannot change once it has begun");
        }

        return state;
    }
}
