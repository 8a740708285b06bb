using Microsoft.Xna.Framework.Audio;

namespace Tolvane.Engine.Desktop.Audio;

/// <summary>One playing sound. A silent voice (no device, or too many voices) does nothing and never plays.</summary>
public sealed class AudioVoice : IDisposable
{
    internal static readonly AudioVoice Silent = new(null);

    private readonly SoundEffectInstance? _instance;

    internal AudioVoice(SoundEffectInstance? instance)
    {
        _instance = instance;
    }

    public bool IsPlaying => _instance is { IsDisposed: false, State: SoundState.Playing };

    /// <summary>0 (mute) to 1 (full).</summary>
    public float Volume
    {
        get => _instance?.Volume ?? 0f;
        set
        {
            if (_instance is { IsDisposed: false })
            {
                _instance.Volume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    public void Stop()
    {
        if (_instance is { IsDisposed: false })
        {
            _instance.Stop();
        }
    }

    public void Dispose() => _instance?.Dispose();
}
