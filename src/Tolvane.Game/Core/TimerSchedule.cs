using Tolvane.Engine.Logging;

namespace Tolvane.Game.Core;

/// <summary>
/// The delayed calls behind <see cref="MgrTimer"/>: seconds timers counted on scaled frame time and frame
/// timers counted in ticks, each run once. Records are pooled. A tick runs the frame pass, then the seconds
/// pass; each pass promotes the calls scheduled since its last run, counts the active ones, runs those that
/// fell due in the order they were scheduled, and returns them to the pool. Calls scheduled from a callback
/// go to the pending list, never to the list being walked. A callback that throws is logged and its call
/// is over; the others still run.
/// </summary>
internal sealed class TimerSchedule
{
    public const int PoolCapacity = 20;
    public const int SecondsPrefill = 10;
    public const int FramePrefill = 4;

    private readonly List<SecondsTimer> _secondsPool = new(PoolCapacity);
    private readonly List<SecondsTimer> _secondsPending = new();
    private readonly List<SecondsTimer> _secondsActive = new();
    private readonly List<FrameTimer> _framePool = new(PoolCapacity);
    private readonly List<FrameTimer> _framePending = new();
    private readonly List<FrameTimer> _frameActive = new();

    public int SecondsPoolCount => _secondsPool.Count;

    public int FramePoolCount => _framePool.Count;

    /// <summary>Calls scheduled and not yet run, of both kinds.</summary>
    public int ScheduledCount => _secondsPending.Count + _secondsActive.Count + _framePending.Count + _frameActive.Count;

    public void Prefill()
    {
        for (int i = 0; i < SecondsPrefill; i++)
        {
            _secondsPool.Add(new SecondsTimer());
        }

        for (int i = 0; i < FramePrefill; i++)
        {
            _framePool.Add(new FrameTimer());
        }
    }

    public void DelaySeconds(float duration, Action? endAction)
    {
        var timer = Take(_secondsPool);
        timer.Elapsed = 0f;
        timer.Duration = duration;
        timer.EndAction = endAction;
        _secondsPending.Add(timer);
    }

    public void DelayFrames(int frames, Action? endAction)
    {
        var timer = Take(_framePool);
        timer.Counted = 0;
        timer.Frames = frames;
        timer.EndAction = endAction;
        _framePending.Add(timer);
    }

    /// <summary>One frame: the frame pass, then the seconds pass with <paramref name="scaledDeltaTime"/>.</summary>
    public void Tick(float scaledDeltaTime)
    {
        TickFrameTimers();
        TickSecondsTimers(scaledDeltaTime);
    }

    private void TickFrameTimers()
    {
        Promote(_framePending, _frameActive);
        bool anyDue = false;
        foreach (var timer in _frameActive)
        {
            timer.Counted++;
            if (timer.Counted >= timer.Frames)
            {
                timer.Due = true;
                anyDue = true;
                Run(timer);
            }
        }

        if (anyDue)
        {
            Retire(_frameActive, _framePool);
        }
    }

    private void TickSecondsTimers(float scaledDeltaTime)
    {
        Promote(_secondsPending, _secondsActive);
        bool anyDue = false;
        foreach (var timer in _secondsActive)
        {
            timer.Elapsed += scaledDeltaTime;
            if (timer.Elapsed > timer.Duration)
            {
                timer.Due = true;
                anyDue = true;
                Run(timer);
            }
        }

        if (anyDue)
        {
            Retire(_secondsActive, _secondsPool);
        }
    }

    private static T Take<T>(List<T> pool)
        where T : TimerRecord, new()
    {
        if (pool.Count == 0)
        {
            return new T();
        }

        var record = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return record;
    }

    private static void Promote<T>(List<T> pending, List<T> active)
    {
        if (pending.Count > 0)
        {
            active.AddRange(pending);
            pending.Clear();
        }
    }

    private static void Run(TimerRecord timer)
    {
        var action = timer.EndAction;
        timer.EndAction = null;
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Moves the records that fell due back to the pool, keeping the others in order.</summary>
    private static void Retire<T>(List<T> active, List<T> pool)
        where T : TimerRecord
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var timer = active[i];
            if (timer.Due)
            {
                timer.Due = false;
                pool.Add(timer);
            }
            else
            {
                active[kept++] = timer;
            }
        }

        active.RemoveRange(kept, active.Count - kept);
    }

    private abstract class TimerRecord
    {
        public Action? EndAction { get; set; }

        public bool Due { get; set; }
    }

    private sealed class SecondsTimer : TimerRecord
    {
        public float Elapsed { get; set; }

        public float Duration { get; set; }
    }

    private sealed class FrameTimer : TimerRecord
    {
        public int Counted { get; set; }

        public int Frames { get; set; }
    }
}
