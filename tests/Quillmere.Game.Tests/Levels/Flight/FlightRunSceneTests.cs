using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>The flight run as a child meets it: the real scene, pressed through its tap area, frame by frame.</summary>
public class FlightRunSceneTests
{
    const float Dt = 1 / 60f;

    static Game NewRun(int seed, Journal? journal = null)
    {
        var game = QuillmereGame.Create(new GameOptions { RandomSeed = seed, AudioDevice = new RecordingAudioDevice(journal ?? new Journal()) });
        game.Scenes.LoadImmediately("Level6part2");
        game.RunFrame(Dt);
        return game;
    }

    static SceneObject Root(Game game, string name) => game.Scenes.Current.Roots.Single(r => r.Name == name);

    static bool IsOver(Game game) => LevelScene.Find(game, "Canvas/GameOver").ActiveSelf;

    static float? NextGap(Game game, float planeX) => FlightPilot.NextGap(game, planeX);

    /// <summary>Seeds give different orders of challenges.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(42)]
    public void A_bot_that_taps_below_the_next_gap_flies_a_minute_collects_coins_and_the_live_challenges_stay_few(int seed)
    {
        var journal = new Journal();
        using var game = NewRun(seed, journal);
        var plane = Root(game, "Plane");
        var body = plane.GetComponent<RigidBody>()!;
        var tapAt = new Vector2(640, 200);
        var camera = Root(game, "Main Camera").GetComponent<Camera>()!;
        var seen = new HashSet<SceneObject>();
        var plaques = Plaques(game);
        int mostLive = 0, taps = 0;
        bool held = false;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            if (held) { game.Input.PointerUp(tapAt); held = false; }
            // The first tap sets off; then it taps whenever the plane sinks below the gap it meets next.
            else if (taps == 0 || plane.Transform.Position.Y < (NextGap(game, plane.Transform.Position.X) ?? 0.5f) - 0.4f && body.Velocity.Y <= 0)
            {
                game.Input.PointerDown(tapAt);
                held = true;
                taps++;
            }
            game.RunFrame(Dt);
            var challenges = Root(game, "Challenges").Transform.Children;
            mostLive = Math.Max(mostLive, challenges.Count);
            // Every challenge comes in beyond the right edge of the view and leaves beyond its left edge.
            float left = camera.Transform.Position.X - camera.HalfWidth, right = camera.Transform.Position.X + camera.HalfWidth;
            foreach (var c in challenges.Where(c => seen.Add(c.Object)))
                Assert.True(Extent(c).Min > right, $"a challenge appeared in view, its left edge at {Extent(c).Min:F2}");
            foreach (var c in challenges.Where(c => c.Object.IsGoing))
                Assert.True(Extent(c).Max < left, $"a challenge was removed in view, its right edge at {Extent(c).Max:F2}");
            if (frame % 30 == 0) AssertSkyCovers(game, left, right);
            AssertColumnsInSight(game, camera, plaques);
            Assert.False(IsOver(game), $"the run ended after {game.Time.SinceStart:F1} s at y {plane.Transform.Position.Y:F2} vy {body.Velocity.Y:F2} " + string.Join("; ", Root(game, "Challenges").Transform.Children.Select(c => $"{c.Object.Name}@{c.Position.X:F2}:" + string.Join(",", c.Children.Select(k => k.Object.Name)))));
        }
        Assert.True(game.Store.GetInt("HighScore", 0) >= 2990, $"a minute of physics steps (from the first tap) is the best score: {game.Store.GetInt("HighScore", 0)}");
        Assert.InRange(mostLive, 2, 5);
        Assert.True(taps > 30);
        Assert.Empty(game.Faults);
        // The coin sound (effect 6) marks each collected coin, but for those that come while it still sounds.
        Assert.True(journal.Count("play effect6 at 1") > 10, $"coins heard: {journal.Count("play effect6 at 1")}");
        // Every coin taken is counted on the plaque, those not heard too.
        int taken = plane.GetComponent<CoinBurst>()!.taken;
        Assert.True(taken >= journal.Count("play effect6 at 1"));
        Assert.Equal(taken.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelScene.Find(game, "Canvas/Coins/Value").GetComponent<UiText>()!.Text);
    }

    /// <summary>Each layer of the sky covers the whole width of the view, without a gap between its tiles.</summary>
    static void AssertSkyCovers(Game game, float left, float right)
    {
        foreach (var layer in Root(game, "Sky").Transform.Children)
        {
            var tiles = layer.Children.Select(t => t.Object.GetComponent<SpriteRenderer>()!.Bounds).OrderBy(b => b.Min.X).ToList();
            float reached = left;
            foreach (var b in tiles.Where(b => b.Max.X > left))
            {
                Assert.True(b.Min.X <= reached + 1e-3f, $"{layer.Object.Name}: a gap from {reached:F2} to {b.Min.X:F2}");
                reached = Math.Max(reached, b.Max.X);
            }
            Assert.True(reached >= right, $"{layer.Object.Name} ends at {reached:F2}, before the view's right edge {right:F2}");
        }
    }

    /// <summary>The score plaques of the run, on the canvas.</summary>
    static List<UiImage> Plaques(Game game) =>
        [.. TestRig.All<UiImage>(Root(game, "Canvas")).Where(i => i is { Sprite.Name: "run_plaque", IsLive: true })];

    /// <summary>
    /// Every storm and mast coming is seen whole: no score plaque lies over the part of its picture above the
    /// ground's (which is drawn over the masts' feet).
    /// </summary>
    static void AssertColumnsInSight(Game game, Camera camera, List<UiImage> plaques)
    {
        float ground = Root(game, "Sky").Transform.Children.Single(l => l.Object.Name == "Ground")
            .Children.Max(t => t.Object.GetComponent<SpriteRenderer>()!.Bounds.Max.Y);
        foreach (var column in TestRig.All<SpriteRenderer>(Root(game, "Challenges")).Where(r => r.Object.Tag == "Bar"))
        {
            var b = column.Bounds;
            if (b.Max.Y <= ground) continue;
            var seen = new Bounds(new Vector3(b.Center.X, (Math.Max(b.Min.Y, ground) + b.Max.Y) / 2, 0), new Vector3(b.Size.X, b.Max.Y - Math.Max(b.Min.Y, ground), 0));
            foreach (var plaque in plaques)
                Assert.False(FlightPilot.Covers(game, camera, plaque, seen), $"{column.Object.Name} at x {b.Center.X:F2} passes under the plaque {plaque.Object.Name}");
        }
    }

    /// <summary>The x range the pictures of a challenge cover.</summary>
    static (float Min, float Max) Extent(Transform challenge)
    {
        var boxes = TestRig.All<SpriteRenderer>(challenge.Object).Select(r => r.Bounds).ToList();
        return (boxes.Min(b => b.Min.X), boxes.Max(b => b.Max.X));
    }

    /// <summary>
    /// A child who has not found the tap yet: the plane hangs level where it is, no challenge comes and
    /// neither score counts. One tap sets it off; left alone after that it sinks slowly and the run ends
    /// within seconds.
    /// </summary>
    [Fact]
    public void The_plane_waits_level_for_the_first_tap_then_one_tap_alone_sinks_to_an_end()
    {
        using var game = NewRun(seed: 1);
        var plane = Root(game, "Plane");
        var start = plane.Transform.Position;
        TestRig.Run(game, 60 * 10, Dt);
        Assert.Equal(start, plane.Transform.Position);
        Assert.Empty(Root(game, "Challenges").Transform.Children);
        Assert.Equal(("0", "0", 0), (LevelScene.Find(game, "Canvas/Seconds").GetComponent<UiText>()!.Text,
            LevelScene.Find(game, "Canvas/Steps").GetComponent<UiText>()!.Text, game.Store.GetInt("HighScore", 0)));
        Assert.True(LevelScene.Find(game, "Canvas/Hint").ActiveSelf, "the hand still shows where to tap");

        LevelScene.Tap(game, new Vector2(640, 450));
        Assert.Single(Root(game, "Challenges").Transform.Children);
        int frames = 0;
        while (!IsOver(game) && frames < 60 * 20)
        {
            game.RunFrame(Dt);
            frames++;
        }
        Assert.True(IsOver(game));
        Assert.InRange(frames * Dt, 2f, 12f);
        Assert.True(plane.Transform.Position.Y < start.Y, "it sank");
    }

    [Fact]
    public void A_press_or_the_space_key_flies_with_a_whoosh_and_the_hint_goes_with_the_first()
    {
        var journal = new Journal();
        using var game = NewRun(seed: 1, journal);
        var plane = Root(game, "Plane");
        var body = plane.GetComponent<RigidBody>()!;
        var hint = LevelScene.Find(game, "Canvas/Hint");
        Assert.True(hint.ActiveSelf);

        game.Input.PressKey(Key.Space);
        game.RunFrame(Dt);
        Assert.False(hint.ActiveSelf);
        TestRig.Run(game, 3, Dt);
        Assert.True(body.Velocity.Y > 0, "lifted by the key");
        Assert.Equal(1, journal.Count("play effect9 at 1"));
        TestRig.Run(game, 60, Dt);
        Assert.True(body.Velocity.Y < 0, "sinking again");

        for (int i = 0; i < 120 && body.Velocity.Y >= 0; i++) game.RunFrame(Dt);
        game.Input.PointerDown(new Vector2(200, 300));
        game.RunFrame(Dt);
        game.Input.PointerUp(new Vector2(200, 300));
        TestRig.Run(game, 3, Dt);
        Assert.True(body.Velocity.Y > 0, "lifted by the press");
        Assert.Equal(2, journal.Count("play effect9 at 1"));
    }

    /// <summary>
    /// The card after a crash: it comes in growing, with the seconds flown on it; a press in its first
    /// moment (a tap meant for the plane) does nothing, and once it has settled each button leads on.
    /// The scores wait meanwhile.
    /// </summary>
    [Theory]
    [InlineData("Restart", "Level6part2")]
    [InlineData("Home", "MainMenu")]
    [InlineData("FreeFlight", "FreeFlight")]
    public void After_a_crash_the_card_comes_in_takes_no_stray_press_and_its_buttons_lead_on(string button, string scene)
    {
        using var game = NewRun(seed: 1);
        LevelScene.Tap(game, new Vector2(640, 450));
        for (int i = 0; i < 60 * 20 && !IsOver(game); i++) game.RunFrame(Dt);
        Assert.True(IsOver(game));
        var card = LevelScene.Find(game, "Canvas/GameOver");
        Assert.True(card.Transform.LocalScale.X < 0.9f, "the card grows in");
        Assert.Equal(LevelScene.Find(game, "Canvas/Seconds").GetComponent<UiText>()!.Text,
            LevelScene.Find(game, "Canvas/GameOver/Seconds").GetComponent<UiText>()!.Text);
        var steps = LevelScene.Find(game, "Canvas/Steps").GetComponent<UiText>()!.Text;
        int best = game.Store.GetInt("HighScore", 0);

        // Where the button is as the card grows in, then where it stays.
        Vector2 At() => FlowTests.ScreenPointOf(game, LevelScene.Find(game, "Canvas/GameOver/" + button));
        LevelScene.Tap(game, At(), Dt);
        TestRig.Run(game, 150, Dt);
        Assert.True(IsOver(game), "a press as the card came in led nowhere");
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.Equal((steps, best), (LevelScene.Find(game, "Canvas/Steps").GetComponent<UiText>()!.Text, game.Store.GetInt("HighScore", 0)));

        LevelScene.Tap(game, At(), Dt);
        // The restart loads at once (a fresh run, waiting for its first tap); the others after the loading panel.
        TestRig.Run(game, scene == "Level6part2" ? 5 : 130, Dt);
        Assert.Equal(scene, game.Scenes.Current.Name);
        if (scene == "Level6part2") Assert.False(IsOver(game), "a fresh run");
        Assert.Empty(game.Faults);
    }

    /// <summary>A child who goes on tapping after the crash, on home itself, leaves nothing until the taps stop for a moment.</summary>
    [Fact]
    public void Taps_that_go_on_after_the_crash_press_no_button_until_they_stop()
    {
        using var game = NewRun(seed: 1);
        LevelScene.Tap(game, new Vector2(640, 450));
        for (int i = 0; i < 60 * 20 && !IsOver(game); i++) game.RunFrame(Dt);
        Assert.True(IsOver(game));
        var home = FlowTests.ScreenPointOf(game, LevelScene.Find(game, "Canvas/GameOver/Home"));
        // Four taps a second on the home button for three seconds.
        for (int i = 0; i < 12; i++)
        {
            LevelScene.Tap(game, home);
            TestRig.Run(game, 13, Dt);
        }
        TestRig.Run(game, 150, Dt);
        Assert.Equal("Level6part2", game.Scenes.Current.Name);
        Assert.True(IsOver(game));
        // Still now, the card takes the next press.
        LevelScene.Tap(game, home);
        TestRig.Run(game, 130, Dt);
        Assert.Equal("MainMenu", game.Scenes.Current.Name);
    }

    /// <summary>
    /// The best kept before the run is beaten: at that moment, and only then, the best plaque pops and the
    /// cheer sounds, once. A first run (nothing kept) and a run that stays below the best get no cheer.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(100, true)]
    [InlineData(5000, false)]
    public void Beating_the_best_kept_cheers_once_on_the_best_plaque(int? kept, bool cheers)
    {
        var journal = new Journal();
        using var game = QuillmereGame.Create(new GameOptions { RandomSeed = 3, AudioDevice = new RecordingAudioDevice(journal) });
        if (kept is { } best) game.Store.SetInt("HighScore", best);
        game.Scenes.LoadImmediately("Level6part2");
        game.RunFrame(Dt);
        var plaque = LevelScene.Find(game, "Canvas/Best");
        var cheer = plaque.GetComponent<BestCheer>()!;
        var tapAt = game.Screen.FromReference(new Vector2(640, 450));
        int cheeredAt = -1;
        float biggest = 0;
        // Four seconds of a steady rhythm: some 200 points.
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame % 25 == 0) game.Input.PointerDown(tapAt);
            if (frame % 25 == 2) game.Input.PointerUp(tapAt);
            bool before = cheer.Cheered;
            int storedBefore = game.Store.GetInt("HighScore", 0);
            game.RunFrame(Dt);
            biggest = MathF.Max(biggest, plaque.Transform.LocalScale.X);
            if (!before && cheer.Cheered)
            {
                cheeredAt = frame;
                // The frame the best was passed, not before.
                Assert.True(storedBefore <= kept && game.Store.GetInt("HighScore", 0) > kept, $"cheered at a best of {game.Store.GetInt("HighScore", 0)}");
            }
        }
        Assert.False(LevelScene.Find(game, "Canvas/GameOver").ActiveSelf);
        Assert.Equal(cheers, cheer.Cheered);
        Assert.Equal(cheers ? 1 : 0, journal.Count("play effect4 at 1"));
        Assert.Equal(cheers, biggest > 1.15f);
        Assert.Equal(1f, plaque.Transform.LocalScale.X);
        Assert.Empty(game.Faults);
    }
}
