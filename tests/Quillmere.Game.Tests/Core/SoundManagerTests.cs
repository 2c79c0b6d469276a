/*
 * Drives SoundManager through its public calls and compares the outcome with three witnesses: the
 * journal of plays, volumes and stops, the game's store, and the pictures on the buttons. Clips
 * age by the frames a test runs, 0.1 s each unless stated, so whether an effect is still sounding
 * depends on the frames since it started. One manager at a time is registered in
 * SoundManager.instance; the later tests cover a second copy, a replacement, and a thread on which
 * none has registered.
 */
using Quillmere.Engine;

namespace Quillmere.GameTests;

public class SoundManagerTests
{
    [Fact]
    public void An_effect_never_overlaps_itself_while_different_effects_sound_together()
    {
        using var game = TestRig.NewGame(out var journal);
        var sound = TestRig.AddSoundManager(game, clipSeconds: 0.5f);

        sound.PlayEffect(1);
        sound.PlayEffect(1);
        sound.PlayEffect(0);
        // The second request for effect 1 leaves no entry, while effect 0 starts beside it, so
        // overlap is judged per effect.
        Assert.Equal(["play effect1 at 1", "play effect0 at 1"], journal.Entries);

        // Still sounding 0.4 s later; over after its 0.5 s.
        TestRig.Run(game, 4);
        sound.PlayEffect(1);
        TestRig.Run(game, 1);
        // The request at 0.4 s was dropped, not postponed: the count of 2 comes from the first
        // play and this one at 0.5 s.
        sound.PlayEffect(1);
        Assert.Equal(2, journal.Count("play effect1 at 1"));
    }

    [Fact]
    public void The_sound_switch_plays_effect_0_first_then_stores_shows_and_sets_every_volume()
    {
        using var game = TestRig.NewGame(out var journal, out var device);
        var sound = TestRig.AddSoundManager(game, clipSeconds: 0);
        var picture = TestRig.Image(game, "SoundButton");
        var seen = new List<string>();
        // Captures the state while the press sound starts; the fallback -1 shows that nothing is
        // stored yet, and an empty picture that no sprite is set.
        device.OnPlay = (_, clip) => seen.Add($"{clip.Name} stored={game.Store.GetInt("SoundOn", -1)} picture={picture.Sprite?.Name}");

        sound.SoundSettingBtn_OnClick(picture);

        Assert.Equal(["effect0 stored=-1 picture="], seen);
        Assert.Equal(0, game.Store.GetInt("SoundOn", -1));
        Assert.Equal("button_sound_off", picture.Sprite!.Name);
        // The play line comes first and at volume 1, since the switch silences the sources only
        // after its own sound.
        Assert.Equal(["play effect0 at 1", .. Enumerable.Range(0, EffectId.Count).Select(i => $"volume Effect{i} 0")], journal.Entries);
        Assert.All(sound.EffectsSource, s => Assert.Equal(0, s.Volume));
        Assert.Equal(1, sound.MusicSource.Volume);

        journal.Clear();
        sound.SoundSettingBtn_OnClick(picture);
        Assert.Equal(1, game.Store.GetInt("SoundOn", -1));
        Assert.Equal("button_sound_on", picture.Sprite!.Name);
        // Turning sound back on is itself silent: effect 0 starts at the old volume 0 before the
        // sources are raised to 1.
        Assert.Equal(["play effect0 at 0", .. Enumerable.Range(0, EffectId.Count).Select(i => $"volume Effect{i} 1")], journal.Entries);
    }

    [Fact]
    public void The_music_switch_turns_only_the_music_volume_and_never_stops_the_music()
    {
        using var game = TestRig.NewGame(out var journal);
        var sound = TestRig.AddSoundManager(game, clipSeconds: 0);
        var picture = TestRig.Image(game, "MusicButton");
        sound.PlayMusic();
        journal.Clear();

        sound.MusicSettingBtn_OnClick(picture);
        Assert.Equal(["play effect0 at 1", "volume Music 0"], journal.Entries);
        Assert.Equal((0, "button_music_off"), (game.Store.GetInt("MusicOn", -1), picture.Sprite!.Name));
        Assert.True(sound.MusicSource.IsPlaying);

        sound.MusicSettingBtn_OnClick(picture);
        Assert.Equal((1, "button_music_on", 1f), (game.Store.GetInt("MusicOn", -1), picture.Sprite!.Name, sound.MusicSource.Volume));
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("stop", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, null, "button_sound_on", "button_music_on", 1f, 1f)]
    [InlineData(5, 1, "button_sound_off", "button_music_on", 0f, 1f)]   // any value but 1 is off
    [InlineData(1, 0, "button_sound_on", "button_music_off", 1f, 0f)]
    public void CheckOnStart_shows_and_applies_the_stored_switches_and_writes_nothing(
        int? soundOn, int? musicOn, string soundPicture, string musicPicture, float effectVolume, float musicVolume)
    {
        using var game = TestRig.NewGame(out _);
        // A null case leaves its key out of the store, which must then read as on without the key
        // being created.
        if (soundOn is { } s) game.Store.SetInt("SoundOn", s);
        if (musicOn is { } m) game.Store.SetInt("MusicOn", m);
        var sound = TestRig.AddSoundManager(game);
        var soundImage = TestRig.Image(game, "Sound");
        var musicImage = TestRig.Image(game, "Music");

        sound.CheckOnStart(soundImage, musicImage);

        Assert.Equal((soundPicture, musicPicture), (soundImage.Sprite!.Name, musicImage.Sprite!.Name));
        Assert.All(sound.EffectsSource, src => Assert.Equal(effectVolume, src.Volume));
        Assert.Equal(musicVolume, sound.MusicSource.Volume);
        // Both sides are true just for a null case: the key is missing afterwards exactly when it
        // was missing before.
        Assert.Equal(soundOn is null, !game.Store.HasKey("SoundOn"));
        Assert.Equal(musicOn is null, !game.Store.HasKey("MusicOn"));
    }

    [Fact]
    public void A_stored_SoundOn_of_5_reads_off_and_a_press_stores_1()
    {
        using var game = TestRig.NewGame(out _);
        game.Store.SetInt("SoundOn", 5);
        var sound = TestRig.AddSoundManager(game);
        var picture = TestRig.Image(game, "Sound");

        // The press goes by on or off, not by arithmetic on the number: 5 counts as off, so the
        // new value is 1.
        sound.SoundSettingBtn_OnClick(picture);

        Assert.Equal(1, game.Store.GetInt("SoundOn", -1));
        Assert.Equal("button_sound_on", picture.Sprite!.Name);
    }

    [Fact]
    public void A_silent_effect_still_runs_its_length_so_a_repeat_is_dropped()
    {
        using var game = TestRig.NewGame(out var journal);
        game.Store.SetInt("SoundOn", 0);
        var sound = TestRig.AddSoundManager(game, clipSeconds: 0.5f);
        // The stored switch reaches the sources through this call, which brings them to volume 0;
        // anything it journalled is then cleared.
        sound.CheckOnStart(TestRig.Image(game, "S"), TestRig.Image(game, "M"));
        journal.Clear();

        sound.PlayEffect(3);
        TestRig.Run(game, 2);
        // Only 0.2 s of the 0.5 s clip has passed, so the source is still busy although nothing is
        // heard.
        sound.PlayEffect(3);

        Assert.Equal(["play effect3 at 0"], journal.Entries);
    }

    [Fact]
    public void A_second_SoundManager_in_a_later_scene_destroys_itself_and_the_music_goes_on()
    {
        using var game = TestRig.NewGame(out var journal);
        // Filled in when the Second scene is built, because the factory below runs on loading and
        // not on registering.
        SoundManager? second = null;
        game.Scenes.Register("First", g => [SceneBuilt(g).Object]);
        game.Scenes.Register("Second", g => [(second = SceneBuilt(g)).Object]);
        game.Scenes.LoadImmediately("First");
        var first = SoundManager.instance;
        TestRig.Run(game, 3);
        // Kept from before the change of scene, so the last checks look at the same source and not
        // at the copy's.
        var firstMusic = first.MusicSource;

        game.Scenes.Load("Second");
        TestRig.Run(game, 3);

        Assert.Same(first, SoundManager.instance);
        Assert.False(first.Object.IsDestroyed);
        Assert.True(second!.Object.IsDestroyed);
        Assert.True(firstMusic.IsPlaying);
        // The first music was started once and never stopped; the copy, gone as it was created, never sounded.
        Assert.Equal(1, journal.Count("play music at 1"));
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("stop", StringComparison.Ordinal));
        Assert.Equal("Second", game.Scenes.Current.Name);
    }

    [Fact]
    public void A_copy_made_after_the_registered_one_was_destroyed_takes_its_place()
    {
        using var game = TestRig.NewGame(out _);
        var first = TestRig.AddSoundManager(game);
        game.Destroy(first.Object);
        // Runs a frame between destroying and rebuilding, so the new copy is created with the old
        // one already gone.
        game.RunFrame(0.02f);

        var second = TestRig.AddSoundManager(game);
        game.RunFrame(0.02f);

        Assert.Same(second, SoundManager.instance);
        Assert.False(second.Object.IsDestroyed);
    }

    [Fact]
    public void An_effect_beyond_either_list_is_a_fault_of_the_scene_and_plays_nothing()
    {
        using var game = TestRig.NewGame(out var journal);
        var sound = TestRig.AddSoundManager(game, clipSeconds: 0);

        Assert.Throws<IndexOutOfRangeException>(() => sound.PlayEffect(EffectId.Count));
        Assert.Throws<IndexOutOfRangeException>(() => sound.StopEffect(EffectId.Count));
        sound.audioClips = sound.audioClips[..8]; // a source without its clip
        // Index 8 still has a source, but the shortened clip array ends at 7, so the play fails
        // before the device is asked.
        Assert.Throws<IndexOutOfRangeException>(() => sound.PlayEffect(8));
        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void A_request_before_any_SoundManager_registered_ends_the_operation_with_a_fault_report()
    {
        // The registration is per thread, so a thread of its own starts with none.
        string[] faults = [];
        string scene = "";
        // The results travel out through captured variables and are asserted after Join, since a
        // failed assertion inside a raw thread would be an unhandled exception and not a failed
        // test.
        var thread = new Thread(() =>
        {
            using var game = new Game();
            var loader = TestRig.Add<MainManuePlayBtn>(game, "Loader", ("loadingPanel", game.CreateObject("LoadingPanel")));
            game.Scenes.Register("Elsewhere", g => [g.BuildObject("Arrived")]);
            // The call returns normally: the exception ends up in game.Faults, and the scene stays
            // as it was.
            loader.LoadScene("Elsewhere");
            TestRig.Run(game, 30);
            faults = [.. game.Faults];
            scene = game.Scenes.Current.Name;
        });
        thread.Start();
        thread.Join();

        Assert.Contains("InvalidOperationException: no SoundManager has registered", Assert.Single(faults), StringComparison.Ordinal);
        Assert.NotEqual("Elsewhere", scene);
    }

    /// <summary>A SoundManager object built for a scene, not yet adopted; its music starts by itself when loaded.</summary>
    static SoundManager SceneBuilt(Game game)
    {
        var root = game.BuildObject("SoundManager");
        var manager = root.AddComponent<SoundManager>();
        var music = game.BuildObject("Music");
        // As a child of the manager's object, the music source shares its fate when a scene
        // changes or the copy is destroyed.
        music.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        manager.MusicSource = music.AddComponent<AudioSource>();
        manager.MusicSource.Clip = manager.musicClip = TestRig.Clip("music", 30);
        manager.MusicSource.Loop = true;
        manager.MusicSource.PlayOnLoad = true;
        return manager;
    }
}
