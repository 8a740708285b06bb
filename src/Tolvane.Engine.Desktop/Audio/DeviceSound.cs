using Microsoft.Xna.Framework.Audio;

namespace Tolvane.Engine.Desktop.Audio;

/// <summary>An engine clip as the sound device holds it; without a device it keeps only its length and plays silently.</summary>
public sealed class DeviceSound : IDisposable
{
    internal DeviceSound(string name, TimeSpan duration, SoundEffect? effect)
    {
        Name = name;
        Duration = duration;
        Effect = effect;
    }

    public string Name { get; }

    public TimeSpan Duration { get; }

    internal SoundEffect? Effect { get; }

    public void Dispose() => Effect?.Dispose();
}
