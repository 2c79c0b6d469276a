namespace Quillmere;

/// <summary>
/// An attack-decay-sustain-release loudness curve. Times in seconds; the release begins at the
/// note's end, so a sound lasts its duration plus <see cref="Release"/>.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked note: quick start, falls away.</summary>
    public static readonly Envelope Pluck = new(0.004f, 0.18f, 0.25f, 0.12f);

    /// <summary>A short soft blip.</summary>
    public static readonly Envelope Blip = new(0.003f, 0.05f, 0.5f, 0.04f);

    /// <summary>Held evenly, with gentle ends.</summary>
    public static readonly Envelope Even = new(0.01f, 0.0f, 1f, 0.05f);

    /// <summary>Gain from 0 to 1 at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Gain(float t, float held)
    {
        if (t < 0) return 0;
        if (t >= held)
        {
            float atRelease = HeldGain(held);
            return Release <= 0 ? 0 : atRelease * MathF.Max(0, 1 - (t - held) / Release);
        }
        return HeldGain(t);
    }

    float HeldGain(float t)
    {
        if (t < Attack) return t / Attack;
        float d = t - Attack;
        if (d < Decay) return 1 - (1 - Sustain) * (d / Decay);
        return Sustain;
    }
}
