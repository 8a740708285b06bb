/*
 * Picks a reader by the first bytes of the data and returns the sound as a PcmSound. DecodeWav
 * walks the file's chunks and copies the sample bytes unchanged, while DecodeOgg turns the
 * library's float samples into 16-bit ones. Both check channels and rate against the limits
 * PcmSound sets before they build one, so an unplayable format is reported with the sound's name
 * instead of as a bad argument.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Tolvane.Engine.Desktop.Audio;

/// <summary>
/// Reads sound files by their content, not their name (a ".ogg" asset may hold WAV data): 16-bit PCM
/// WAV, or Ogg Vorbis decoded to 16-bit PCM. Anything else is an <see cref="InvalidDataException"/>.
/// </summary>
public static class SoundDecoder
{
    public static PcmSound Decode(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The length is tested first so that the slices stay inside the array. Bytes 4 to 7, the
        // size the file states for itself, are not looked at.
        if (data.Length >= 12 && data.AsSpan(0, 4).SequenceEqual("RIFF"u8) && data.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return DecodeWav(data, name);
        }

        if (data.Length >= 4 && data.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            return DecodeOgg(data, name);
        }

        throw new InvalidDataException($"sound '{name}' is neither WAV nor Ogg Vorbis");
    }

    private static PcmSound DecodeWav(byte[] data, string name)
    {
        int channels = 0;
        int rate = 0;
        // The first chunk follows the 12-byte RIFF header. Each chunk is a four-byte id, a
        // four-byte size and then its body.
        int offset = 12;
        bool formatSeen = false;
        while (offset + 8 <= data.Length)
        {
            var id = data.AsSpan(offset, 4);
            // Held in a long because the unsigned 32-bit field can exceed what an int holds.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(offset + 4, 4));
            int body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below take up 16 bytes, which must be both declared by the chunk
                // and present in the data.
                if (size < 16 || body + 16 > data.Length)
                {
                    throw new InvalidDataException($"sound '{name}': its format chunk is cut short");
                }

                int format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2, 2));
                // Capped so that a huge rate stays positive as an int and is refused by the range
                // check below.
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(body + 4, 4)));
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14, 2));
                const int Pcm = 1;
                const int Extensible = 0xFFFE;
                // The extensible form keeps its real format code at byte 24 of the chunk. If the
                // chunk is too short for that, the code stays 0xFFFE and is refused next.
                if (format == Extensible && size >= 26 && body + 26 <= data.Length)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 24, 2));
                }

                if (format != Pcm || bits != 16)
                {
                    throw new InvalidDataException($"sound '{name}': only 16-bit PCM WAV is read (format {format}, {bits} bits)");
                }

                if (channels is not (1 or 2) || rate is < 8000 or > 48000)
                {
                    throw new InvalidDataException($"sound '{name}': {channels} channels at {rate} Hz is not playable");
                }

                formatSeen = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The frame size below needs the channel count, which is still 0 until a format
                // chunk has been read.
                if (!formatSeen)
                {
                    throw new InvalidDataException($"sound '{name}': the samples come before their format");
                }

                // A file cut short keeps the whole frames it still has.
                int available = (int)Math.Min(size, data.Length - body);
                // With 10 bytes left of a stereo sound, 10 - 10 % 4 keeps 8, as PcmSound takes
                // whole frames only. The first data chunk ends the walk; later chunks are not
                // read.
                available -= available % (2 * channels);
                return new PcmSound(data.AsSpan(body, available).ToArray(), rate, channels);
            }

            // Chunks are padded to an even length: a body of 5 bytes starting at 20 is followed by
            // a chunk at 26, not 25.
            offset = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }

        throw new InvalidDataException($"sound '{name}' has no {(formatSeen ? "samples" : "format")}");
    }

    private static PcmSound DecodeOgg(byte[] data, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels is not (1 or 2) || rate is < 8000 or > 48000)
            {
                throw new InvalidDataException($"sound '{name}': {channels} channels at {rate} Hz is not playable");
            }

            using var pcm = new MemoryStream();
            // Samples of the channels are interleaved, so this is room for 4096 frames; the byte
            // buffer is twice as long because each float becomes two bytes.
            var buffer = new float[4096 * channels];
            var bytes = new byte[buffer.Length * 2];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < read; i++)
                {
                    // Decoded values can go slightly past 1, which would not fit a short once
                    // scaled. After the clamp, 1 becomes 32767 and -1 becomes -32767.
                    float clamped = Math.Clamp(buffer[i], -1f, 1f);
                    BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)MathF.Round(clamped * short.MaxValue));
                }

                pcm.Write(bytes, 0, read * 2);
            }

            return new PcmSound(pcm.ToArray(), rate, channels);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            // Other errors of the decoder are turned into the one exception type callers expect
            // for bad data, with the cause kept inside. The channel and rate error above passes
            // through with its own message.
            throw new InvalidDataException($"sound '{name}' is not readable Ogg Vorbis: {e.Message}", e);
        }
    }
}
