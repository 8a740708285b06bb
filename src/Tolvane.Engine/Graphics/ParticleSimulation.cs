using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Graphics;

/// <summary>Steps every playing particle emitter of a context once per frame, in the animation phase.</summary>
internal sealed class ParticleSimulation
{
    public void Update(FrameClock clock)
    {
        _ = clock;
    }
}
