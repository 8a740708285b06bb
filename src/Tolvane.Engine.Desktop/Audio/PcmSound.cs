/*
 * Holds 16-bit samples whose format is checked once, in the constructor, so that frame count,
 * length and single samples follow from plain arithmetic on the bytes.
 */
namespace Tolvane.Engine.Desktop.Audio;

/// <summary>Decoded sound: interleaved 16-bit little-endian samples, one or two channels.</summary>
public sealed class PcmSound
{
    public PcmSound(byte[] samples, int sampleRate, int channels)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "one or two channels");
        }

        if (sampleRate is < 8000 or > 48000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "8000 to 48000 samples a second");
        }

        // A frame is two bytes per channel, so 10 bytes are refused for stereo (10 % 4 = 2) but
        // pass for mono. An empty array passes and has no frames.
        if (samples.Length % (2 * channels) != 0)
        {
            throw new ArgumentException("the samples do not fill whole frames", nameof(samples));
        }

        // The array is kept, not copied: a later change by the caller would change the sound.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public byte[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / (2 * Channels);

    /// <summary>
    /// The cast keeps the fraction: 12000 frames at 48000 a second give 0.25 seconds, not 0.
    /// </summary>
    public TimeSpan Duration => TimeSpan.FromSeconds((double)FrameCount / SampleRate);

    /// <summary>Sample <paramref name="frame"/> of <paramref name="channel"/>.</summary>
    public short Sample(int frame, int channel) => BitConverter.ToInt16(Samples, (frame * Channels + channel) * 2);
}
