namespace Tolvane.Engine.Hosting;

/// <summary>
/// The phases of a frame, in the order <see cref="FrameLoop.RunFrame"/> runs them. A phase runs the
/// engine's steps that <see cref="FrameOrder.Steps"/> lists for it, in that order, and then the systems the
/// game registered for it (<see cref="FrameSystems.Register"/>), in the order registered. Deferred
/// destruction happens between <see cref="LateUpdate"/> and <see cref="Layout"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>Work posted to the main-thread dispatcher.</summary>
    Dispatch,

    /// <summary>Pointer and key input, hit-testing.</summary>
    Input,

    /// <summary>Frame-driven routines; then the game's timers, which register for this phase.</summary>
    Routines,

    /// <summary>Start of newly enabled components, fixed steps, then Update.</summary>
    Update,

    /// <summary>Tweens, then animation clips, then particles.</summary>
    Animation,

    /// <summary>LateUpdate of components.</summary>
    LateUpdate,

    /// <summary>Layout of UI rectangles.</summary>
    Layout,

    /// <summary>Building the draw list.</summary>
    Draw,
}
