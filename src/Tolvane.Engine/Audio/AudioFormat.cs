namespace Tolvane.Engine.Audio;

/// <summary>The encoding of a sound file, told by its first bytes (never by its name).</summary>
public enum AudioFormat
{
    Unknown,

    /// <summary>RIFF / WAVE.</summary>
    Wav,

    /// <summary>An Ogg stream (Vorbis).</summary>
    Ogg,
}
