using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Audio;

/// <summary>
/// Plays one clip at a time through the context's <see cref="AudioSystem"/> output. Playing needs
/// the source enabled on an active node; disabling or deactivating it stops the sound. Sound runs on
/// real time: the game's time scale does not slow or stop it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _loop;

    /// <summary>The clip to play; changing it stops what plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip != value)
            {
                DropVoice();
                _clip = value;
            }
        }
    }

    /// <summary>0 to 1 (values outside are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice != null)
            {
                _voice.Volume = _volume;
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null)
            {
                _voice.Loop = value;
            }
        }
    }

    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>Plays the clip from its start; false (with a warning) without a clip or when not enabled.</summary>
    public bool Play()
    {
        if (_clip == null)
        {
            Log.Warning("audio source on '" + Node.Path + "' has no clip to play");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning("audio source on '" + Node.Path + "' cannot play '" + _clip.Name + "': it is not enabled");
            return false;
        }

        _voice ??= AudioSystem.For(Context).Output.CreateVoice(_clip);
        _voice.Volume = _volume;
        _voice.Loop = _loop;
        _voice.Play();
        return true;
    }

    public void Stop() => _voice?.Stop();

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => DropVoice();

    private void DropVoice()
    {
        if (_voice != null)
        {
            _voice.Stop();
            _voice.Dispose();
            _voice = null;
        }
    }
}
