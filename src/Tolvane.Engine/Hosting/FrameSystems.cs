using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Hosting;

/// <summary>
/// What runs in each phase of a frame: first the engine's own steps, bound when the context is made and
/// run in the order of <see cref="FrameOrder.Steps"/>; then the systems registered with
/// <see cref="Register"/> for that phase, in the order registered. Registering or removing during a frame
/// takes effect from the next run of the phase. A throwing step or system is logged and the frame goes on.
/// </summary>
public sealed class FrameSystems
{
    private readonly IFrameSystem[][] _steps;
    private readonly FrameStep[][] _stepNames;
    private readonly IFrameSystem[][] _added;

    /// <param name="steps">The system of every step in <see cref="FrameOrder.Steps"/>.</param>
    internal FrameSystems(IReadOnlyDictionary<FrameStep, IFrameSystem> steps)
    {
        int count = Enum.GetValues<FramePhase>().Length;
        _steps = new IFrameSystem[count][];
        _stepNames = new FrameStep[count][];
        _added = new IFrameSystem[count][];
        for (int i = 0; i < count; i++)
        {
            var phase = (FramePhase)i;
            _stepNames[i] = FrameOrder.Steps.Where(s => s.Phase == phase).Select(s => s.Step).ToArray();
            _steps[i] = _stepNames[i]
                .Select(step => steps.TryGetValue(step, out var system) ? system : throw new ArgumentException("no system for the frame step " + step, nameof(steps)))
                .ToArray();
            _added[i] = Array.Empty<IFrameSystem>();
        }
    }

    /// <summary>Told each engine step just before it runs; for tests that check the order of a frame.</summary>
    internal Action<FrameStep>? StepStarting { get; set; }

    /// <summary>Adds <paramref name="system"/> to <paramref name="phase"/>, after the engine's steps and the systems added before it.</summary>
    public void Register(FramePhase phase, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var current = _added[(int)phase];
        if (Array.IndexOf(current, system) >= 0)
        {
            return;
        }

        _added[(int)phase] = [.. current, system];
    }

    public void Unregister(FramePhase phase, IFrameSystem system)
    {
        var current = _added[(int)phase];
        if (Array.IndexOf(current, system) >= 0)
        {
            _added[(int)phase] = current.Where(s => s != system).ToArray();
        }
    }

    /// <summary>A frame system that calls <paramref name="step"/>.</summary>
    internal static IFrameSystem Of(Action step) => new ActionStep(step);

    internal void Run(FramePhase phase)
    {
        var steps = _steps[(int)phase];
        var names = _stepNames[(int)phase];
        for (int i = 0; i < steps.Length; i++)
        {
            StepStarting?.Invoke(names[i]);
            RunOne(steps[i], phase);
        }

        // The array is replaced, never changed, on registration: this snapshot stays valid.
        foreach (var system in _added[(int)phase])
        {
            RunOne(system, phase);
        }
    }

    private static void RunOne(IFrameSystem system, FramePhase phase)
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

    private sealed class ActionStep(Action step) : IFrameSystem
    {
        public void Run(FramePhase phase) => step();
    }
}
