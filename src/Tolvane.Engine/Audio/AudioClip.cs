namespace Tolvane.Engine.Audio;

/// <summary>
/// A decoded sound: interleaved signed 16-bit samples (little-endian when copied out as bytes), a
/// channel count and a sample rate. Immutable; many sources may play one clip.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("the sample count is not a multiple of the channel count", nameof(samples));
        }

        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Seconds the clip lasts.</summary>
    public float Length => (float)((double)FrameCount / SampleRate);

    /// <summary>Tells WAV from OGG by the header; a ".ogg" name may well hold WAV data.</summary>
    public static AudioFormat DetectFormat(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data[8..12].SequenceEqual("WAVE"u8))
        {
            return AudioFormat.Wav;
        }

        return data.Length >= 4 && data[..4].SequenceEqual("OggS"u8) ? AudioFormat.Ogg : AudioFormat.Unknown;
    }

    /// <summary>
    /// Decodes a sound file whatever its name says: WAV (PCM 8, 16, 24 or 32 bits, or 32-bit float)
    /// or OGG Vorbis. Throws <see cref="InvalidDataException"/> naming the clip when the data is neither
    /// or is damaged.
    /// </summary>
    public static AudioClip Decode(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return DetectFormat(data) switch
            {
                AudioFormat.Wav => WavDecoder.Decode(name, data),
                AudioFormat.Ogg => OggDecoder.Decode(name, data),
                _ => throw new InvalidDataException("neither a WAV nor an OGG sound"),
            };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Sounds may come from downloaded bundles: any decoder failure is bad data, never a crash.
            throw new InvalidDataException("sound '" + name + "': " + e.Message, e);
        }
    }

    /// <summary>The samples as little-endian 16-bit PCM bytes, as sound back ends take them.</summary>
    public byte[] ToPcm16Bytes()
    {
        var bytes = new byte[_samples.Length * 2];
        for (int i = 0; i < _samples.Length; i++)
        {
            short s = _samples[i];
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }

        return bytes;
    }

    public override string ToString() => Name;
}
