/*
 * Pulls interleaved float samples from NVorbis in blocks, turns each into 16 bits with
 * WavDecoder.FromFloat, so both decoders scale alike, and wraps the result in an AudioClip.
 */
using NVorbis;

namespace Tolvane.Engine.Audio;

/// <summary>Decodes an Ogg Vorbis stream to 16-bit samples.</summary>
internal static class OggDecoder
{
    public static AudioClip Decode(string name, byte[] data)
    {
        using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
        int channels = reader.Channels;
        int sampleRate = reader.SampleRate;
        if (channels < 1 || sampleRate < 1)
        {
            throw new InvalidDataException("no audio stream");
        }

        long expected = reader.TotalSamples * channels;
        // The expected total only presizes the list, which grows as needed; a total of zero or one
        // beyond int range starts it empty.
        var samples = new List<short>(expected is > 0 and < int.MaxValue ? (int)expected : 0);
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i < read; i++)
            {
                samples.Add(WavDecoder.FromFloat(buffer[i]));
            }
        }

        // Keeps whole frames only: 7 samples in stereo become 6.
        int whole = samples.Count - samples.Count % channels;
        return new AudioClip(name, samples.GetRange(0, whole).ToArray(), channels, sampleRate);
    }
}
