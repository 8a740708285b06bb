using System.Runtime.CompilerServices;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Timing;
using EngineClip = Tolvane.Engine.Audio.AudioClip;

namespace Tolvane.Engine.Desktop.Audio;

/// <summary>
/// The engine's sound output on the desktop: each engine clip becomes one device sound, made at its
/// first voice and kept while the clip lives. Without a device, and for a clip the device cannot take
/// (more than two channels, an odd rate), voices are the engine's silent ones, which still last as long
/// as their clip, so waiting for a sound to end works the same. Main thread only.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput
{
    private readonly DesktopAudio _audio;
    private readonly SilentAudioOutput _silent;
    private readonly ConditionalWeakTable<EngineClip, DeviceSound?> _clips = new();

    public DesktopAudioOutput(DesktopAudio audio, FrameClock clock)
    {
        ArgumentNullException.ThrowIfNull(audio);
        _audio = audio;
        _silent = new SilentAudioOutput(clock);
    }

    public IAudioVoice CreateVoice(EngineClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_audio.HasDevice)
        {
            return _silent.CreateVoice(clip);
        }

        var sound = _clips.GetValue(clip, Convert);
        // A clip the device could not take, or a device lost since, plays silently but for as long.
        return sound?.Effect == null || !_audio.HasDevice ? _silent.CreateVoice(clip) : new Voice(_audio, sound);
    }

    private DeviceSound? Convert(EngineClip clip)
    {
        try
        {
            return _audio.Load(clip);
        }
        catch (ArgumentException e)
        {
            Log.Warning("audio: '" + clip.Name + "' plays silently (" + e.Message + ")");
            return null;
        }
    }

    private sealed class Voice(DesktopAudio audio, DeviceSound sound) : IAudioVoice
    {
        private AudioVoice? _playing;
        private float _volume = 1f;

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (_playing != null)
                {
                    _playing.Volume = _volume;
                }
            }
        }

        public bool Loop { get; set; }

        public bool IsPlaying => _playing?.IsPlaying == true;

        public void Play()
        {
            Release();
            _playing = audio.Play(sound, _volume, Loop);
        }

        public void Stop() => _playing?.Stop();

        public void Dispose() => Release();

        private void Release()
        {
            if (_playing != null)
            {
                _playing.Stop();
                _playing.Dispose();
                _playing = null;
            }
        }
    }
}
