using Microsoft.Xna.Framework.Audio;
using Tolvane.Engine.Logging;
using EngineClip = Tolvane.Engine.Audio.AudioClip;

namespace Tolvane.Engine.Desktop.Audio;

/// <summary>
/// Sound output through MonoGame. The device is probed once, at the first use; a machine without one
/// logs a single line and from then on every sound loads and plays silently. Nothing here throws for
/// want of a device. Main thread only.
/// </summary>
public sealed class DesktopAudio
{
    private readonly Func<bool> _probe;
    private bool? _available;
    private bool _limitLogged;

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

    /// <summary>
    /// Makes a playable sound of <paramref name="clip"/>. A clip the device cannot take (more than two
    /// channels, a rate outside 8000–48000 samples a second) is an <see cref="ArgumentException"/>.
    /// </summary>
    public DeviceSound Load(EngineClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(clip), clip.Channels, "one or two channels");
        }

        if (clip.SampleRate is < 8000 or > 48000)
        {
            throw new ArgumentOutOfRangeException(nameof(clip), clip.SampleRate, "8000 to 48000 samples a second");
        }

        var duration = TimeSpan.FromSeconds((double)clip.FrameCount / clip.SampleRate);
        if (!HasDevice || clip.FrameCount == 0)
        {
            return new DeviceSound(clip.Name, duration, null);
        }

        try
        {
            var effect = new SoundEffect(clip.ToPcm16Bytes(), clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo) { Name = clip.Name };
            return new DeviceSound(clip.Name, duration, effect);
        }
        catch (NoAudioHardwareException e)
        {
            GoSilent(e.Message);
            return new DeviceSound(clip.Name, duration, null);
        }
    }

    /// <summary>
    /// Starts <paramref name="sound"/> at <paramref name="volume"/> (0–1), pitch in octaves (−1–1) and pan
    /// (−1 left … 1 right). Returns a silent voice when nothing can be heard.
    /// </summary>
    public AudioVoice Play(DeviceSound sound, float volume = 1f, bool loop = false, float pitch = 0f, float pan = 0f)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (sound.Effect == null || !HasDevice)
        {
            return AudioVoice.Silent;
        }

        try
        {
            var instance = sound.Effect.CreateInstance();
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
