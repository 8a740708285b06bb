using Tolvane.Engine.Timing;

namespace Tolvane.Engine.Audio;

/// <summary>
/// Plays nothing, but keeps time as a device would: a voice plays for its clip's length in real
/// (unscaled) frame time, so code that waits for a sound to end behaves the same without a device.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly FrameClock _clock;

    public SilentAudioOutput(FrameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    /// <summary>Voices started so far, for tests that ask what was played.</summary>
    public int PlayCount { get; private set; }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new Voice(this, clip);
    }

    private sealed class Voice(SilentAudioOutput output, AudioClip clip) : IAudioVoice
    {
        private bool _playing;
        private bool _looping;
        private double _startedAt;

        public float Volume { get; set; } = 1f;

        public bool Loop { get; set; }

        public bool IsPlaying => _playing && (_looping || output._clock.UnscaledTime - _startedAt < clip.Length);

        public void Play()
        {
            _playing = true;
            _looping = Loop;
            _startedAt = output._clock.UnscaledTime;
            output.PlayCount++;
        }

        public void Stop() => _playing = false;

        public void Dispose() => _playing = false;
    }
}
