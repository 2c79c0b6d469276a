/*
 * Checks that AudioDeviceSlot can stand in for a sound card that arrives late. Calls go to the
 * slot before and after PlugIn, and a recording Card lists what reaches it, in order, so the tests
 * compare whole lists and a surplus call fails them as well.
 */
using Quillmere.Desktop;
using Quillmere.Engine;

namespace Quillmere.DesktopTests;

public sealed class AudioDeviceSlotTests : IDisposable
{
    /// <summary>Writes what reaches the card, one line a call.</summary>
    sealed class Card : IAudioDevice
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Invariant formatting keeps the decimal point the same under any culture. The oneShot
        /// flag is not written down, so these tests cannot tell it apart.
        /// </summary>
        public void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot) =>
            Calls.Add(FormattableString.Invariant($"play {clip.Name} on {source.Object.Name} at {volume}{(loop ? " looping" : "")}"));
        public void Stop(AudioSource source) => Calls.Add("stop " + source.Object.Name);
        public void SetVolume(AudioSource source, float volume) => Calls.Add(FormattableString.Invariant($"volume {source.Object.Name} {volume}"));
        public void Update() { }
        public void SetMuted(bool muted) => Calls.Add(muted ? "muted" : "unmuted");
        public void SetPaused(bool paused) => Calls.Add(paused ? "paused" : "going on");
    }

    readonly Game _game = new();

    public void Dispose() => _game.Dispose();

    AudioSource Source(string name) => _game.CreateObject(name).AddComponent<AudioSource>();

    static AudioClip Clip(string name) => new(name, new float[441]);

    /// <summary>
    /// The first two entries come from PlugIn, which hands over the state set earlier, and the last
    /// two pass straight through.
    /// </summary>
    [Fact]
    public void The_mute_and_the_pause_reach_the_card_those_set_before_it_was_plugged_in_too()
    {
        var slot = new AudioDeviceSlot();
        // Through the interface, as the game's sound system calls it.
        IAudioDevice device = slot;
        var card = new Card();
        device.SetMuted(true);
        device.SetPaused(true);
        slot.PlugIn(card);
        device.SetMuted(false);
        device.SetPaused(false);
        Assert.Equal(["muted", "paused", "unmuted", "going on"], card.Calls);
    }

    [Fact]
    public void Loops_started_before_the_card_was_in_play_on_it_unless_stopped_or_replaced_since()
    {
        // Of four sources only music still has a loop when the card comes in: one was stopped, one
        // replaced its loop with a single sound, one never looped.
        var slot = new AudioDeviceSlot();
        AudioSource music = Source("music"), stopped = Source("stopped"), replaced = Source("replaced"), effects = Source("effects");
        slot.Play(music, Clip("tune"), 0.6f, loop: true, oneShot: false);
        slot.SetVolume(music, 1f);
        slot.Play(stopped, Clip("hum"), 1f, loop: true, oneShot: false);
        slot.Stop(stopped);
        slot.Play(replaced, Clip("hum"), 1f, loop: true, oneShot: false);
        slot.Play(replaced, Clip("ding"), 1f, loop: false, oneShot: false);
        // A sound that was over by the time the card came in is not played late.
        slot.Play(effects, Clip("click"), 1f, loop: false, oneShot: true);

        var card = new Card();
        slot.PlugIn(card);
        slot.Play(music, Clip("tune"), 1f, loop: true, oneShot: false);

        // The first entry is the remembered loop, at the later volume of 1 and not the 0.6 it
        // started with; the second is the direct call after PlugIn.
        Assert.Equal(["play tune on music at 1 looping", "play tune on music at 1 looping"], card.Calls);
    }
}
