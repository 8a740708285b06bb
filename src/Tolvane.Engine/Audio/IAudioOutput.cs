namespace Tolvane.Engine.Audio;

/// <summary>
/// Where sound goes: the backend's device, or nowhere (<see cref="SilentAudioOutput"/>). Called on the
/// main thread only. A backend that loses its device keeps answering, silently.
/// </summary>
public interface IAudioOutput
{
    /// <summary>A voice for <paramref name="clip"/>, stopped, at volume 1, not looping.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
}
