/*
 * Mixes synthesised voices into one mono buffer. Render lets Add sum each voice into the mix,
 * sample by sample, then limits and scales the whole. One noise state runs by reference through
 * the voices, so their order affects what each noise voice sounds like.
 */
namespace Tolvane.ContentBuilder;

/// <summary>Renders voices into samples in [-1, 1]; the same voices and seed always give the same samples.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static float[] Render(double duration, IReadOnlyList<SynthVoice> voices, uint seed, double peak)
    {
        var mix = new double[(int)Math.Ceiling(duration * SampleRate)];
        // Xorshift never leaves zero, which would turn noise into a constant -1, so a zero seed is
        // replaced.
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        foreach (var voice in voices)
        {
            Add(mix, voice, ref state);
        }

        // Soft limiting keeps stacked voices from clipping harshly; then the peak is set.
        double max = 0;
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = Math.Tanh(mix[i]);
            max = Math.Max(max, Math.Abs(mix[i]));
        }

        var samples = new float[mix.Length];
        // A silent mix stays silent instead of dividing by zero; peak 0.8 over max 0.5 gives 1.6.
        double scale = max > 0 ? peak / max : 0;
        for (int i = 0; i < mix.Length; i++)
        {
            samples[i] = (float)(mix[i] * scale);
        }

        return samples;
    }

    private static void Add(double[] mix, SynthVoice voice, ref uint state)
    {
        int first = (int)(voice.Start * SampleRate);
        // Cuts the voice at the end of the mix; one starting beyond it gets a negative count and
        // adds nothing.
        int count = Math.Min((int)(voice.Length * SampleRate), mix.Length - first);
        double phase = 0;
        double low = 0;
        // With alpha 1 the filter passes the value unchanged; a 4000 Hz cutoff gives about 0.43.
        double alpha = voice.Cutoff > 0 ? 1 - Math.Exp(-2 * Math.PI * voice.Cutoff / SampleRate) : 1;
        const double fade = 0.004;
        var partialPhases = new double[voice.Partials.Count];
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / SampleRate;
            double progress = voice.Length > 0 ? t / voice.Length : 0;
            // A glide from 880 to 440 Hz passes 622 Hz halfway.
            double freq = voice.Freq * Math.Pow(voice.FreqEnd / voice.Freq, progress);
            // Summing phase in cycles keeps the wave continuous while the pitch moves.
            phase += freq / SampleRate;
            phase -= Math.Floor(phase);
            double value = Wave(voice.Wave, phase, ref state);
            for (int k = 0; k < partialPhases.Length; k++)
            {
                partialPhases[k] += freq * voice.Partials[k].Ratio / SampleRate;
                partialPhases[k] -= Math.Floor(partialPhases[k]);
                value += voice.Partials[k].Gain * Math.Sin(2 * Math.PI * partialPhases[k]);
            }

            low += alpha * (value - low);
            double envelope = t < voice.Attack ? t / voice.Attack : Math.Exp(-(t - voice.Attack) / voice.Decay);
            double tail = voice.Length - t;
            // The last 4 ms ramp down to zero, so the voice doesn't end in a click.
            if (tail < fade)
            {
                envelope *= Math.Max(0, tail / fade);
            }

            mix[first + n] += voice.Gain * envelope * low;
        }
    }

    private static double Wave(string wave, double phase, ref uint state) => wave switch
    {
        "sine" => Math.Sin(2 * Math.PI * phase),
        "triangle" => 1 - 4 * Math.Abs(phase - 0.5),
        "square" => phase < 0.5 ? 0.6 : -0.6,
        "saw" => 2 * phase - 1,
        _ => Noise(ref state),
    };

    private static double Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
