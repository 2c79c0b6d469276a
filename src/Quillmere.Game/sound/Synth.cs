namespace Quillmere;

/// <summary>
/// A tiny synthesiser: mono float samples at <see cref="SampleRate"/>. Every sound starts and ends
/// at silence, so nothing clicks when a clip starts or stops.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Samples in <paramref name="seconds"/>.</summary>
    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A note of one pitch, held <paramref name="held"/> seconds then released by its envelope.</summary>
    public static float[] Tone(float hz, float held, Wave wave, Envelope env, float vibratoHz = 0f, float vibratoDepth = 0f) =>
        Sweep(hz, hz, held, wave, env, vibratoHz, vibratoDepth);

    /// <summary>A note whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in pitch).</summary>
    public static float[] Chirp(float fromHz, float toHz, float held, Wave wave, Envelope env) =>
        Sweep(fromHz, toHz, held, wave, env, 0f, 0f);

    static float[] Sweep(float fromHz, float toHz, float held, Wave wave, Envelope env, float vibratoHz, float vibratoDepth)
    {
        var samples = new float[Samples(held + env.Release)];
        double phase = 0, hz = fromHz;
        // An even glide in pitch multiplies the frequency by the same factor every sample.
        double glide = Math.Pow(toHz / (double)fromHz, 1.0 / samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            double f = vibratoDepth > 0 ? hz * (1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t)) : hz;
            phase += f / SampleRate;
            hz *= glide;
            samples[i] = Oscillator(wave, phase) * env.Gain(t, held);
        }
        return samples;
    }

    /// <summary>
    /// A struck bell or mallet: partials at the given multiples of <paramref name="hz"/>, each dying away
    /// exponentially, the higher ones sooner. <paramref name="seconds"/> is the whole length.
    /// </summary>
    public static float[] Chime(float hz, float seconds, float[]? ratios = null, float decay = 0.25f)
    {
        ratios ??= [1f, 2f, 3f, 4.2f];
        var samples = new float[Samples(seconds)];
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = hz * ratios[p];
            if (f >= SampleRate / 2.0) continue;
            double amp = 1.0 / (1 + p * 1.6);
            double tau = decay / (1 + p * 0.9);
            // A decaying phasor turned by one sample's angle each step: no sine or exponent per sample.
            double turn = 2 * Math.PI * f / SampleRate, fade = Math.Exp(-1.0 / (tau * SampleRate));
            double stepRe = Math.Cos(turn) * fade, stepIm = Math.Sin(turn) * fade;
            double re = amp, im = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] += (float)im;
                double nextRe = re * stepRe - im * stepIm;
                im = re * stepIm + im * stepRe;
                re = nextRe;
            }
        }
        ShapeEnds(samples, attack: 0.002f, release: 0.03f);
        return samples;
    }

    /// <summary>
    /// A burst of noise through a low-pass of about <paramref name="cutoffHz"/>, shaped by the envelope;
    /// a seed makes it the same every run.
    /// </summary>
    public static float[] Noise(float held, float cutoffHz, Envelope env, int seed = 1, bool highPass = false)
    {
        var samples = new float[Samples(held + env.Release)];
        var rng = new Random(seed);
        float a = 1f - MathF.Exp(-2 * MathF.PI * cutoffHz / SampleRate);
        float low = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += a * (white - low);
            float t = i / (float)SampleRate;
            samples[i] = (highPass ? white - low : low) * env.Gain(t, held);
        }
        return samples;
    }

    /// <summary>Fades the first and last moments in and out, so a clip starts and ends at silence.</summary>
    public static void ShapeEnds(float[] samples, float attack, float release)
    {
        int a = Math.Min(samples.Length, Samples(attack)), r = Math.Min(samples.Length, Samples(release));
        for (int i = 0; i < a; i++) samples[i] *= i / (float)a;
        for (int i = 0; i < r; i++) samples[samples.Length - 1 - i] *= i / (float)r;
    }

    static float Oscillator(Wave wave, double phase)
    {
        float x = (float)(phase - Math.Floor(phase));
        float s = MathF.Sin(2 * MathF.PI * x);
        return wave switch
        {
            Wave.Triangle => 2f / MathF.PI * MathF.Asin(s),
            Wave.SoftSquare => MathF.Tanh(3f * s) / MathF.Tanh(3f),
            _ => s,
        };
    }
}
