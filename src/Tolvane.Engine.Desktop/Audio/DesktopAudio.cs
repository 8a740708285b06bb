using Microsoft.Xna.Framework.Audio;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Desktop.Audio;

/// <summary>
/// Sound output through MonoGame. The device is probed once, at the first use; a machine without one
/// logs a single line and from then on every clip loads and plays silently. Nothing here throws for
/// want of a device. Main thread only.
/// </summary>
public sealed class DesktopAudio
{
    private readonly Func<bool> _probe;
    private bool? _available;
    private bool _limitLogged;
    private float _masterVolume = 1f;

    /// <summary>Uses the real device.</summary>
    public DesktopAudio()
        : this(ProbeDevice)
    {
    }

    /// <summary><paramref name="probe"/> says whether a device can be opened; it may throw to say no.</summary>
    public DesktopAudio(Func<bool> probe)
    {
        _probe = probe;
    }

    /// <summary>Whether sounds are actually heard (probes the device on first ask).</summary>
    public bool HasDevice => _available ??= Probe();

    /// <summary>0 (mute) to 1 (full) for every sound.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            if (HasDevice)
            {
                SoundEffect.MasterVolume = _masterVolume;
            }
        }
    }

    /// <summary>Decodes <paramref name="data"/> (WAV or OGG); bad data is an <see cref="InvalidDataException"/>.</summary>
    public AudioClip Load(byte[] data, string name) => Load(SoundDecoder.Decode(data, name), name);

    /// <summary>Makes a playable clip of samples already decoded.</summary>
    public AudioClip Load(PcmSound pcm, string name)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        if (!HasDevice || pcm.FrameCount == 0)
        {
            return new AudioClip(name, pcm.Duration, null);
        }

        try
        {
            var effect = new SoundEffect(pcm.Samples, pcm.SampleRate, pcm.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo) { Name = name };
            return new AudioClip(name, pcm.Duration, effect);
        }
        catch (NoAudioHardwareException e)
        {
            GoSilent(e.Message);
            return new AudioClip(name, pcm.Duration, null);
        }
    }

    /// <summary>
    /// Starts <paramref name="clip"/> at <paramref name="volume"/> (0–1), pitch in octaves (−1–1) and pan
    /// (−1 left … 1 right). Returns a silent voice when nothing can be heard.
    /// </summary>
    public AudioVoice Play(AudioClip clip, float volume = 1f, bool loop = false, float pitch = 0f, float pan = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Effect == null || !HasDevice)
        {
            return AudioVoice.Silent;
        }

        try
        {
            var instance = clip.Effect.CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = Math.Clamp(pitch, -1f, 1f);
            instance.Pan = Math.Clamp(pan, -1f, 1f);
            instance.IsLooped = loop;
            instance.Play();
            return new AudioVoice(instance);
        }
        catch (InstancePlayLimitException)
        {
            if (!_limitLogged)
            {
                _limitLogged = true;
                Log.Warning("audio: too many sounds at once; the extra ones are not heard");
            }

            return AudioVoice.Silent;
        }
        catch (NoAudioHardwareException e)
        {
            GoSilent(e.Message);
            return AudioVoice.Silent;
        }
    }

    private bool Probe()
    {
        string? reason;
        try
        {
            reason = _probe() ? null : "none was found";
        }
        catch (Exception e)
        {
            // The device lives outside the program: whatever opening it throws means "no sound".
            reason = e.Message;
        }

        if (reason == null)
        {
            return true;
        }

        Log.Warning($"audio: no sound device ({reason}); sounds play silently");
        return false;
    }

    private void GoSilent(string reason)
    {
        if (_available == false)
        {
            return;
        }

        _available = false;
        Log.Warning($"audio: the sound device failed ({reason}); sounds play silently");
    }

    private static bool ProbeDevice()
    {
        SoundEffect.Initialize();
        return true;
    }
}
