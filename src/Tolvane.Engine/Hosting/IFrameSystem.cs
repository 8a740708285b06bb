namespace Tolvane.Engine.Hosting;

/// <summary>A per-frame step of a subsystem (input, tweens, layout, drawing…) registered for a phase.</summary>
public interface IFrameSystem
{
    /// <summary>Runs once per frame in each phase the system is registered for.</summary>
    void Run(FramePhase phase);
}
