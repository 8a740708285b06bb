using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// The systems that plug into the frame, per phase, run in the order registered. Registering or
/// removing during a frame takes effect from the next phase run. A throwing system is logged and the
/// frame goes on.
/// </summary>
public sealed class FrameSystems
{
    private readonly IFrameSystem[][] _byPhase;

    internal FrameSystems()
    {
        int count = Enum.GetValues<FramePhase>().Length;
        _byPhase = new IFrameSystem[count][];
        for (int i = 0; i < count; i++)
        {
            _byPhase[i] = Array.Empty<IFrameSystem>();
        }
    }

    public void Register(FramePhase phase, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var current = _byPhase[(int)phase];
        if (Array.IndexOf(current, system) >= 0)
        {
            return;
        }

        _byPhase[(int)phase] = [.. current, system];
    }

    public void Unregister(FramePhase phase, IFrameSystem system)
    {
        var current = _byPhase[(int)phase];
        if (Array.IndexOf(current, system) >= 0)
        {
            _byPhase[(int)phase] = current.Where(s => s != system).ToArray();
        }
    }

    internal void Run(FramePhase phase)
    {
        // The array is replaced, never changed, on registration: this snapshot stays valid.
        foreach (var system in _byPhase[(int)phase])
        {
            try
            {
                system.Run(phase);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
