/*
 * Turns the engine's audio calls into short text lines, kept in call order in Calls, so a test can
 * compare a whole run with a list of strings.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>A sound card that writes down what it is told, one line per call.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Looping or one-shot playback adds a suffix, as in "play fx tap v1 one-shot"; a plain play
    /// has none.
    /// </summary>
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot) =>
        Calls.Add($"play {source.Object.Name} {clip.Name} v{volume}{(loop ? " loop" : "")}{(oneShot ? " one-shot" : "")}");

    public void Stop(AudioSource source) => Calls.Add($"stop {source.Object.Name}");

    public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {source.Object.Name} {volume}");

    /// <summary>
    /// Writes nothing, so the expected lists need no entries for it.
    /// </summary>
    public void Update() { }

    public void SetMuted(bool muted) => Calls.Add(muted ? "mute" : "unmute");

    public void SetPaused(bool paused) => Calls.Add(paused ? "pause" : "resume");
}
