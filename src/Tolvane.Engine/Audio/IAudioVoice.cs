namespace Tolvane.Engine.Audio;

/// <summary>One playing instance of a clip, owned by the source that made it, which disposes it.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>0 (silent) to 1 (as recorded); applies at once, also while playing.</summary>
    float Volume { get; set; }

    /// <summary>Whether the voice starts over when it reaches the end; takes effect from the next play.</summary>
    bool Loop { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip has played out (never, when looping) or <see cref="Stop"/>.</summary>
    bool IsPlaying { get; }

    /// <summary>Plays from the start, also when it was playing.</summary>
    void Play();

    void Stop();
}
