using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tweens;

/// <summary>
/// Runs the tweens of one engine context in its step of each frame (<see cref="FrameStep.Tweens"/>). A tween keeps its
/// creation time, delay and duration and is evaluated at the frame's time (game time, or real time
/// for an unscaled tween): it begins, reading its start value, in the first frame whose time is
/// ≥ creation + delay, writes the value at progress (now − begin) ÷ duration through its easing, and in
/// the first frame where that reaches 1 writes the exact end value and calls its completion. Tweens
/// due in the same frame run in the order they were made; one made during the pass (from a
/// completion, say) is first evaluated in the next frame. A tween whose node or component is
/// destroyed ends silently. Ended tweens go back to a pool: once warm, running tweens allocates nothing.
/// A sequence runs here too, in its place among the tweens: it is timed from its creation like a tween,
/// and plays the tweens it owns (which the runner then leaves alone) and its callbacks from that one
/// start time (see <see cref="SequenceTimeline"/>), so a chain of steps never drifts by a frame per step.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly EngineContext _context;
    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();
    private readonly Stack<SequenceTimeline> _timelines = new();

    internal TweenRunner(EngineContext context)
    {
        _context = context;
    }

    /// <summary>Tweens waiting for their delay or running.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in _active)
            {
                if (!tween.Dead)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The runner of <paramref name="context"/>, made with it.</summary>
    public static TweenRunner For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Tweens;
    }

    /// <summary>
    /// Ends every tween of <paramref name="target"/> (for a node, also those of its transform), in the
    /// order they were made; with <paramref name="complete"/> each first writes its end value and calls
    /// its completion. Returns how many ended.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var transform = (target as Node)?.Transform;
        int killed = 0;

        // Completions may make new tweens; those are not the ones asked about.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (!tween.Dead && (ReferenceEquals(tween.Target, target) || (transform != null && ReferenceEquals(tween.Target, transform))))
            {
                Finish(tween, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Whether <paramref name="target"/> (or a node's transform) has a tween waiting or running.</summary>
    public bool IsTweening(object target)
    {
        var transform = (target as Node)?.Transform;
        foreach (var tween in _active)
        {
            if (!tween.Dead && (ReferenceEquals(tween.Target, target) || (transform != null && ReferenceEquals(tween.Target, transform))))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Ends every tween without completing it.</summary>
    public void KillAll()
    {
        foreach (var tween in _active)
        {
            tween.Dead = true;
        }
    }

    void IFrameSystem.Run(FramePhase phase)
    {
        var clock = _context.Time;
        double gameNow = clock.GameTime;
        double realNow = clock.UnscaledTime;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (tween.Dead || tween.Owner != null)
            {
                continue;
            }

            double sinceCreation = tween.Unscaled ? realNow - tween.CreatedRealTime : gameNow - tween.CreatedGameTime;
            if (tween.Kind == TweenKind.Sequence)
            {
                StepSequence(tween, sinceCreation);
            }
            else
            {
                Step(tween, sinceCreation);
            }
        }

        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (tween.Dead)
            {
                var timeline = tween.Timeline;
                tween.Clear();
                if (timeline != null)
                {
                    // Pooled apart: the next sequence may rent a state that was a plain tween.
                    tween.Timeline = null;
                    _timelines.Push(timeline);
                }

                _pool.Push(tween);
            }
            else
            {
                _active[kept++] = tween;
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
    }

    /// <summary>A fresh tween of <paramref name="kind"/> on <paramref name="target"/>, created now.</summary>
    internal TweenState Rent(TweenKind kind, object target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a duration must be a finite number ≥ 0");
        }

        var tween = _pool.Count > 0 ? _pool.Pop() : new TweenState { Runner = this };
        tween.Kind = kind;
        tween.Target = target;
        tween.Duration = duration;
        tween.Ease = Tween.DefaultEase;
        tween.CreatedGameTime = _context.Time.GameTime;
        tween.CreatedRealTime = _context.Time.UnscaledTime;
        _active.Add(tween);
        return tween;
    }

    /// <summary>An empty sequence on <paramref name="target"/>, created now.</summary>
    internal TweenState RentSequence(object target)
    {
        var sequence = Rent(TweenKind.Sequence, target, 0f);
        sequence.Timeline = _timelines.Count > 0 ? _timelines.Pop() : new SequenceTimeline();
        return sequence;
    }

    internal void Finish(TweenState tween, bool complete)
    {
        if (tween.Dead)
        {
            return;
        }

        if (tween.Kind == TweenKind.Sequence)
        {
            FinishSequence(tween, complete && !tween.TargetIsGone);
            return;
        }

        tween.Dead = true;
        if (!complete || tween.TargetIsGone)
        {
            return;
        }

        try
        {
            if (!tween.Started)
            {
                tween.Capture();
            }

            tween.Write(EndProgress(tween));
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        Complete(tween);
    }

    internal static float Progress(TweenState tween, float fraction) =>
        tween.Curve != null ? tween.Curve.Evaluate(fraction) : Easing.Evaluate(tween.Ease, fraction);

    internal static float EndProgress(TweenState tween) => tween.Curve != null ? tween.Curve.Evaluate(1f) : 1f;

    private static void EndSequence(TweenState sequence, bool complete)
    {
        sequence.Dead = true;
        sequence.Timeline!.EndTweens();
        if (complete)
        {
            Complete(sequence);
        }
    }

    /// <summary>With <paramref name="complete"/>, the rest of the current round plays at once and the completion runs.</summary>
    private static void FinishSequence(TweenState sequence, bool complete)
    {
        var timeline = sequence.Timeline!;
        if (complete)
        {
            if (timeline.Sweeping)
            {
                // Asked from one of its own callbacks: done when the playhead stops.
                timeline.CompleteRequested = true;
                return;
            }

            timeline.PlayOutRound(sequence);
            if (sequence.Dead)
            {
                return;
            }
        }

        EndSequence(sequence, complete);
    }

    private static void StepSequence(TweenState sequence, double sinceCreation)
    {
        if (sequence.TargetIsGone)
        {
            EndSequence(sequence, complete: false);
            return;
        }

        var timeline = sequence.Timeline!;
        bool finished = timeline.Advance(sequence, sinceCreation);
        if (sequence.Dead)
        {
            return;
        }

        if (timeline.CompleteRequested)
        {
            timeline.PlayOutRound(sequence);
            finished = !sequence.Dead;
        }

        if (finished)
        {
            EndSequence(sequence, complete: true);
        }
    }

    private void Step(TweenState tween, double sinceCreation)
    {
        if (tween.TargetIsGone)
        {
            tween.Dead = true;
            return;
        }

        double sinceBegin = sinceCreation - tween.Delay;
        if (sinceBegin < 0)
        {
            return;
        }

        try
        {
            if (!tween.Started)
            {
                tween.Capture();
            }

            double fraction = tween.Duration > 0f ? sinceBegin / tween.Duration : 1.0;
            if (fraction < 1.0)
            {
                tween.Write(Progress(tween, (float)fraction));
                return;
            }

            tween.Write(EndProgress(tween));
        }
        catch (Exception e)
        {
            // A throwing setter ends its tween, not the frame.
            Log.Exception(e);
            tween.Dead = true;
            return;
        }

        tween.Dead = true;
        Complete(tween);
    }

    private static void Complete(TweenState tween)
    {
        var action = tween.OnComplete;
        tween.OnComplete = null;
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
