/*
 * Turns WAV bytes into a 16-bit AudioClip by walking the file's chunks, starting after the 12-byte
 * RIFF header. Decode remembers the fields of the format chunk, skips chunks it does not know, and
 * returns at the first data chunk, so the format must come before the data. Check then vets the
 * rate and channel count before Convert uses them to size its output. Encodings, rates and layouts
 * outside the supported set end in InvalidDataException.
 */
using System.Buffers.Binary;

namespace Tolvane.Engine.Audio;

/// <summary>Reads RIFF/WAVE files: integer PCM of 8 to 32 bits or 32-bit float, plain or extensible.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, byte[] data)
    {
        var span = data.AsSpan();
        int position = 12;
        int channels = 0;
        int sampleRate = 0;
        int bits = 0;
        ushort format = 0;
        bool haveFormat = false;
        // A chunk needs 8 bytes for its id and size, so a shorter tail ends the walk.
        while (position + 8 <= span.Length)
        {
            var id = span.Slice(position, 4);
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(span[(position + 4)..]);
            int bodyStart = position + 8;

            // Writers that stream leave the data size unknown (0 or all ones): take what is there.
            int size = (int)Math.Min(declared, (uint)(span.Length - bodyStart));
            var body = span.Slice(bodyStart, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16)
                {
                    throw new InvalidDataException("format chunk too short");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible)
                {
                    // The real format is the first two bytes of the sub-format GUID.
                    format = body.Length >= 26 ? BinaryPrimitives.ReadUInt16LittleEndian(body[24..]) : (ushort)0;
                }

                // Set only after the fields are read, so it tells a missing format chunk from one
                // that holds zeros.
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("data before the format chunk");
                }

                // Must run before Convert, which divides by the channel count.
                int rate = Check(sampleRate, channels);
                return new AudioClip(name, Convert(body, format, bits, channels), channels, rate);
            }

            // Chunks are padded to an even size.
            position = bodyStart + size + (size & 1);
        }

        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format chunk");
    }

    private static int Check(int sampleRate, int channels)
    {
        if (channels is < 1 or > 8)
        {
            throw new InvalidDataException("unsupported channel count " + channels);
        }

        if (sampleRate is < 1000 or > 384000)
        {
            throw new InvalidDataException("unsupported sample rate " + sampleRate);
        }

        return sampleRate;
    }

    private static short[] Convert(ReadOnlySpan<byte> body, ushort format, int bits, int channels)
    {
        // Bytes per sample. The encoding check below admits only whole-byte widths, so the later
        // division never sees zero.
        int width = bits / 8;
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!supported)
        {
            throw new InvalidDataException("unsupported encoding (format " + format + ", " + bits + " bits)");
        }

        // A torn last frame is dropped.
        int frames = body.Length / (width * channels);
        // With 16-bit stereo, 10 bytes give 2 frames of 4 bytes, hence 4 samples, and 2 bytes are
        // left over.
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            // Integer samples wider than 16 bits keep their top two bytes. 8-bit samples are
            // unsigned around 128, so 128 becomes 0, 0 becomes -32768 and 255 becomes 32512.
            var s = body.Slice(i * width, width);
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => FromFloat(BinaryPrimitives.ReadSingleLittleEndian(s)),
                (_, 8) => (short)((s[0] - 128) << 8),
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (_, 24) => (short)((s[1]) | (s[2] << 8)),
                _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
            };
        }

        return samples;
    }

    internal static short FromFloat(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        // Scaling by 32767 maps 1 to 32767 and -1 to -32767. Clamping before the narrowing cast
        // keeps louder input from wrapping round: 2 scales to 65534 and ends at 32767.
        return (short)Math.Clamp((int)MathF.Round(value * 32767f), short.MinValue, short.MaxValue);
    }
}
