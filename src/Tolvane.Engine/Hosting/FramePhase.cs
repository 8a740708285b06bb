namespace Tolvane.Engine.Hosting;

/// <summary>
/// The phases of a frame, in the order <see cref="FrameLoop.RunFrame"/> runs them. In each phase the
/// engine's own step runs first, then the systems registered for it (<see cref="FrameSystems"/>).
/// Deferred destruction happens between <see cref="LateUpdate"/> and <see cref="Layout"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>Work posted to the main-thread dispatcher.</summary>
    Dispatch,

    /// <summary>Pointer and key input, hit-testing.</summary>
    Input,

    /// <summary>Frame-driven routines, then timers.</summary>
    Routines,

    /// <summary>Start of newly enabled components, fixed steps, then Update.</summary>
    Update,

    /// <summary>Tweens, animation clips, particles.</summary>
    Animation,

    /// <summary>LateUpdate of components.</summary>
    LateUpdate,

    /// <summary>Layout of UI rectangles.</summary>
    Layout,

    /// <summary>Building the draw list.</summary>
    Draw,
}
