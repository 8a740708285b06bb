/*
 * Advances enumerator-based routines cooperatively, with no threads of its own. Start runs a body
 * at once up to its first wait, and each later RunPass resumes the routines whose wait is over.
 * Step does the moving, BeginWait turns the yielded value into a wait and queues an Entry, and
 * IsDue tests that wait on later frames. A routine that finishes or throws steps its waiters
 * straight away, while a stopped one leaves them to be found by a later pass. Queue entries are
 * not removed when a routine ends; a token mismatch marks them stale.
 */
using System.Collections;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Timing;

/// <summary>Runs the routines of one engine context; the rules are in <see cref="Routine"/>.</summary>
internal sealed class RoutineRunner
{
    private readonly FrameClock _clock;
    private List<Entry> _waiting = new();
    private List<Entry> _spare = new();
    /// <summary>
    /// Waits begun during a pass collect here and are appended after the entries carried over,
    /// which keeps the queue in the order the waits began.
    /// </summary>
    private readonly List<Entry> _fresh = new();
    private bool _inPass;

    public RoutineRunner(FrameClock clock)
    {
        _clock = clock;
    }

    public Routine Start(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(host, body);
        if (!host.CanHostRoutines)
        {
            Log.Error("routine not started: its host " + host.GetType().Name + " on '" + host.NodeOrNull?.Path
                + "' is inactive or destroyed");
            DisposeFrames(routine);
            return routine;
        }

        routine.IsRunning = true;
        host.AddRoutine(routine);
        // The body runs inside this call up to its first wait, so the returned routine may already
        // have ended.
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        MarkEnded(routine);
        // A routine stopped from within its own step has an enumerator still executing; its frames
        // are left for the finally block in Step to dispose.
        if (!routine.Stepping)
        {
            DisposeFrames(routine);
        }

        // Waiters are not chained here: they see the routine done the next time they are looked at.
        routine.Waiters = null;
    }

    /// <summary>The routines phase: resumes every routine that is due, in the order they began waiting.</summary>
    public void RunPass()
    {
        _inPass = true;
        var current = _waiting;
        // Swapping the two lists lets entries that are not due be re-queued without changing the
        // list being walked, and reuses both buffers.
        _waiting = _spare;
        try
        {
            for (int i = 0; i < current.Count; i++)
            {
                var entry = current[i];
                var routine = entry.Routine;
                // Skips entries whose routine ended, or was resumed by another path and has since
                // moved on to a newer wait.
                if (!routine.IsRunning || routine.Token != entry.Token)
                {
                    continue;
                }

                bool due;
                try
                {
                    due = IsDue(routine);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    Fail(routine);
                    continue;
                }

                if (due)
                {
                    Step(routine);
                }
                else
                {
                    _waiting.Add(entry);
                }
            }
        }
        finally
        {
            // Done in a finally so that entries queued during the pass still reach the next one if
            // something escapes the loop.
            current.Clear();
            _spare = current;
            _waiting.AddRange(_fresh);
            _fresh.Clear();
            _inPass = false;
        }
    }

    private bool IsDue(Routine routine)
    {
        // A wait is not tested in the frame it began, so even a wait of zero seconds begun in
        // frame 10 resumes in frame 11 at the earliest.
        if (routine.ScheduledFrame >= _clock.FrameCount)
        {
            return false;
        }

        return routine.Wait switch
        {
            RoutineWait.GameSeconds => _clock.GameTime >= routine.Due,
            RoutineWait.RealSeconds => _clock.UnscaledTime >= routine.Due,
            RoutineWait.Until => routine.Until!(),
            RoutineWait.Routine => routine.Awaited == null || routine.Awaited.IsDone,
            _ => true,
        };
    }

    private void Step(Routine routine)
    {
        bool endedItself = false;
        routine.Stepping = true;
        try
        {
            while (routine.IsRunning)
            {
                var top = routine.Frames.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    if (routine.IsRunning)
                    {
                        MarkEnded(routine);
                        endedItself = true;
                    }

                    break;
                }

                // The body may have stopped its own routine during MoveNext; whatever it yielded
                // is then ignored.
                if (!routine.IsRunning)
                {
                    break;
                }

                if (!moved)
                {
                    routine.Frames.Pop();
                    DisposeQuietly(top);
                    if (routine.Frames.Count == 0)
                    {
                        MarkEnded(routine);
                        endedItself = true;
                        break;
                    }

                    // The enclosing enumerator continues in the same step, so finishing a nested
                    // one costs no frame.
                    continue;
                }

                // A yielded enumerator becomes the new top frame and starts at once; its parent
                // resumes only after it is exhausted.
                if (top.Current is IEnumerator nested)
                {
                    routine.Frames.Push(nested);
                    continue;
                }

                BeginWait(routine, top.Current);
                break;
            }
        }
        finally
        {
            routine.Stepping = false;
            if (!routine.IsRunning)
            {
                DisposeFrames(routine);
            }
        }

        // Waiters are stepped only after the finally block, when this routine's frames are
        // disposed and it no longer counts as stepping.
        if (endedItself)
        {
            ResumeWaiters(routine);
        }
        else if (!routine.IsRunning)
        {
            routine.Waiters = null;
        }
    }

    private void Fail(Routine routine)
    {
        MarkEnded(routine);
        DisposeFrames(routine);
        ResumeWaiters(routine);
    }

    private void BeginWait(Routine routine, object? yielded)
    {
        routine.Until = null;
        routine.Awaited = null;
        switch (yielded)
        {
            case WaitSeconds w:
                routine.Wait = RoutineWait.GameSeconds;
                routine.Due = _clock.GameTime + w.Seconds;
                break;
            case WaitRealSeconds w:
                routine.Wait = RoutineWait.RealSeconds;
                routine.Due = _clock.UnscaledTime + w.Seconds;
                break;
            case WaitUntil w:
                routine.Wait = RoutineWait.Until;
                routine.Until = w.Condition;
                break;
            // Yielding a routine that has already ended falls through to the default and waits one
            // frame.
            case Routine other when other.IsRunning:
                routine.Wait = RoutineWait.Routine;
                routine.Awaited = other;
                (other.Waiters ??= new List<Routine>(1)).Add(routine);
                break;
            default:
                routine.Wait = RoutineWait.Frame;
                break;
        }

        routine.ScheduledFrame = _clock.FrameCount;
        // The new token invalidates earlier entries: if the token was 4, the entry queued here
        // carries 5 and one still holding 4 is skipped.
        routine.Token++;
        (_inPass ? _fresh : _waiting).Add(new Entry(routine, routine.Token));
    }

    private void ResumeWaiters(Routine ended)
    {
        var waiters = ended.Waiters;
        // Detached before the loop, since stepping a waiter runs arbitrary routine code.
        ended.Waiters = null;
        if (waiters == null)
        {
            return;
        }

        foreach (var waiter in waiters)
        {
            if (waiter.IsRunning && waiter.Awaited == ended)
            {
                waiter.Awaited = null;
                // The waiter's queued entry still holds the old token, so the pass will not step
                // it a second time for this wait.
                waiter.Token++;
                Step(waiter);
            }
        }
    }

    private static void MarkEnded(Routine routine)
    {
        routine.IsRunning = false;
        // Makes queued entries stale in addition to clearing IsRunning.
        routine.Token++;
        routine.Host.RemoveRoutine(routine);
    }

    private static void DisposeFrames(Routine routine)
    {
        while (routine.Frames.Count > 0)
        {
            DisposeQuietly(routine.Frames.Pop());
        }
    }

    /// <summary>
    /// Disposal runs the enumerator's pending finally blocks, which may throw; logging the
    /// exception lets the remaining frames be disposed too.
    /// </summary>
    private static void DisposeQuietly(IEnumerator frame)
    {
        try
        {
            (frame as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private readonly record struct Entry(Routine Routine, int Token);
}
