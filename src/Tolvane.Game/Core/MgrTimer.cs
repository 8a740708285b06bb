using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;

namespace Tolvane.Game.Core;

/// <summary>
/// The game's one service for doing something later on the main thread: delayed calls by game seconds
/// (stand still while the time scale is 0), by frames, or by real seconds, and a host for frame-driven
/// routines that outlives pages and popups. A delayed call runs once and cannot be cancelled; a caller that
/// may have gone meanwhile checks its own state in the callback. The timers tick in the routines phase of
/// every frame, frame timers before seconds timers (rules in <see cref="TimerSchedule"/>). The instance lives
/// on the persistent node "MgrTimer", made with the game context.
/// </summary>
public sealed class MgrTimer : Component, IFrameSystem
{
    public const string NodeName = "MgrTimer";

    private readonly TimerSchedule _schedule = new();

    /// <summary>The one instance of the current game context.</summary>
    public static MgrTimer Instance => GameContext.Current.Timer;

    internal TimerSchedule Schedule => _schedule;

    /// <summary>Runs <paramref name="endAction"/> once the game seconds counted after it exceed <paramref name="duration"/>.</summary>
    public static void DelaySeconds(float duration, Action? endAction) => Instance._schedule.DelaySeconds(duration, endAction);

    /// <summary>Runs <paramref name="endAction"/> in the <paramref name="frames"/>-th tick that counts it (at least the first).</summary>
    public static void DelayFrames(int frames, Action? endAction) => Instance._schedule.DelayFrames(frames, endAction);

    /// <summary>Runs <paramref name="endAction"/> after <paramref name="secs"/> real seconds, also while the time scale is 0.</summary>
    public static void DelayRealSeconds(float secs, Action? endAction) => Instance.StartRoutineOnHost(RealDelay(secs, endAction));

    /// <summary>Starts <paramref name="routine"/> on the timer's persistent host.</summary>
    public static new Routine StartRoutine(IEnumerator routine) => Instance.StartRoutineOnHost(routine);

    public static new void StopRoutine(Routine? routine) => Instance.StopRoutineOnHost(routine);

    void IFrameSystem.Run(FramePhase phase) => _schedule.Tick(Time.DeltaTime);

    protected override void OnDestroy() => Context.Systems.Unregister(FramePhase.Routines, this);

    private Routine StartRoutineOnHost(IEnumerator routine) => base.StartRoutine(routine);

    private void StopRoutineOnHost(Routine? routine) => base.StopRoutine(routine);

    private static IEnumerator RealDelay(float secs, Action? endAction)
    {
        yield return new WaitRealSeconds(secs);
        endAction?.Invoke();
    }

    internal static MgrTimer Create(GameContext game)
    {
        var timer = game.OnPersistentRoot<MgrTimer>(NodeName);
        timer._schedule.Prefill();
        game.Engine.Systems.Register(FramePhase.Routines, timer);
        return timer;
    }
}
