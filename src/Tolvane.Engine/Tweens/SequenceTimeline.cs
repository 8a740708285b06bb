using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Tweens;

/// <summary>
/// The steps of one sequence and where its playhead stands. Every tween step occupies [begin, end) of
/// the sequence's own time and every callback a point in it; while the sequence plays, each frame moves
/// the playhead from where it stood to the frame's position, computed from the sequence's start alone,
/// and goes through every step edge it passes in time order (equal times in the order they were
/// added): a tween reads its start values at its begin and writes its exact end value (and calls its
/// completion) at its end, a callback runs. Then the tweens the playhead stands inside write their
/// value at it. Going backward (a yoyo's odd rounds) the edges are passed in reverse, a tween writing
/// its start value as the playhead leaves it, and callbacks run again. At a turn the edge it turns on is
/// not passed twice; a restarted round passes its edges at 0 again.
/// </summary>
internal sealed class SequenceTimeline
{
    /// <summary>Whole rounds replayed in one frame at most; a longer stall skips an even number of the rounds in between.</summary>
    public const int MaxWholeLoopsPerFrame = 64;

    private readonly List<Step> _steps = new();
    private readonly List<Edge> _edges = new();
    private double _lastAt;
    private long _loop;
    private bool _backward;
    private int _cursor;
    private bool _playingOut;

    private enum EdgeKind : byte
    {
        Begin,
        End,
        Call,
    }

    /// <summary>Seconds of one round: the latest end of any step.</summary>
    public double Duration { get; private set; }

    /// <summary>Rounds to play; -1 plays for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    /// <summary>The sequence has been evaluated once; its steps are fixed from then on.</summary>
    public bool Begun { get; private set; }

    /// <summary>The playhead is moving; a kill with completion asked for now is carried out when it stops.</summary>
    public bool Sweeping { get; private set; }

    public bool CompleteRequested { get; set; }

    public void Reset()
    {
        _steps.Clear();
        _edges.Clear();
        _lastAt = 0;
        _loop = 0;
        _backward = false;
        _cursor = 0;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Begun = false;
        Sweeping = false;
        CompleteRequested = false;
        _playingOut = false;
    }

    /// <summary>Places <paramref name="tween"/> at the end of the sequence, after its own delay.</summary>
    public void Append(TweenState tween) => Place(tween, Duration);

    /// <summary>Places <paramref name="tween"/> where the last step added starts, after its own delay.</summary>
    public void Join(TweenState tween) => Place(tween, _lastAt);

    public void AppendInterval(double seconds)
    {
        _lastAt = Duration;
        Duration += seconds;
    }

    public void InsertCallback(double at, Action callback)
    {
        _steps.Add(new Step { Callback = callback, Begin = at, End = at });
        _lastAt = at;
        Duration = Math.Max(Duration, at);
    }

    /// <summary>Ends every step tween still alive, without completing it.</summary>
    public void EndTweens()
    {
        foreach (var step in _steps)
        {
            if (Alive(step) is { } tween)
            {
                tween.Dead = true;
            }
        }
    }

    /// <summary>
    /// Moves the playhead to <paramref name="elapsed"/> seconds after the start. True once the last round
    /// has ended (a sequence of no length ends in its first frame, whatever its loops). Stops early when a
    /// callback kills the sequence or asks for its completion.
    /// </summary>
    public bool Advance(TweenState owner, double elapsed)
    {
        Begin();
        Sweeping = true;
        try
        {
            if (Duration <= 0)
            {
                SweepTo(owner, 0);
                return true;
            }

            bool finished = Loops > 0 && elapsed >= Loops * Duration;
            long target = finished ? Loops - 1 : (long)Math.Floor(elapsed / Duration);
            double into = elapsed - target * Duration;
            if (!finished && into >= Duration)
            {
                target++;
                into -= Duration;
            }

            if (target < _loop)
            {
                // Rounding never moves the playhead back into a round it has left.
                target = _loop;
                into = Duration;
            }

            while (_loop < target && !Stopped(owner))
            {
                SweepTo(owner, RoundEnd);
                long between = target - _loop - 1;
                if (between > MaxWholeLoopsPerFrame)
                {
                    // Skipping an even number of whole rounds keeps the direction and every value as it is.
                    long skip = between - MaxWholeLoopsPerFrame;
                    _loop += skip - (skip & 1);
                }

                if (!Stopped(owner))
                {
                    NextRound();
                }
            }

            if (Stopped(owner))
            {
                return finished;
            }

            if (finished)
            {
                SweepTo(owner, RoundEnd);
                return true;
            }

            double at = _backward ? Duration - Math.Max(0, into) : Math.Max(0, into);
            SweepTo(owner, at);
            if (!Stopped(owner))
            {
                WriteInside(at);
            }

            return false;
        }
        finally
        {
            Sweeping = false;
        }
    }

    /// <summary>Plays the rest of the current round at once (a kill with completion).</summary>
    public void PlayOutRound(TweenState owner)
    {
        Begin();
        Sweeping = true;
        _playingOut = true;
        try
        {
            CompleteRequested = false;
            SweepTo(owner, RoundEnd);
        }
        finally
        {
            Sweeping = false;
            _playingOut = false;
            CompleteRequested = false;
        }
    }

    private double RoundEnd => _backward ? 0 : double.PositiveInfinity;

    private static TweenState? Alive(in Step step)
    {
        var tween = step.Tween;
        if (tween == null || tween.Version != step.Version || tween.Dead)
        {
            return null;
        }

        if (tween.TargetIsGone)
        {
            tween.Dead = true;
            return null;
        }

        return tween;
    }

    private static void Invoke(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    // While the round is being played out, a second request for completion changes nothing.
    private bool Stopped(TweenState owner) => owner.Dead || (CompleteRequested && !_playingOut);

    private void Place(TweenState tween, double at)
    {
        double begin = at + tween.Delay;
        double end = begin + tween.Duration;
        _steps.Add(new Step { Tween = tween, Version = tween.Version, Begin = begin, End = end });
        _lastAt = at;
        Duration = Math.Max(Duration, end);
    }

    private void Begin()
    {
        if (Begun)
        {
            return;
        }

        Begun = true;
        _edges.Clear();
        for (int i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (step.Tween != null)
            {
                Add(new Edge(step.Begin, i, EdgeKind.Begin));
                Add(new Edge(step.End, i, EdgeKind.End));
            }
            else
            {
                Add(new Edge(step.Begin, i, EdgeKind.Call));
            }
        }
    }

    // Insertion keeps the list sorted by time and, at equal times, in the order of adding; it allocates nothing.
    private void Add(Edge edge)
    {
        int at = _edges.Count;
        while (at > 0 && _edges[at - 1].Time > edge.Time)
        {
            at--;
        }

        _edges.Insert(at, edge);
    }

    private void NextRound()
    {
        _loop++;
        if (LoopType == LoopType.Restart)
        {
            // Later tweens first, so that a target moved by several ends at the first one's start.
            for (int i = _steps.Count - 1; i >= 0; i--)
            {
                if (Alive(_steps[i]) is { Started: true } tween)
                {
                    Write(tween, TweenRunner.Progress(tween, 0f));
                }
            }

            _cursor = 0;
            return;
        }

        _backward = !_backward;
        if (_backward)
        {
            _cursor = _edges.Count - 1;
            while (_cursor >= 0 && _edges[_cursor].Time >= Duration)
            {
                _cursor--;
            }
        }
        else
        {
            _cursor = 0;
            while (_cursor < _edges.Count && _edges[_cursor].Time <= 0)
            {
                _cursor++;
            }
        }
    }

    /// <summary>Passes the edges up to (forward) or down to (backward) <paramref name="at"/>, inclusive.</summary>
    private void SweepTo(TweenState owner, double at)
    {
        if (!_backward)
        {
            while (_cursor < _edges.Count && _edges[_cursor].Time <= at && !Stopped(owner))
            {
                Pass(_edges[_cursor++], forward: true);
            }
        }
        else
        {
            while (_cursor >= 0 && _edges[_cursor].Time >= at && !Stopped(owner))
            {
                Pass(_edges[_cursor--], forward: false);
            }
        }
    }

    private void Pass(Edge edge, bool forward)
    {
        var step = _steps[edge.Step];
        if (edge.Kind == EdgeKind.Call)
        {
            Invoke(step.Callback);
            return;
        }

        if (Alive(step) is not { } tween)
        {
            return;
        }

        Action? completed = null;
        try
        {
            if (forward)
            {
                if (!tween.Started)
                {
                    tween.Capture();
                }

                if (edge.Kind == EdgeKind.End)
                {
                    tween.Write(TweenRunner.EndProgress(tween));
                    completed = tween.OnComplete;
                }
            }
            else if (edge.Kind == EdgeKind.Begin && tween.Started)
            {
                tween.Write(TweenRunner.Progress(tween, 0f));
            }
        }
        catch (Exception e)
        {
            // A throwing setter ends its tween, not the sequence.
            Log.Exception(e);
            tween.Dead = true;
            return;
        }

        Invoke(completed);
    }

    private void WriteInside(double at)
    {
        foreach (var step in _steps)
        {
            bool inside = _backward ? step.Begin < at && at < step.End : step.Begin <= at && at < step.End;
            if (inside && Alive(step) is { Started: true } tween)
            {
                Write(tween, TweenRunner.Progress(tween, (float)((at - step.Begin) / (step.End - step.Begin))));
            }
        }
    }

    private static void Write(TweenState tween, float progress)
    {
        try
        {
            tween.Write(progress);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            tween.Dead = true;
        }
    }

    private struct Step
    {
        public TweenState? Tween;
        public int Version;
        public Action? Callback;
        public double Begin;
        public double End;
    }

    private readonly record struct Edge(double Time, int Step, EdgeKind Kind);
}
