using System.Collections;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Timing;

/// <summary>
/// Handle of a frame-driven routine: a C# iterator run step by step on a host component
/// (<see cref="Component.StartRoutine"/>). Starting runs the first step at once, up to the first yield.
/// What a step yields decides when the next one runs, always in the routines phase of a later frame:
/// <list type="bullet">
/// <item><c>null</c> (or any other value): the next frame.</item>
/// <item><see cref="WaitSeconds"/> d: the first later frame whose game time ≥ game time at the yield + d
/// (never while the time scale is 0).</item>
/// <item><see cref="WaitRealSeconds"/> d: the same on unscaled time.</item>
/// <item><see cref="WaitUntil"/>: the first later frame in which the condition holds, asked once per frame.</item>
/// <item>another <see cref="Routine"/>: straight after that routine's last step; if it is already done,
/// or ends by being stopped, the next frame in which this routine is looked at.</item>
/// <item>an <see cref="IEnumerator"/>: runs it nested, at once, as part of this routine.</item>
/// </list>
/// Routines due in the same frame run in the order in which they began waiting. A routine ends when its
/// iterator ends, when it throws (logged), when it is stopped, or when its host is destroyed or its node
/// deactivated; an ended routine's iterators are disposed, so their <c>finally</c> blocks run.
/// </summary>
public sealed class Routine
{
    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        Frames.Push(body);
    }

    /// <summary>The component that runs the routine.</summary>
    public Component Host { get; }

    public bool IsRunning { get; internal set; }

    public bool IsDone => !IsRunning;

    internal Stack<IEnumerator> Frames { get; } = new(2);

    internal RoutineWait Wait { get; set; }

    internal double Due { get; set; }

    internal Func<bool>? Until { get; set; }

    internal Routine? Awaited { get; set; }

    internal List<Routine>? Waiters { get; set; }

    internal int ScheduledFrame { get; set; }

    internal int Token { get; set; }

    internal bool Stepping { get; set; }
}

internal enum RoutineWait
{
    Frame,
    GameSeconds,
    RealSeconds,
    Until,
    Routine,
}
