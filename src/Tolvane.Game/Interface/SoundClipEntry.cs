using Tolvane.Engine.Audio;

namespace Tolvane.Game.Interface;

/// <summary>A sound of the <see cref="SoundManager"/>'s cache: its clip, or none when it could not be loaded.</summary>
public sealed class SoundClipEntry
{
    public AudioClip? clip;
}
