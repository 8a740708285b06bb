using Tolvane.Engine.Animation;

namespace Tolvane.Engine.Tweens;

/// <summary>
/// Refers to one tween, to configure it right after creating it (ease, delay, completion, time base)
/// or to ask about it and kill it later. Once the tween has ended (completed or killed) the handle is
/// stale: its settings do nothing and <see cref="IsActive"/> is false, even after the pooled tween
/// was reused for another. The default handle refers to nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenState? _tween;
    private readonly int _version;

    internal TweenHandle(TweenState tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>Whether the tween is waiting out its delay or running.</summary>
    public bool IsActive => Live != null;

    /// <summary>Whether the tween has begun (its delay is over); false once it has ended.</summary>
    public bool HasStarted => Live is { Started: true };

    internal TweenState? Live => _tween != null && _tween.Version == _version && !_tween.Dead ? _tween : null;

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } tween)
        {
            tween.Ease = ease;
            tween.Curve = null;
        }

        return this;
    }

    /// <summary>Eases by a curve from time 0..1 to progress (0 at the start, 1 at the end for a plain fade).</summary>
    public TweenHandle SetEase(Curve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } tween)
        {
            tween.Curve = curve;
        }

        return this;
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> from creation before the tween begins and reads its start value;
    /// in a sequence, from the tween's place there. Set before adding the tween to a sequence: afterwards
    /// it does nothing.
    /// </summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay must be a finite number ≥ 0");
        }

        if (Live is { Started: false, Owner: null } tween)
        {
            tween.Delay = seconds;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end, or is killed with completion.</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } tween)
        {
            tween.OnComplete = action;
        }

        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (a scale of 0 does not stop it). In a sequence the sequence's time counts.</summary>
    public TweenHandle UseUnscaledTime(bool unscaled = true)
    {
        if (Live is { Started: false, Owner: null } tween)
        {
            tween.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Ends the tween now; with <paramref name="complete"/> it first writes its end value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } tween)
        {
            tween.Runner.Finish(tween, complete);
        }
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _version);
}
