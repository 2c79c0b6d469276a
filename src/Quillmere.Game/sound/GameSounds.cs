using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game's clips, synthesised by its own code at load, once per process: the effects
/// "effect0" to "effect8" (scenes refer to them by these names) and the music loop "music".
/// </summary>
public static class GameSounds
{
    /// <summary>The name of the music loop's clip.</summary>
    public const string MusicName = "music";

    /// <summary>How many numbered effects there are.</summary>
    public static int EffectCount => EffectSounds.All.Length;

    static readonly Lazy<AudioClip[]> s_clips = new(Make);

    /// <summary>The clip name of effect <paramref name="index"/>.</summary>
    public static string EffectName(int index) => $"effect{index}";

    /// <summary>The music loop's length in seconds, known without making it.</summary>
    public static float MusicLength => MusicLoop.Seconds;

    /// <summary>Makes the clips (first call only) and adds them all to <paramref name="assets"/>.</summary>
    public static void AddTo(Assets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var clip in s_clips.Value) assets.Add(clip);
    }

    static AudioClip[] Make()
    {
        var clips = new AudioClip[EffectSounds.All.Length + 1];
        // The effects and the tune do not depend on each other, so they are made side by side.
        Parallel.For(0, clips.Length, i =>
            clips[i] = i < EffectSounds.All.Length
                ? new AudioClip(EffectName(i), EffectSounds.All[i](), Synth.SampleRate)
                : new AudioClip(MusicName, MusicLoop.Make(), Synth.SampleRate));
        return clips;
    }
}
