using Microsoft.Xna.Framework.Audio;

namespace Tolvane.Engine.Desktop.Audio;

/// <summary>A loaded sound; without a sound device it keeps only its length and plays silently.</summary>
public sealed class AudioClip : IDisposable
{
    internal AudioClip(string name, TimeSpan duration, SoundEffect? effect)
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
