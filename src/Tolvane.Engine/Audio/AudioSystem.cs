using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Audio;

/// <summary>
/// The sound output of one engine context: silent until the host's backend sets its own, which it
/// does before the game makes any source (voices already made stay with the output that made them).
/// </summary>
public sealed class AudioSystem
{
    private IAudioOutput _output;

    private AudioSystem(EngineContext context)
    {
        _output = new SilentAudioOutput(context.Time);
    }

    public IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static AudioSystem For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.TryGet(out AudioSystem existing) ? existing : Create(context);
    }

    private static AudioSystem Create(EngineContext context) => context.GetOrAdd(() => new AudioSystem(context));
}
