namespace Tolvane.Engine.Hosting;

/// <summary>The engine's own steps of a frame; <see cref="FrameOrder.Steps"/> says in which phase and order each runs.</summary>
public enum FrameStep
{
    /// <summary>Work posted to the main-thread dispatcher.</summary>
    Dispatcher,

    /// <summary>Pointer and key input, hit-testing and pointer events.</summary>
    Input,

    /// <summary>Frame-driven routines that are due.</summary>
    Routines,

    /// <summary>Start of the components enabled since the last update phase.</summary>
    Starts,

    /// <summary>FixedUpdate, once per fixed step that fell due.</summary>
    FixedSteps,

    /// <summary>Update of components.</summary>
    Update,

    /// <summary>Tweens.</summary>
    Tweens,

    /// <summary>Animation clips of the animation players.</summary>
    Clips,

    /// <summary>Particle emitters.</summary>
    Particles,

    /// <summary>LateUpdate of components.</summary>
    LateUpdate,

    /// <summary>Layout of UI rectangles (layout groups, fitters).</summary>
    Layout,

    /// <summary>Building the draw list and handing it to the renderer.</summary>
    DrawList,
}
