/*
 * Checks when an AudioSource counts as playing and what it tells the audio device. Nothing is
 * heard: a recording device keeps each call as a line of text, and the tests compare the whole
 * list, so an extra or missing call fails them. Time moves only through RunFrame with a chosen
 * delta, so the moment a clip ends can be worked out exactly. Later tests cover scenes, pausing,
 * muting, and clips whose samples are made on demand.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class AudioSourceTests
{
    // One second of silence at a small sample rate.
    static AudioClip Clip(string name, float seconds = 1) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// The object's name appears in each line the device records for this source, so tests pass one
    /// to tell sources apart.
    /// </summary>
    static (Game, RecordingAudioDevice, AudioSource) Source(string name = "fx")
    {
        var device = new RecordingAudioDevice();
        var game = new Game(new GameOptions { AudioDevice = device });
        var source = game.CreateObject(name).AddComponent<AudioSource>();
        return (game, device, source);
    }

    [Fact]
    public void A_one_shot_plays_from_its_start_for_the_clips_length()
    {
        var (game, device, source) = Source();
        using var disposal = game;
        using var _ = game;
        game.RunFrame(0.25f);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(Clip("tap"));
        Assert.True(source.IsPlaying); // at once, so a second request in the same frame sees it
        Assert.Equal(["play fx tap v1 one-shot"], device.Calls);

        var playing = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            game.RunFrame(0.25f);
            playing.Add(source.IsPlaying);
        }
        // The clip lasts 1 s. After three frames 0.75 s have played; the fourth reaches 1.0 s and
        // ends it. Quarters are exact in binary, so no rounding blurs the boundary.
        Assert.Equal([true, true, true, false, false], playing);
    }

    [Fact]
    public void A_one_shot_layers_over_a_loop_which_plays_until_stopped()
    {
        var (game, device, source) = Source("music");
        using var disposal = game;
        using var _ = game;
        source.Clip = Clip("theme", 0.5f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("tap"));
        // Twenty frames make 5 s: ten lengths of the loop and well past the 1 s tap, so only the
        // loop can still be playing.
        for (int i = 0; i < 20; i++) game.RunFrame(0.25f);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        // One stop is enough for both the loop and the one-shot.
        Assert.Equal(["play music theme v1 loop", "play music tap v1 one-shot", "stop music"], device.Calls);
    }

    [Fact]
    public void Volume_changes_reach_the_device_at_once_and_later_plays_use_the_volume()
    {
        var (game, device, source) = Source();
        using var disposal = game;
        using var _ = game;
        source.Volume = 0;
        source.Volume = 0;
        source.Volume = 3;
        source.PlayOneShot(Clip("tap"));
        // Three settings give two lines: repeating 0 sends nothing, and 3 is held to 1, the volume
        // the play then carries.
        Assert.Equal(["volume fx 0", "volume fx 1", "play fx tap v1 one-shot"], device.Calls);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void A_silent_source_still_counts_as_playing()
    {
        var (game, _, source) = Source();
        using var disposal = game;
        using var g = game;
        source.Volume = 0;
        source.PlayOneShot(Clip("tap"));
        // Playing is a matter of time, not loudness, so code that waits for a sound to end behaves
        // the same at volume 0.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_set_to_play_on_load_starts_with_its_scene_and_stops_when_the_scene_goes()
    {
        var device = new RecordingAudioDevice();
        using var game = new Game(new GameOptions { AudioDevice = device });
        var theme = Clip("theme");
        // The builder runs when the scene is loaded. Objects from BuildObject are not live yet, so
        // the clip and flags can be set after AddComponent and still be in place when the scene
        // starts.
        game.Scenes.Register("menu", g =>
        {
            var o = g.BuildObject("music");
            var s = o.AddComponent<AudioSource>();
            (s.Clip, s.Loop, s.PlayOnLoad) = (theme, true, true);
            return [o];
        });
        game.Scenes.Register("empty", _ => []);

        game.Scenes.LoadImmediately("menu");
        Assert.Equal(["play music theme v1 loop"], device.Calls);
        Assert.True(game.FindActive("music")!.GetComponent<AudioSource>()!.IsPlaying);

        game.Scenes.Load("empty");
        // Load is checked only after a frame has run, whereas LoadImmediately above is checked
        // straight away.
        game.RunFrame(0.25f);
        Assert.Equal(["play music theme v1 loop", "stop music"], device.Calls);
    }

    [Fact]
    public void A_paused_game_stands_still_and_its_sounds_resume_where_they_were()
    {
        var (game, device, source) = Source();
        using var disposal = game;
        using var _ = game;
        var ticks = 0;
        game.CreateObject("clock").AddComponent<Ticker>().OnFrame = () => ticks++;
        source.PlayOneShot(Clip("song", 1));
        game.RunFrame(0.5f);
        // Drops the play line, so that the lists below hold only what pausing and resuming send.
        device.Calls.Clear();

        game.Paused = true;
        game.Input.PointerDown(new Vector2(10, 10));
        for (int i = 0; i < 10; i++) game.RunFrame(0.5f);
        // Five seconds of paused frames: no time, no frame moments, the input waits, the sound holds.
        Assert.Equal(0.5f, game.Time.SinceStart);
        // The one tick comes from the frame before the pause.
        Assert.Equal(1, ticks);
        Assert.True(source.IsPlaying);
        // One call for the whole pause, not one for each paused frame.
        Assert.Equal(["pause"], device.Calls);

        game.Paused = false;
        // The song had played 0.5 s before the pause. This frame brings it to 0.75 s, still
        // playing, and the next to 1.25 s, past its 1 s length. Had paused time counted, it would
        // have ended already.
        game.RunFrame(0.25f);
        Assert.True(source.IsPlaying);
        game.RunFrame(0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(["pause", "resume"], device.Calls);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void The_quick_mute_reaches_the_device_and_leaves_the_volumes()
    {
        var (game, device, source) = Source();
        using var disposal = game;
        using var _ = game;
        source.Volume = 0.5f;
        device.Calls.Clear();
        game.Audio.Muted = true;
        game.Audio.Muted = true;
        game.Audio.Muted = false;
        // Setting the same value again sends nothing. Muting is kept apart from the sources'
        // volumes, so unmuting has nothing to restore.
        Assert.Equal(["mute", "unmute"], device.Calls);
        Assert.Equal(0.5f, source.Volume);
    }

    /// <summary>
    /// Hands each frame to a delegate, which lets a test count the frames the game really ran.
    /// </summary>
    sealed class Ticker : Behaviour
    {
        public Action? OnFrame;
        protected internal override void EachFrame() => OnFrame?.Invoke();
    }

    /// <summary>
    /// Destroys its own object from WhenCreated, while the scene is still bringing its objects to
    /// life.
    /// </summary>
    sealed class GoneAtOnce : Behaviour
    {
        protected internal override void WhenCreated() => Game.Destroy(Object);
    }

    [Fact]
    public void A_source_whose_object_destroys_itself_as_it_is_created_never_sounds()
    {
        var device = new RecordingAudioDevice();
        using var game = new Game(new GameOptions { AudioDevice = device });
        game.Scenes.Register("menu", g =>
        {
            var o = g.BuildObject("duplicate");
            o.AddComponent<GoneAtOnce>();
            var child = g.BuildObject("music");
            // The source sits on a child, so the parent's destruction must reach down the tree
            // before play-on-load acts. Only the parent is returned, and the child comes with it.
            child.Transform.SetParent(o.Transform);
            var s = child.AddComponent<AudioSource>();
            (s.Clip, s.Loop, s.PlayOnLoad) = (Clip("theme"), true, true);
            return [o];
        });
        game.Scenes.LoadImmediately("menu");
        game.RunFrame(0.25f);
        Assert.Empty(device.Calls);
    }

    [Fact]
    public void A_hidden_or_disabled_source_plays_nothing_and_hiding_stops_it()
    {
        var (game, device, source) = Source();
        using var disposal = game;
        using var _ = game;
        source.Clip = Clip("tap");
        source.Play();
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);

        // Asked while the object is hidden, and below while the component is disabled. Neither
        // request reaches the device, nor is the first kept for when the object shows again, so
        // the list ends with the stop.
        source.PlayOneShot(Clip("tap"));
        source.Object.SetActive(true);
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(["play fx tap v1", "stop fx"], device.Calls);
    }

    [Fact]
    public void A_clip_made_when_wanted_plays_headless_without_its_samples_and_one_that_makes_the_same_can_let_them_go()
    {
        int made = 0;
        // The sample count and rate are given up front, so the length, 50 / 100 = 0.5 s, is known
        // without running the factory. The counter shows each time it does run.
        var tap = new AudioClip("tap", 50, () => { made++; return new float[50]; }, 100, makesTheSame: true);
        var (game, device, source) = Source();
        using var disposal = game;
        using var _ = game;
        source.PlayOneShot(tap);
        game.RunFrame(0.25f);
        Assert.Equal((0, 0.5f, 50), (made, tap.Length, tap.SampleCount)); // a headless play needs only the length

        // The first read runs the factory and the second returns the same array. After the
        // release, only the next read of Samples runs it again, which brings the count to 2.
        var first = tap.Samples;
        Assert.Same(first, tap.Samples);
        Assert.True(tap.ReleaseSamples());
        tap.MakeAhead(); // made before: a warm-up reaching it late keeps no second copy
        Assert.Equal(1, made);
        Assert.Equal(50, tap.Samples.Length);
        Assert.Equal(2, made);

        var ahead = new AudioClip("ahead", 50, () => { made++; return new float[50]; }, 100, makesTheSame: true);
        ahead.MakeAhead();
        ahead.MakeAhead();
        Assert.Equal(3, made);

        var once = new AudioClip("once", 50, () => new float[50], 100);
        // Without makesTheSame the samples may not come out alike a second time, so the clip
        // refuses to let them go. A clip built from a ready array has no factory and refuses too.
        Assert.False(once.ReleaseSamples());
        Assert.False(Clip("fixed").ReleaseSamples());
        // The factory must deliver exactly the promised count: 49 samples for 50 throws when they
        // are read.
        Assert.Throws<InvalidOperationException>(() => new AudioClip("short", 50, () => new float[49], 100).Samples);
    }
}
