using Quillmere.Engine;

namespace Quillmere;

/// <summary>The sandbox's sounds, made here: a short chime for the button and a little looping tune.</summary>
internal static class SandboxSound
{
    const int Rate = 44100;

    static readonly Lazy<AudioClip> s_chime = new(MakeChime);
    static readonly Lazy<AudioClip> s_tune = new(MakeTune);

    public static AudioClip Effect(Game game) => game.Assets.FindClip("sandbox chime") ?? s_chime.Value;

    public static AudioClip Music(Game game) => game.Assets.FindClip("sandbox tune") ?? s_tune.Value;

    static AudioClip MakeChime()
    {
        var samples = new float[Rate / 4];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            // Two notes a fifth apart, the second entering late, both fading out.
            float envelope = MathF.Exp(-t * 14f) * MathF.Min(1f, t * 400f);
            float second = t > 0.06f ? MathF.Sin(2 * MathF.PI * 1320f * t) * 0.6f : 0f;
            samples[i] = 0.35f * envelope * (MathF.Sin(2 * MathF.PI * 880f * t) + second);
        }
        return new AudioClip("sandbox chime", samples, Rate);
    }

    /// <summary>Eight soft notes of a major arpeggio, each fading before the next, so the loop has no seam.</summary>
    static AudioClip MakeTune()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f, 783.99f, 659.25f, 587.33f, 493.88f];
        int perNote = Rate / 4;
        var samples = new float[perNote * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            for (int i = 0; i < perNote; i++)
            {
                float t = i / (float)Rate;
                float envelope = MathF.Min(1f, t * 200f) * MathF.Min(1f, (perNote - i) / (Rate * 0.01f)) * MathF.Exp(-t * 6f);
                samples[n * perNote + i] = 0.2f * envelope * MathF.Sin(2 * MathF.PI * notes[n] * t);
            }
        }
        return new AudioClip("sandbox tune", samples, Rate);
    }
}
