using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

/// <summary>Walks the game's screens through their buttons, with scripted presses and exact frames.</summary>
public class FlowTests
{
    const float Dt = 0.02f;

    static Game NewGame(Journal journal) => QuillmereGame.Create(new GameOptions { Browser = new RecordingBrowser(journal) });

    /// <summary>Where a UI object's centre is on the screen, in pixels from the bottom left.</summary>
    internal static Vector2 ScreenPointOf(Game game, SceneObject ui)
    {
        var m = Matrix3x2.Identity;
        for (var t = ui.Transform; t.Object.GetComponent<Canvas>() is null; t = t.Parent!)
            m *= Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y) * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180) * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);
        var canvas = Vector2.Transform(Vector2.Zero, m);
        var half = game.Screen.ReferenceResolution / 2;
        return game.Screen.FromReference(new Vector2(canvas.X + half.X, half.Y - canvas.Y));
    }

    static void Press(Game game, string path) => Tap(game, ScreenPointOf(game, Find(game, path)), Dt);

    static void Seconds(Game game, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) game.RunFrame(Dt);
    }

    [Fact]
    public void MainMenu_to_LevelSelect_to_Level1_and_home_again_through_the_buttons()
    {
        var journal = new Journal();
        using var game = NewGame(journal);
        game.Scenes.LoadImmediately("MainMenu");
        game.RunFrame(Dt);
        var sound = SoundManager.instance;
        Assert.True(sound.MusicSource.IsPlaying);
        Assert.Contains("ads: local facility ready with 10 networks", game.Log.Lines);

        // The settings panel: opened by the gear, the sound switch flips the stored switch.
        Press(game, "Canvas/SettingsButton");
        Assert.True(Find(game, "Canvas/SettingsPanel").ActiveSelf);
        Press(game, "Canvas/SettingsPanel/Sound");
        Assert.Equal(0, game.Store.GetInt("SoundOn", 1));
        Assert.Equal("button_sound_off", Find(game, "Canvas/SettingsPanel/Sound").GetComponent<UiImage>()!.Sprite!.Name);
        Press(game, "Canvas/SettingsPanel/Sound");
        // The privacy link opens past the grown-ups' gate: three digits, tapped in order.
        Press(game, "Canvas/SettingsPanel/Privacy");
        Assert.Empty(journal.Entries);
        foreach (var digit in GamePlatform.Of(game).Gate.Answer.ToArray()) Press(game, "GrownUpsGate/Card/Key" + digit);
        Assert.Equal(["open https://quillmere.example/privacy-policy"], journal.Entries);
        Press(game, "Canvas/SettingsPanel/Close");
        Assert.False(Find(game, "Canvas/SettingsPanel").ActiveSelf);

        Press(game, "Canvas/Play");
        Assert.True(Find(game, "LoadingPanel").ActiveSelf);
        Seconds(game, 1.9f);
        Assert.Equal("MainMenu", game.Scenes.Current.Name);
        Seconds(game, 0.1f);
        Assert.Equal("LevelSelect", game.Scenes.Current.Name);
        game.RunFrame(Dt);

        // A fresh store: level 2 is locked and its press leads nowhere.
        Assert.False(Find(game, "Canvas/Level2Button").GetComponent<UiButton>()!.Interactable);
        Assert.True(Find(game, "Canvas/Level2Button/Lock").GetComponent<UiImage>()!.Enabled);
        Press(game, "Canvas/Level2Button");
        Seconds(game, 2.5f);
        Assert.Equal("LevelSelect", game.Scenes.Current.Name);

        Press(game, "Canvas/Level1Button");
        Seconds(game, 2);
        Assert.Equal("Level1", game.Scenes.Current.Name);
        game.RunFrame(Dt);

        Press(game, "Canvas/HomeButton");
        Assert.True(Find(game, "LoadingPanel").ActiveSelf);
        Seconds(game, 2);
        Assert.Equal("MainMenu", game.Scenes.Current.Name);
        game.RunFrame(Dt);

        // One sound service all the way, its music never broken off.
        Assert.Same(sound, SoundManager.instance);
        Assert.True(sound.MusicSource.IsPlaying);
        Assert.Single(game.AllObjects(), o => o.GetComponent<SoundManager>() is not null);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// The levels played to their end (those below the stored progress) wear the finished badge, popped in
    /// to its full size; the level to play next and the locked ones wear none. A stored value beyond the
    /// last level marks every tile.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(6, 5)]
    [InlineData(7, 6)]
    [InlineData(40, 6)]
    public void On_the_level_selection_each_finished_level_wears_its_badge(int? stored, int finished)
    {
        using var game = QuillmereGame.Create(new GameOptions());
        if (stored is { } value) game.Store.SetInt(LevelProgress.Key, value);
        game.Scenes.LoadImmediately("LevelSelect");
        game.RunFrame(Dt);
        var badges = Enumerable.Range(1, 6).Select(level => Find(game, $"Canvas/Level{level}Button/Done")).ToList();
        Assert.All(badges.Skip(finished), b => Assert.False(b.GetComponent<UiImage>()!.Enabled));
        // It pops in: small at first, whole a moment later.
        Assert.All(badges.Take(finished), b => Assert.True(b.GetComponent<UiImage>()!.Enabled && b.Transform.LocalScale.X < 0.5f));
        Seconds(game, 0.5f);
        Assert.All(badges.Take(finished), b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
        Assert.All(badges, b => Assert.Equal("done_badge", b.GetComponent<UiImage>()!.Sprite?.Name));
        Assert.Empty(game.Faults);
    }

    // With three levels reached: tile 3 breathes and no other; a press on locked tile 5 wiggles its lock
    // (it pops up and rocks, well over a few degrees and a tenth of its size) with the glide-back sound and
    // leads nowhere, and its lock settles back as it was. Quick presses start the wiggle again.
    [Fact]
    public void On_the_level_selection_the_furthest_tile_breathes_and_a_locked_one_wiggles_its_lock()
    {
        var journal = new Journal();
        using var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal) });
        game.Store.SetInt(LevelProgress.Key, 3);
        game.Scenes.LoadImmediately("LevelSelect");
        Seconds(game, 0.2f);
        float Scale(int level) => Find(game, $"Canvas/Level{level}Button").Transform.LocalScale.X;
        Assert.True(Scale(3) > 1.01f, $"tile 3's scale is {Scale(3)}");
        Assert.All((int[])[1, 2, 4, 5, 6], level => Assert.Equal(1f, Scale(level)));

        var lockPicture = Find(game, "Canvas/Level5Button/Lock").Transform;
        var home = (lockPicture.LocalPosition, lockPicture.LocalRotation, lockPicture.LocalScale);
        journal.Clear();
        float widest = 0, biggest = 0;
        for (int press = 0; press < 3; press++)
        {
            game.Input.PointerDown(ScreenPointOf(game, Find(game, "Canvas/Level5Button")));
            for (int i = 0; i < 8; i++)
            {
                game.RunFrame(Dt);
                widest = MathF.Max(widest, MathF.Abs(lockPicture.LocalRotation));
                biggest = MathF.Max(biggest, lockPicture.LocalScale.X);
            }
            game.Input.PointerUp(ScreenPointOf(game, Find(game, "Canvas/Level5Button")));
            game.RunFrame(Dt);
        }
        Assert.True(widest > 10 && biggest > 1.2f, $"the lock rocked {widest} degrees and grew to {biggest}");
        Assert.Contains("play effect2 at 1", journal.Entries);
        Seconds(game, 2.5f);
        Assert.Equal(home, (lockPicture.LocalPosition, lockPicture.LocalRotation, lockPicture.LocalScale));
        Assert.Equal("LevelSelect", game.Scenes.Current.Name);

        // An open tile does not shake: it loads its level.
        journal.Clear();
        Press(game, "Canvas/Level2Button");
        Assert.DoesNotContain("play effect2 at 1", journal.Entries);
        Seconds(game, 2);
        Assert.Equal("Level2", game.Scenes.Current.Name);
        Assert.Empty(game.Faults);

        // Every level done: there is no next one, and no tile breathes.
        using var done = QuillmereGame.Create(new GameOptions());
        done.Store.SetInt(LevelProgress.Key, 7);
        done.Scenes.LoadImmediately("LevelSelect");
        Seconds(done, 0.2f);
        Assert.All(Enumerable.Range(1, 6), level => Assert.Equal(1f, Find(done, $"Canvas/Level{level}Button").Transform.LocalScale.X));
    }

    [Fact]
    public void With_the_sound_switched_off_the_menu_s_touch_sound_starts_silent()
    {
        var journal = new Journal();
        using var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal), Browser = new RecordingBrowser(journal) });
        game.Store.SetInt("SoundOn", 0);
        game.Scenes.LoadImmediately("MainMenu");
        game.RunFrame(Dt);

        // The panel applies the stored switches before the menu asks for its sound.
        Assert.Equal(["play effect1 at 0"], journal.Entries.Where(e => e.StartsWith("play effect", StringComparison.Ordinal)));
    }

    // A start in another scene than the menu (the command line's --scene) keeps the stored switches from
    // its first sound, as the menu does: the music and the effects play at the switches' volumes.
    [Theory]
    [InlineData("Level1", 0, 0)]
    [InlineData("Level1", 0, 1)]
    [InlineData("Level1", 1, 0)]
    [InlineData("LevelSelect", 0, 0)]
    [InlineData("Drive", 1, 0)]
    public void A_start_in_any_scene_applies_the_stored_sound_and_music_switches(string scene, int soundOn, int musicOn)
    {
        var journal = new Journal();
        using var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal) });
        game.Store.SetInt("SoundOn", soundOn);
        game.Store.SetInt("MusicOn", musicOn);
        game.Scenes.LoadImmediately(scene);
        game.RunFrame(Dt);
        if (scene == "Level1") Press(game, "Canvas/Send1");
        Seconds(game, 0.5f);

        Assert.Equal(FormattableString.Invariant($"play music at {musicOn}"), journal.Entries.First(e => e.StartsWith("play music", StringComparison.Ordinal)));
        var effects = journal.Entries.Where(e => e.StartsWith("play effect", StringComparison.Ordinal)).ToList();
        if (scene != "Drive") Assert.NotEmpty(effects);
        Assert.All(effects, e => Assert.EndsWith(FormattableString.Invariant($" at {soundOn}"), e));
        Assert.All(SoundManager.instance.EffectsSource, source => Assert.Equal(soundOn, source.Volume));
        // Nothing is written: the switches stay as the child left them.
        Assert.Equal((soundOn, musicOn), (game.Store.GetInt("SoundOn", -1), game.Store.GetInt("MusicOn", -1)));
    }

    [Fact]
    public void Two_games_on_one_thread_in_turns_each_sound_and_store_only_their_own()
    {
        // One game opens the settings and switches its sound off; the other only sits on the menu.
        static List<string> Alone(bool presses)
        {
            var journal = new Journal();
            using var game = Menu(journal);
            for (int frame = 0; frame < 40; frame++) Frame(game, frame, presses);
            return journal.Entries;
        }
        var busyAlone = Alone(presses: true);
        var idleAlone = Alone(presses: false);
        Assert.NotEqual(busyAlone, idleAlone);

        Journal busyJournal = new(), idleJournal = new();
        using var busy = Menu(busyJournal);
        using var idle = Menu(idleJournal);
        for (int frame = 0; frame < 40; frame++)
        {
            Frame(busy, frame, presses: true);
            Frame(idle, frame, presses: false);
        }

        Assert.Equal(busyAlone, busyJournal.Entries);
        Assert.Equal(idleAlone, idleJournal.Entries);
        Assert.Equal((0, 1), (busy.Store.GetInt("SoundOn", 1), idle.Store.GetInt("SoundOn", 1)));
        Assert.Empty(busy.Faults.Concat(idle.Faults));

        static Game Menu(Journal journal)
        {
            var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal), Browser = new RecordingBrowser(journal) });
            game.Scenes.LoadImmediately("MainMenu");
            return game;
        }

        static void Frame(Game game, int frame, bool presses)
        {
            string? target = frame switch { 10 or 11 => "Canvas/SettingsButton", 20 or 21 => "Canvas/SettingsPanel/Sound", _ => null };
            if (presses && target is not null)
            {
                var at = ScreenPointOf(game, Find(game, target));
                if (frame % 2 == 0) game.Input.PointerDown(at);
                else game.Input.PointerUp(at);
            }
            game.RunFrame(Dt);
        }
    }

    [Fact]
    public void The_last_level_s_next_button_leads_back_to_the_level_selection()
    {
        using var game = NewGame(new Journal());
        game.Scenes.LoadImmediately("Level6");
        game.RunFrame(Dt);
        // Shown as the washed plane shows it; the celebration over it goes by itself.
        Find(game, "Canvas/NextButton").SetActive(true);
        Seconds(game, 3.5f);
        Press(game, "Canvas/NextButton");
        Seconds(game, 2);
        Assert.Equal("LevelSelect", game.Scenes.Current.Name);
        Assert.Empty(game.Faults);
    }

    [Fact]
    public void While_an_advertisement_is_shown_a_press_reaches_only_the_card()
    {
        using var game = NewGame(new Journal());
        game.Scenes.LoadImmediately("AdsTest");
        game.RunFrame(Dt);
        Press(game, "Canvas/CBInter");
        var ads = (LocalAdvertising)GamePlatform.Of(game).Ads;
        var card = ads.ShownCard!;
        Assert.Equal("Chartboost", AdNetworks.NameOf(card.Advertiser));

        // The home button lies under the card: its press is taken by the card's blocker.
        Press(game, "Canvas/HomeButton");
        Seconds(game, 2.5f);
        Assert.Equal("AdsTest", game.Scenes.Current.Name);
        Assert.False(Find(game, "LoadingPanel").ActiveSelf);

        // The close button comes within 5 seconds and closes the card, with its callback.
        Seconds(game, 2.5f);
        var close = card.Object.Transform.Children.Single(c => c.Object.Name == "Close").Object;
        var at = ScreenPointOf(game, close);
        game.Input.PointerDown(at);
        game.RunFrame(Dt);
        game.Input.PointerUp(at);
        game.RunFrame(Dt);
        Assert.Null(ads.ShownCard);
        Assert.Equal(1, game.Log.Count("i am here"));
        Assert.Empty(game.Faults);
    }
}
