/*
 * Feeds byte arrays to SoundDecoder.Decode and compares the PcmSound it returns with what went in.
 * Wav builds the RIFF inputs in memory from the patterned values of Samples, and several refused
 * cases are cut or altered from its output. The Ogg case reads a tone file beside the test
 * binaries and, as Vorbis is lossy, measures ranges instead of comparing samples.
 */
using System.Buffers.Binary;
using Tolvane.Engine.Desktop.Audio;

namespace Tolvane.Desktop.Tests.Audio;

public class SoundDecoderTests
{
    [Theory]
    [InlineData(1, 22050, 100)]
    [InlineData(2, 44100, 100)]
    [InlineData(2, 8000, 1)]
    [InlineData(1, 48000, 0)]
    public void Wav_samples_come_out_as_they_went_in(int channels, int rate, int frames)
    {
        var samples = Samples(channels * frames);
        var pcm = SoundDecoder.Decode(Wav(channels, rate, 16, samples), "clip.wav");

        Assert.Equal(channels, pcm.Channels);
        Assert.Equal(rate, pcm.SampleRate);
        Assert.Equal(frames, pcm.FrameCount);
        // Samples are interleaved: in stereo, index 5 is frame 2, channel 1.
        Assert.Equal(samples, Enumerable.Range(0, frames * channels).Select(i => pcm.Sample(i / channels, i % channels)));
    }

    [Fact]
    public void Chunks_before_the_samples_are_skipped_with_their_padding()
    {
        var samples = Samples(10);
        // Three bytes of content call for a pad byte that the chunk's size does not count; a
        // reader that missed it would look for the next chunk one byte early.
        var pcm = SoundDecoder.Decode(Wav(1, 22050, 16, samples, extra: [1, 2, 3]), "padded.wav");
        Assert.Equal(samples, Enumerable.Range(0, 10).Select(i => pcm.Sample(i, 0)));
    }

    [Fact]
    public void The_extensible_header_with_plain_samples_is_read()
    {
        var samples = Samples(8);
        var pcm = SoundDecoder.Decode(Wav(2, 44100, 16, samples, extensible: true), "ext.wav");
        Assert.Equal(4, pcm.FrameCount);
        Assert.Equal(samples[7], pcm.Sample(3, 1));
    }

    [Fact]
    public void A_file_cut_short_keeps_its_whole_frames()
    {
        // Twenty stereo samples are 10 frames of 4 bytes. Losing 7 of the 40 bytes leaves 33,
        // eight whole frames and a stray byte, while the chunk header still claims 40.
        var wav = Wav(2, 22050, 16, Samples(20));
        var pcm = SoundDecoder.Decode(wav[..^7], "cut.wav");
        Assert.Equal(8, pcm.FrameCount);
    }

    /// <summary>
    /// The bit depth rows differ only in the header, since Wav writes 16-bit values whatever the
    /// depth. Of the cuts, 36 ends right after the format chunk (12 + 8 + 16), and 30 keeps 10 of
    /// that chunk's 16 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", [] },
        { "text", "hello there, not a sound"u8.ToArray() },
        { "riff but not wave", [.. "RIFF"u8, 0, 0, 0, 0, .. "AVI "u8] },
        { "8-bit", Wav(1, 22050, 8, Samples(4)) },
        { "24-bit", Wav(1, 22050, 24, Samples(6)) },
        { "float", Wav(1, 22050, 16, Samples(4), format: 3) },
        { "three channels", Wav(3, 22050, 16, Samples(6)) },
        { "rate of zero", Wav(1, 0, 16, Samples(4)) },
        { "no samples", Wav(1, 22050, 16, Samples(4))[..36] },
        { "samples before format", SamplesFirst() },
        { "format cut short", Wav(1, 22050, 16, Samples(4))[..30] },
        { "broken ogg", [.. "OggS"u8, .. new byte[200]] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Anything_else_is_refused_as_invalid_data(string what, byte[] data)
    {
        var error = Assert.Throws<InvalidDataException>(() => SoundDecoder.Decode(data, "bad.sound"));
        Assert.True(error.Message.Contains("bad.sound"), $"{what}: the message does not name the sound: {error.Message}");
    }

    [Fact]
    public void Ogg_vorbis_decodes_to_both_channels_with_their_own_tone_and_level()
    {
        // tone.ogg: 0.25 s at 22050 Hz, 440 Hz at half scale on the left, 660 Hz at quarter scale on the right.
        var pcm = SoundDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "tone.ogg")), "tone.ogg");

        // A tone crosses zero twice a cycle, so 440 × 2 × 0.25 = 220 and 660 × 2 × 0.25 = 330
        // crossings are expected, over about 5512 frames. Different tones and levels per side
        // would expose swapped or mixed channels.
        Assert.Equal(2, pcm.Channels);
        Assert.Equal(22050, pcm.SampleRate);
        Assert.InRange(pcm.FrameCount, 5500, 5520);
        Assert.InRange(Crossings(pcm, 0), 210, 230);
        Assert.InRange(Crossings(pcm, 1), 320, 340);
        Assert.InRange(Peak(pcm, 0), 0.45f, 0.55f);
        Assert.InRange(Peak(pcm, 1), 0.2f, 0.3f);
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples, with zero taken as positive.
    /// </summary>
    private static int Crossings(PcmSound pcm, int channel)
    {
        int count = 0;
        for (int i = 1; i < pcm.FrameCount; i++)
        {
            if ((pcm.Sample(i - 1, channel) < 0) != (pcm.Sample(i, channel) < 0))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Widens to int because Math.Abs throws for short.MinValue. Max throws as well if the sound
    /// has no frames.
    /// </summary>
    private static float Peak(PcmSound pcm, int channel) =>
        Enumerable.Range(0, pcm.FrameCount).Max(i => Math.Abs((int)pcm.Sample(i, channel))) / 32767f;

    /// <summary>
    /// Climbs by 997 from -32768 and wraps inside the 16-bit range, index 66 giving -32502, so
    /// neighbours differ and a shifted or swapped sample shows.
    /// </summary>
    private static short[] Samples(int count) => Enumerable.Range(0, count).Select(i => (short)(i * 997 % 65536 - 32768)).ToArray();

    /// <summary>
    /// Renames the format chunk at byte 12 and leaves its size of 16, so a data chunk is met before
    /// any format.
    /// </summary>
    private static byte[] SamplesFirst()
    {
        var wav = Wav(1, 22050, 16, Samples(2));
        // Swap the chunk names so that "data" comes first.
        wav.AsSpan(12, 4).Clear();
        "data"u8.CopyTo(wav.AsSpan(12));
        return wav;
    }

    /// <summary>
    /// Channels, rate, bits and format go into the header unchecked, which lets the refused cases
    /// ask for unsupported values.
    /// </summary>
    internal static byte[] Wav(int channels, int rate, int bits, short[] samples, byte[]? extra = null, bool extensible = false, int format = 1)
    {
        using var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extra != null)
        {
            w.Write("LIST"u8);
            w.Write(extra.Length);
            w.Write(extra);
            if (extra.Length % 2 == 1)
            {
                w.Write((byte)0);
            }
        }

        w.Write("fmt "u8);
        // 40 is the 16 basic bytes, a 2-byte extension size and the 22 bytes that size announces.
        w.Write(extensible ? 40 : 16);
        // With the extensible tag the real format code moves to the first two bytes of the 16-byte
        // subformat, written further down.
        w.Write((short)(extensible ? 0xFFFE : format));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extensible)
        {
            w.Write((short)22);
            w.Write((short)bits);
            w.Write(0);
            w.Write((short)format);
            w.Write(new byte[14]);
        }

        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (short s in samples)
        {
            w.Write(s);
        }

        w.Flush();
        var bytes = stream.ToArray();
        // The RIFF size excludes its own 8-byte header and is known only now, so it replaces the
        // zero written at the start.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
