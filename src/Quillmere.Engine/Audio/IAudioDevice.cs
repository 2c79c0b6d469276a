namespace Quillmere.Engine;

/// <summary>
/// The sound card, as the engine's audio model sees it. The engine decides what is playing;
/// a device only mirrors starts, stops and volume changes. Headless runs use <see cref="SilentAudioDevice"/>.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> on <paramref name="source"/>: once, or looping.</summary>
    /// <param name="oneShot">A one-shot layers over whatever the source plays; a plain play replaces it.</param>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot);

    /// <summary>Stops everything <paramref name="source"/> is playing.</summary>
    void Stop(AudioSource source);

    /// <summary>Applies to what the source is playing now and will play.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Called once per frame so streamed sounds can be fed.</summary>
    void Update();

    /// <summary>Silences everything (true) or brings it back, leaving every source's volume as it is.</summary>
    void SetMuted(bool muted) { }

    /// <summary>Holds everything that is sounding where it is (true), or lets it go on.</summary>
    void SetPaused(bool paused) { }
}

/// <summary>A device that plays nothing: headless runs, and machines without a sound card.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void Update() { }
}
