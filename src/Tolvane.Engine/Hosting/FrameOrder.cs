namespace Tolvane.Engine.Hosting;

/// <summary>
/// The order of the engine's frame, as data: every engine step with its phase, in the order it runs.
/// Each context binds every step to its system when it is made (<see cref="EngineContext"/>), so the order
/// never depends on which subsystem happened to be used first. Systems the game registers for a phase
/// (<see cref="FrameSystems.Register"/>) run after that phase's engine steps.
/// </summary>
public static class FrameOrder
{
    /// <summary>The engine's steps in frame order; the phases appear in the order of <see cref="FramePhase"/>.</summary>
    public static IReadOnlyList<(FramePhase Phase, FrameStep Step)> Steps { get; } =
    [
        (FramePhase.Dispatch, FrameStep.Dispatcher),
        (FramePhase.Input, FrameStep.Input),
        (FramePhase.Routines, FrameStep.Routines),
        (FramePhase.Update, FrameStep.Starts),
        (FramePhase.Update, FrameStep.FixedSteps),
        (FramePhase.Update, FrameStep.Update),
        (FramePhase.Animation, FrameStep.Tweens),
        (FramePhase.Animation, FrameStep.Clips),
        (FramePhase.Animation, FrameStep.Particles),
        (FramePhase.LateUpdate, FrameStep.LateUpdate),
        (FramePhase.Layout, FrameStep.Layout),
        (FramePhase.Draw, FrameStep.DrawList),
    ];
}
