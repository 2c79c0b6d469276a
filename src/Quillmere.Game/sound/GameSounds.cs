using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game's clips, synthesised by its own code once per process, when first wanted or (on other threads) once a
/// sound card opens (<see cref="StartMaking"/>), their lengths known before: the effects
/// "effect0" to "effect12" (scenes refer to them by these names) and the music loop "music".
/// </summary>
public static class GameSounds
{
    /// <summary>The name of the music loop's clip.</summary>
    public const string MusicName = "music";

    /// <summary>How many numbered effects there are.</summary>
    public static int EffectCount => EffectSounds.All.Length;

    static readonly Lazy<AudioClip[]> s_clips = new(Make);

    // The tune takes longest: it is made on another thread once a sound card is there to play it (StartMaking; or
    // when it is first wanted, then waited for); a run without one (headless, or no sound device) never makes it.
    static readonly Lazy<Task<float[]>> s_music = new(() => Task.Run(MusicLoop.Make));

    /// <summary>The clip name of effect <paramref name="index"/>.</summary>
    public static string EffectName(int index) => $"effect{index}";

    /// <summary>The music loop's length in seconds, known without making it.</summary>
    public static float MusicLength => MusicLoop.Seconds;

    /// <summary>
    /// Starts making the sounds on other threads, so that they are ready when a sound card first plays them; a run
    /// without a card never makes them (their lengths are known without).
    /// </summary>
    public static void StartMaking()
    {
        _ = s_music.Value;
        var effects = s_clips.Value[..^1];
        Task.Run(() => Parallel.ForEach(effects, clip => clip.MakeAhead()));
    }

    /// <summary>Makes the clips (first call only) and adds them all to <paramref name="assets"/>.</summary>
    public static void AddTo(Assets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var clip in s_clips.Value) assets.Add(clip);
    }

    static AudioClip[] Make()
    {
        var clips = new AudioClip[EffectSounds.All.Length + 1];
        // Its length is known without making the tune.
        clips[^1] = new AudioClip(MusicName, Synth.Samples(MusicLoop.Seconds), () => s_music.Value.GetAwaiter().GetResult(), Synth.SampleRate);
        // Each effect is made when first wanted (or by StartMaking); made the same every time, it lets its samples go
        // once a sound card has its own copy.
        for (int i = 0; i < EffectSounds.All.Length; i++)
            clips[i] = new AudioClip(EffectName(i), Synth.Samples(EffectSounds.All[i].Seconds), EffectSounds.All[i].Make, Synth.SampleRate, makesTheSame: true);
        return clips;
    }
}
