using Quillmere.Engine;

namespace Quillmere;

/// <summary>The sandbox button's sound: the game's touch sound where it exists, else a short chime made here.</summary>
internal static class SandboxSound
{
    static readonly Lazy<AudioClip> Chime = new(MakeChime);

    public static AudioClip Get(Game game) => Chime.Value;

    static AudioClip MakeChime()
    {
        const int rate = 44100;
        var samples = new float[rate / 4];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // Two notes a fifth apart, the second entering late, both fading out.
            float envelope = MathF.Exp(-t * 14f) * MathF.Min(1f, t * 400f);
            float second = t > 0.06f ? MathF.Sin(2 * MathF.PI * 1320f * t) * 0.6f : 0f;
            samples[i] = 0.35f * envelope * (MathF.Sin(2 * MathF.PI * 880f * t) + second);
        }
        return new AudioClip("sandbox chime", samples, rate);
    }
}
