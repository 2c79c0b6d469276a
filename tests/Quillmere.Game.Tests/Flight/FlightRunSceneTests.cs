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

    static bool IsOver(Game game) => Root(game, "Canvas").Transform.Children.Single(c => c.Object.Name == "GameOver").Object.ActiveSelf;

    /// <summary>The centre of the gap the plane meets next: the challenge nearest ahead of its tail.</summary>
    static float? NextGap(Game game, float planeX)
    {
        var next = Root(game, "Challenges").Transform.Children
            // Until the plane is clear of it: half a storm (0.65) and half the plane (0.68) behind.
            .Where(c => c.Position.X > planeX - 1.5f && !c.Object.IsGoing)
            .OrderBy(c => c.Position.X)
            .FirstOrDefault();
        if (next is null) return null;
        var parts = next.Children.Where(p => p.Object.Tag == "Bar").Select(p => p.Position.Y).ToList();
        return parts.Count == 2 ? parts.Average() : null;
    }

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
        int mostLive = 0, taps = 0;
        bool held = false;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            if (held) { game.Input.PointerUp(tapAt); held = false; }
            else if (plane.Transform.Position.Y < (NextGap(game, plane.Transform.Position.X) ?? 0.5f) - 0.4f && body.Velocity.Y <= 0)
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
            Assert.False(IsOver(game), $"the run ended after {game.Time.SinceStart:F1} s at y {plane.Transform.Position.Y:F2} vy {body.Velocity.Y:F2} " + string.Join("; ", Root(game, "Challenges").Transform.Children.Select(c => $"{c.Object.Name}@{c.Position.X:F2}:" + string.Join(",", c.Children.Select(k => k.Object.Name)))));
        }
        Assert.True(game.Store.GetInt("HighScore", 0) >= 3000, "a minute of physics steps is the best score");
        Assert.InRange(mostLive, 2, 5);
        Assert.True(taps > 30);
        Assert.Empty(game.Faults);
        // The coin sound (effect 6) marks each collected coin, but for those that come while it still sounds.
        Assert.True(journal.Count("play effect6 at 1") > 10, $"coins heard: {journal.Count("play effect6 at 1")}");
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

    /// <summary>The x range the pictures of a challenge cover.</summary>
    static (float Min, float Max) Extent(Transform challenge)
    {
        var boxes = TestRig.All<SpriteRenderer>(challenge.Object).Select(r => r.Bounds).ToList();
        return (boxes.Min(b => b.Min.X), boxes.Max(b => b.Max.X));
    }

    [Fact]
    public void Without_a_tap_the_plane_falls_and_the_run_ends_within_seconds()
    {
        using var game = NewRun(seed: 1);
        int frames = 0;
        while (!IsOver(game) && frames < 60 * 5)
        {
            game.RunFrame(Dt);
            frames++;
        }
        Assert.True(IsOver(game));
        Assert.InRange(frames * Dt, 0.5f, 3f);
    }

    [Fact]
    public void The_space_key_flies_as_a_press_does_and_the_hint_goes_with_the_first()
    {
        using var game = NewRun(seed: 1);
        var plane = Root(game, "Plane");
        var hint = Root(game, "Canvas").Transform.Children.Single(c => c.Object.Name == "Hint").Object;
        // It sets off climbing; wait for it to sink.
        for (int i = 0; i < 120 && plane.GetComponent<RigidBody>()!.Velocity.Y >= 0; i++) game.RunFrame(Dt);
        Assert.True(plane.GetComponent<RigidBody>()!.Velocity.Y < 0, "falling before the key");
        Assert.True(hint.ActiveSelf);

        game.Input.PressKey(Key.Space);
        game.RunFrame(Dt);
        Assert.False(hint.ActiveSelf);
        TestRig.Run(game, 3, Dt);
        Assert.True(plane.GetComponent<RigidBody>()!.Velocity.Y > 0, "lifted by the key");
    }
}
