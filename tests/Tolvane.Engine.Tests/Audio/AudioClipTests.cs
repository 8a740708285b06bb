/*
 * Checks AudioClip on WAV files built in memory and on OGG tones read from the Audio/Fixtures
 * folder under the test's base directory. Wav joins a format chunk, an optional extra chunk and a
 * data chunk, with Chunk and Header doing the framing, so that a test can set odd fields or cut
 * the result short. The tests cover conversion to 16-bit samples, detection of the format from the
 * first bytes, the pitch and peak of decoded tones, and the errors for broken input.
 */
using System.Buffers.Binary;
using Tolvane.Engine.Audio;

namespace Tolvane.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Read once and shared by the entries in Broken that cut an OGG file apart.
    /// </summary>
    private static readonly byte[] Tone = Fixture("tone.ogg");

    /// <summary>
    /// Every encoding ends up as 16-bit samples. 8-bit data is unsigned around 0x80, so 0xFF gives
    /// 127 * 256 = 32512. 24-bit and 32-bit data keep their top 16 bits: the bytes FF 34 12 become
    /// 0x1234. Floats scale by 32767, so 0.5 rounds to 16384 and -1 gives -32767. Only whole frames
    /// count: the stereo file cut by three bytes has five data bytes left, which is one frame of
    /// four.
    /// </summary>
    public static TheoryData<string, byte[], short[]> Encodings => new()
    {
        { "8-bit", Wav(1, 1, 8, [0x00, 0x80, 0xFF]), [-32768, 0, 32512] },
        { "16-bit", Wav(1, 1, 16, Le16(-32768, 0, 1234, 32767)), [-32768, 0, 1234, 32767] },
        { "24-bit", Wav(1, 1, 24, [0x00, 0x00, 0x80, 0xFF, 0x34, 0x12]), [-32768, 0x1234] },
        { "32-bit", Wav(1, 1, 32, [0xFF, 0xFF, 0x34, 0x12, 0x00, 0x00, 0x00, 0x80]), [0x1234, -32768] },
        { "float", Wav(3, 1, 32, Floats(0.5f, -1f, 2f)), [16384, -32767, 32767] }, // out of range is clamped
        { "extensible 16-bit", Wav(0xFFFE, 1, 16, Le16(7, -7)), [7, -7] },
        { "stereo", Wav(1, 2, 16, Le16(1, 2, 3, 4)), [1, 2, 3, 4] },
        { "torn last frame", Wav(1, 2, 16, Le16(1, 2, 3)), [1, 2] },
        { "file cut short", Wav(1, 2, 16, Le16(1, 2, 3, 4))[..^3], [1, 2] },
        { "no samples", Wav(1, 1, 16, []), [] },
        { "chunk before data", Wav(1, 1, 16, Le16(5), extraChunk: true), [5] },
        { "unknown data size", Wav(1, 1, 16, Le16(9, 8), dataSize: uint.MaxValue), [9, 8] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void DecodesWavEncodings(string what, byte[] file, short[] expected)
    {
        var clip = AudioClip.Decode(what, file);
        Assert.Equal(expected, clip.Samples.ToArray());
        Assert.Equal(22050, clip.SampleRate);
    }

    [Fact]
    public void LengthAndBytesFollowTheSamples()
    {
        // 44100 samples in two channels are 22050 frames, exactly one second at Wav's default
        // rate.
        var clip = AudioClip.Decode("s", Wav(1, 2, 16, Le16(new short[44100])));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.FrameCount);
        Assert.Equal(1f, clip.Length);
        // 258 is 0x0102, whose two bytes differ, so a swapped byte order would show; -2 checks the
        // sign.
        Assert.Equal(Le16(258, -2), new AudioClip("b", [258, -2], 1, 8000).ToPcm16Bytes());
    }

    /// <summary>Each fixture's tone per channel: its pitch, and its peak as a share of full scale.</summary>
    public static TheoryData<string, float[], float[]> Tones => new()
    {
        { "tone.ogg", [440f], [0.49f] },
        { "tone-stereo.ogg", [440f, 660f], [0.5f, 0.25f] },
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void DecodesOggVorbisChannelByChannel(string file, float[] hertz, float[] peaks)
    {
        var clip = AudioClip.Decode(file, Fixture(file));
        Assert.Equal(hertz.Length, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 0.24f, 0.27f);
        for (int channel = 0; channel < clip.Channels; channel++)
        {
            int crossings = 0;
            int peak = 0;
            var samples = clip.Samples;
            // Samples are interleaved, so one channel starts at its own index and advances by the
            // channel count.
            for (int i = channel; i < samples.Length; i += clip.Channels)
            {
                // The cast to int matters because Math.Abs on the short -32768 throws an
                // OverflowException.
                peak = Math.Max(peak, Math.Abs((int)samples[i]));
                // The first frame has no earlier sample to compare with. Zero counts as positive,
                // so a sample of exactly zero does not add a second crossing.
                if (i >= clip.Channels && (samples[i - clip.Channels] < 0) != (samples[i] < 0))
                {
                    crossings++;
                }
            }

            // A sine crosses zero twice a period.
            float expected = 2 * hertz[channel] * clip.Length;
            // At 440 Hz a quarter of a second gives about 220 crossings, and 660 Hz gives about
            // 330. The margin of 10 is far smaller than that gap, so swapped channels would fail.
            Assert.InRange(crossings, expected - 10, expected + 10);
            Assert.InRange(peak / 32767f, peaks[channel] - 0.06f, peaks[channel] + 0.06f);
        }
    }

    /// <summary>The format comes from the first bytes, whatever the name says.</summary>
    [Theory]
    [InlineData("RIFF\0\0\0\0WAVEfmt ", AudioFormat.Wav)]
    [InlineData("OggS\0\u0002", AudioFormat.Ogg)]
    [InlineData("RIFF\0\0\0\0AVI LIST", AudioFormat.Unknown)]
    [InlineData("ID3\u0003", AudioFormat.Unknown)]
    [InlineData("Ogg", AudioFormat.Unknown)]
    public void TellsTheFormatByTheHeader(string header, AudioFormat expected)
    {
        // Each character becomes one byte, which works because the headers use only characters
        // below 256.
        Assert.Equal(expected, AudioClip.DetectFormat(header.Select(c => (byte)c).ToArray()));
    }

    [Fact]
    public void AnOggNameHoldingWavDataDecodesAsWav()
    {
        var clip = AudioClip.Decode("tube_complete_effect.ogg", Wav(1, 1, 16, Le16(3, 4)));
        Assert.Equal([3, 4], clip.Samples.ToArray());
        Assert.Equal("tube_complete_effect.ogg", clip.Name);
    }

    /// <summary>
    /// The cuts follow the layout Wav produces: 12 bytes of file header, then 8 of chunk header and
    /// 16 of format. Keeping 36 bytes therefore ends just before the data chunk, and keeping 30
    /// leaves only 10 format bytes. The entries built with Header alone put a chunk where the
    /// reader does not expect it or make it too small.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "text", "hello, world"u8.ToArray(), "neither a WAV nor an OGG" },
        { "no format", Header([.. "data"u8, 2, 0, 0, 0, 1, 2]), "data before the format chunk" },
        { "no data", Wav(1, 1, 16, [])[..36], "no data chunk" },
        { "12-bit", Wav(1, 1, 12, [1, 2]), "unsupported encoding" },
        { "64-bit float", Wav(3, 1, 64, new byte[8]), "unsupported encoding" },
        { "no channels", Wav(1, 0, 16, [1, 2]), "unsupported channel count 0" },
        { "rate of zero", Wav(1, 1, 16, [1, 2], rate: 0), "unsupported sample rate 0" },
        { "short format", Header([.. "fmt "u8, 4, 0, 0, 0, 1, 0, 1, 0]), "format chunk too short" },
        { "format cut short", Wav(1, 1, 16, [1, 2])[..30], "format chunk too short" },
        { "broken ogg", [.. Tone.AsSpan(0, 60), .. new byte[200]], "" },
        { "truncated ogg", Tone[..30], "" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenSoundsFailNamingTheClip(string what, byte[] file, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.Decode(what + ".wav", file));
        Assert.StartsWith("sound '" + what + ".wav': ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    private static byte[] Fixture(string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", file));

    private static byte[] Wav(ushort format, int channels, int bits, byte[] data, bool extraChunk = false, uint? dataSize = null, int rate = 22050)
    {
        // Format 0xFFFE is the extensible form, which needs 40 bytes; the plain forms take 16.
        var fmt = new byte[format == 0xFFFE ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        // Bytes per second, then bytes per frame in the next field: 16-bit stereo at 22050 Hz
        // gives 88200 and 4.
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (format == 0xFFFE)
        {
            // The number of extension bytes that follow this field: 40 - 18 = 22.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1); // sub-format: PCM
        }

        var body = new List<byte>();
        body.AddRange(Chunk("fmt ", fmt, null));
        if (extraChunk)
        {
            body.AddRange(Chunk("LIST", [1, 2, 3], null)); // odd size: padded
        }

        // Only the data chunk can declare a false size; uint.MaxValue is used for a sound whose
        // length was not known when its header was written.
        body.AddRange(Chunk("data", data, dataSize));
        return Header(body.ToArray());
    }

    private static byte[] Header(byte[] body)
    {
        var file = new byte[12 + body.Length];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out the first 8 bytes of the file, so it counts the four bytes of
        // WAVE plus the body.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(4 + body.Length));
        "WAVE"u8.CopyTo(file.AsSpan(8));
        body.CopyTo(file, 12);
        return file;
    }

    private static byte[] Chunk(string id, byte[] data, uint? declaredSize)
    {
        // RIFF chunks start at even offsets, so an odd length gets one zero byte: 3 data bytes
        // make a chunk of 12.
        var chunk = new byte[8 + data.Length + (data.Length & 1)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        // The declared size does not include the padding byte; a reader has to skip that byte
        // itself to find the next chunk.
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), declaredSize ?? (uint)data.Length);
        data.CopyTo(chunk, 8);
        return chunk;
    }

    /// <summary>
    /// Writes the low byte first whatever the machine's own byte order, as WAV data requires.
    /// </summary>
    private static byte[] Le16(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), samples[i]);
        }

        return bytes;
    }

    /// <summary>
    /// Values go in unclamped, which lets the float case carry a 2 that the decoder has to limit to
    /// 32767.
    /// </summary>
    private static byte[] Floats(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4 * i), values[i]);
        }

        return bytes;
    }
}
