using System.Text.Json;

namespace Tolvane.ContentBuilder;

/// <summary>
/// A sound source: a mix of voices rendered to 16-bit mono WAV at 44100 Hz.
/// <c>{"duration":0.4,"gain":0.8,"seed":1,"voices":[{"wave":"sine","start":0,"length":0.3,"freq":880,
/// "freqEnd":440,"attack":0.004,"decay":0.12,"gain":0.5,"partials":[[1,1],[2.76,0.4]],"cutoff":4000}]}</c>.
/// Waves: sine, triangle, square, saw, noise. A voice rises linearly over "attack" seconds, then falls
/// exponentially with time constant "decay"; its pitch glides exponentially from "freq" to "freqEnd";
/// "partials" adds sines at those ratios; "cutoff" low-passes the voice (Hz). The mix is soft-limited
/// and scaled so that its peak is "gain".
/// </summary>
public static class SynthRecipe
{
    public static byte[] Build(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = document.RootElement;
            double duration = Number(root, "duration", 0);
            if (duration is <= 0 or > 10)
            {
                throw new ContentBuildException(file, "\"duration\" must lie between 0 and 10 seconds");
            }

            var voices = new List<SynthVoice>();
            if (!root.TryGetProperty("voices", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            {
                throw new ContentBuildException(file, "needs a non-empty \"voices\" array");
            }

            foreach (var v in list.EnumerateArray())
            {
                string wave = v.TryGetProperty("wave", out var w) ? w.GetString() ?? string.Empty : string.Empty;
                if (!SynthVoice.Waves.Contains(wave))
                {
                    throw new ContentBuildException(file, "unknown wave \"" + wave + "\" (" + string.Join(", ", SynthVoice.Waves) + ")");
                }

                var partials = new List<(double, double)>();
                if (v.TryGetProperty("partials", out var p))
                {
                    foreach (var pair in p.EnumerateArray())
                    {
                        partials.Add((pair[0].GetDouble(), pair[1].GetDouble()));
                    }
                }

                double freq = Number(v, "freq", 440);
                voices.Add(new SynthVoice(wave, Number(v, "start", 0), Number(v, "length", duration), freq,
                    Number(v, "freqEnd", freq), Number(v, "attack", 0.003), Number(v, "decay", 0.2), Number(v, "gain", 1),
                    partials, Number(v, "cutoff", 0)));
            }

            var samples = SoundSynth.Render(duration, voices, (uint)Number(root, "seed", 1), Number(root, "gain", 0.8));
            return WavWriter.Mono16(samples, SoundSynth.SampleRate);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            throw new ContentBuildException(file, "cannot read the sound recipe: " + e.Message, e);
        }
    }

    private static double Number(JsonElement element, string name, double fallback) =>
        element.TryGetProperty(name, out var value) ? value.GetDouble() : fallback;
}

/// <summary>One voice of a synthesised sound; times in seconds, frequencies in Hz.</summary>
public sealed record SynthVoice(string Wave, double Start, double Length, double Freq, double FreqEnd, double Attack,
    double Decay, double Gain, IReadOnlyList<(double Ratio, double Gain)> Partials, double Cutoff)
{
    public static readonly string[] Waves = ["sine", "triangle", "square", "saw", "noise"];
}
