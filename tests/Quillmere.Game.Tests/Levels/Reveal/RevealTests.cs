using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>The reveal screen: six covering pictures, one plain one, the background and the panel.</summary>
public class RevealTests
{
    const float Dt = 0.0625f; // exact in binary, so scale steps add up exactly

    sealed class Screen : IDisposable
    {
        public required Game Game;

        public void Dispose() => Game.Dispose();
        public required Journal Journal;
        public required List<Screen11> Covers;
        public required ScreenNew Plain;
        public required SceneObject Background, Panel;

        public int Heard(int effect) => Journal.Count($"play effect{effect} at 1");
    }

    /// <summary>The reveal scene as its file holds it, built by code: registered as "Reveal" and loaded.</summary>
    static Screen Open()
    {
        var game = TestRig.NewGame(out var journal);
        TestRig.AddSoundManager(game); // kept across loads, like the scene's own
        game.Scenes.Register("Reveal", g =>
        {
            var counter = g.BuildObject("Reveal");
            counter.AddComponent<Counter2>();
            var background = g.BuildObject("Background");
            background.AddComponent<UiImage>();
            var panel = g.BuildObject("Panel");
            panel.SetActive(false);
            var roots = new List<SceneObject> { counter, background, panel };
            for (int i = 0; i < 6; i++) roots.Add(Picture<Screen11>(g, "Cover" + i, ("BackGround", background), ("Panal", panel)));
            roots.Add(Picture<ScreenNew>(g, "Balloon"));
            return roots;
        });
        game.Scenes.LoadImmediately("Reveal");
        game.RunFrame(Dt);
        return Find(game, journal);
    }

    static SceneObject Picture<T>(Game game, string name, params (string, object?)[] fields) where T : Behaviour
    {
        var o = game.BuildObject(name);
        o.AddComponent<UiImage>();
        o.AddComponent<UiButton>();
        var b = o.AddComponent<T>();
        foreach (var (field, value) in fields) TestRig.Set(b, field, value);
        return o;
    }

    static Screen Find(Game game, Journal journal)
    {
        var all = game.Scenes.Current.Roots;
        return new Screen
        {
            Game = game, Journal = journal,
            Covers = all.Select(r => r.GetComponent<Screen11>()).OfType<Screen11>().ToList(),
            Plain = all.Select(r => r.GetComponent<ScreenNew>()).OfType<ScreenNew>().Single(),
            Background = all.Single(r => r.Name == "Background"),
            Panel = all.Single(r => r.Name == "Panel"),
        };
    }

    /// <summary>A tap on a cover, then a second for its sound to end.</summary>
    static void Tap(Screen s, int cover)
    {
        s.Covers[cover].HideImage();
        TestRig.Run(s.Game, 20, Dt);
    }

    [Fact]
    public void Four_taps_hide_four_pictures_each_heard_once_and_nothing_else_happens()
    {
        using var s = Open();
        using var _ = s.Game;
        for (int i = 0; i < 4; i++) Tap(s, i);
        Assert.All(s.Covers.Take(4), c => Assert.False(c.Object.GetComponent<UiImage>()!.Enabled || c.Object.GetComponent<UiButton>()!.Enabled));
        Assert.All(s.Covers.Skip(4), c => Assert.True(c.Object.GetComponent<UiImage>()!.Enabled));
        Assert.Equal(4, Counter2.count);
        // Two requests per tap; the second finds the first still sounding.
        Assert.Equal(4, s.Heard(EffectId.Touch));
        Assert.Equal((0, 0), (s.Heard(EffectId.RevealEnd), s.Heard(EffectId.Done)));
        Assert.Equal(Vector3.One, s.Background.Transform.LocalScale);
        Assert.False(s.Panel.ActiveSelf);
        Assert.DoesNotContain("SAI CHALA HA", s.Game.Log.Lines);
    }

    [Fact]
    public void The_fifth_tap_zooms_and_shows_the_panel_two_seconds_later_and_a_sixth_repeats_the_ending()
    {
        using var s = Open();
        using var _ = s.Game;
        for (int i = 0; i < 4; i++) Tap(s, i);

        s.Covers[4].HideImage();
        Assert.Equal((1, 1), (s.Heard(EffectId.RevealEnd), s.Heard(EffectId.Done)));
        Assert.Contains("SAI CHALA HA", s.Game.Log.Lines);
        Assert.Equal(new Vector3(1 + 5 * Dt, 1 + Dt, 1), s.Background.Transform.LocalScale);
        TestRig.Run(s.Game, 31, Dt); // 2 s are 32 frames
        Assert.False(s.Panel.ActiveSelf);
        TestRig.Run(s.Game, 1, Dt);
        Assert.True(s.Panel.ActiveSelf);
        Assert.Equal(2, s.Heard(EffectId.Done));

        TestRig.Run(s.Game, 16, Dt); // the panel's sound ends
        s.Covers[5].HideImage();
        Assert.Equal(new Vector3(1 + 10 * Dt, 1 + 2 * Dt, 1), s.Background.Transform.LocalScale);
        TestRig.Run(s.Game, 32, Dt);
        Assert.Equal((2, 4), (s.Heard(EffectId.RevealEnd), s.Heard(EffectId.Done)));
        Assert.True(s.Panel.ActiveSelf);
    }

    [Fact]
    public void The_plain_picture_hides_silently_and_never_counts()
    {
        using var s = Open();
        using var _ = s.Game;
        int calls = 0;
        s.Plain.onClickBtn += () => calls++;
        s.Plain.HideImage();
        TestRig.Run(s.Game, 5, Dt);
        Assert.False(s.Plain.Object.GetComponent<UiImage>()!.Enabled);
        Assert.False(s.Plain.Object.GetComponent<UiButton>()!.Enabled);
        Assert.Equal((0, 1), (Counter2.count, calls));
        Assert.DoesNotContain(s.Journal.Entries, e => e.StartsWith("play effect", StringComparison.Ordinal));
    }

    /// <summary>
    /// The count belongs to one visit: a second visit needs its five taps again. (A count kept for the
    /// whole run of the program would end a second visit on its first tap.)
    /// </summary>
    [Fact]
    public void A_second_visit_starts_counting_again_from_0()
    {
        using var s = Open();
        using var _ = s.Game;
        for (int i = 0; i < 5; i++) Tap(s, i);
        Assert.Equal(5, Counter2.count);

        s.Game.Scenes.LoadImmediately("Reveal");
        s.Game.RunFrame(Dt);
        var again = Find(s.Game, s.Journal);
        Assert.Equal(0, Counter2.count);
        again.Covers[0].HideImage();
        Assert.Equal(1, Counter2.count);
        Assert.Equal(Vector3.One, again.Background.Transform.LocalScale);
        Assert.Equal(1, again.Heard(EffectId.RevealEnd)); // the first visit's ending only
    }

    [Fact]
    public void The_panel_button_sounds_the_ending_and_loads_the_flight_run()
    {
        using var s = Open();
        using var _ = s.Game;
        s.Game.Scenes.Register("Level6part2", g => []);
        TestRig.Add<ScreenZoom>(s.Game, "Fly").ONN();
        Assert.Equal(1, s.Heard(EffectId.RevealEnd));
        s.Game.RunFrame(Dt);
        Assert.Equal("Level6part2", s.Game.Scenes.Current.Name);
    }

    /// <summary>A finger down where <paramref name="thing"/> is drawn, up a frame later, and one frame more.</summary>
    static void PressOn(SceneObject thing)
    {
        var game = thing.Game;
        var at = FlowTests.ScreenPointOf(game, thing);
        game.Input.PointerDown(at);
        game.RunFrame(Dt);
        game.Input.PointerUp(at);
        game.RunFrame(Dt);
    }

    /// <summary>In the real scene, pressed as a child presses: a balloon's tap is heard and counts for nothing; tiles count.</summary>
    [Fact]
    public void In_the_scene_a_balloon_pops_with_a_sound_and_counts_for_nothing_while_a_tile_counts_with_a_sparkle()
    {
        var journal = new Journal();
        using var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal) });
        game.Scenes.LoadImmediately("Reveal");
        game.RunFrame(Dt);
        void Press(string path)
        {
            PressOn(LevelScene.Find(game, path));
            TestRig.Run(game, 9, Dt);
        }

        Press("Canvas/Balloon1");
        Assert.False(LevelScene.Find(game, "Canvas/Balloon1").GetComponent<UiImage>()!.Enabled);
        Assert.Equal((0, 1), (Counter2.count, journal.Count("play effect1 at 1")));
        PressOn(LevelScene.Find(game, "Canvas/Cover1"));
        Assert.Equal((1, 2), (Counter2.count, journal.Count("play effect1 at 1")));
        // A sparkle where the tile was, which fades away by itself.
        var sparkle = LevelScene.Find(game, "Canvas/RevealSparkle").Transform;
        Assert.Equal(LevelScene.Find(game, "Canvas/Cover1").Transform.LocalPosition, sparkle.LocalPosition);
        TestRig.Run(game, 10, Dt);
        Assert.True(sparkle.Object.IsDestroyed);
        Assert.False(LevelScene.Find(game, "Canvas/Hint").ActiveSelf);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// The ending comes at the fifth of eight tiles: the three left fly off one after another, each with a
    /// whoosh, the balloons float away, and by the time the panel shows every tile is gone. A tap on a tile on
    /// its way counts for nothing.
    /// </summary>
    [Fact]
    public void In_the_scene_the_tiles_left_fly_off_with_the_ending_before_the_panel_shows()
    {
        var journal = new Journal();
        using var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal) });
        game.Scenes.LoadImmediately("Reveal");
        game.RunFrame(Dt);
        var covers = Enumerable.Range(1, 8).Select(i => LevelScene.Find(game, "Canvas/Cover" + i)).ToList();

        for (int i = 0; i < 4; i++)
        {
            PressOn(covers[i]);
            TestRig.Run(game, 8, Dt);
        }
        Assert.Equal(0, journal.Count("play effect9 at 1"));
        PressOn(covers[4]);
        Assert.Equal(5, Counter2.count);
        Assert.Equal(1, journal.Count("play effect9 at 1"));
        // The first tile to go, caught on its way by a quick finger, is not hidden by the tap nor counted.
        PressOn(covers[5]);
        Assert.Equal(5, Counter2.count);

        var panel = LevelScene.Find(game, "Canvas/Panel");
        while (!panel.ActiveSelf) game.RunFrame(Dt);
        Assert.All(covers, c => Assert.False(c.GetComponent<UiImage>()!.Enabled, $"{c.Name} still covers the picture"));
        Assert.All(new[] { "Canvas/Balloon1", "Canvas/Balloon2" }, b => Assert.False(LevelScene.Find(game, b).GetComponent<UiImage>()!.Enabled));
        Assert.Equal(3, journal.Count("play effect9 at 1"));
        Assert.Equal(5, Counter2.count);
        Assert.Equal(1, game.Log.Count("SAI CHALA HA"));
        Assert.Empty(game.Faults);
    }
}
