using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>The flight run's five behaviours on small hand-built objects, with exact frame lengths.</summary>
public class FlightRunTests
{
    /// <summary>A plane with its body, collider, panel and texts, and the step score beside it.</summary>
    sealed class Run : IDisposable
    {
        public required Game Game;

        public void Dispose() => Game.Dispose();
        public required Journal Journal;
        public required Aeoplane Plane;
        public required RigidBody Body;
        public required SceneObject GameOver;
        public required UiText Seconds, Best, Steps, StepsBest;
        public required Player_Prefs Prefs;

        public static Run Start(int storedBest = -1, float gravityScale = 0)
        {
            var game = TestRig.NewGame(out var journal);
            TestRig.AddSoundManager(game, clipSeconds: 0);
            if (storedBest >= 0) game.Store.SetInt("HighScore", storedBest);
            var gameOver = TestRig.Thing(game, "GameOver");
            gameOver.SetActive(false);
            UiText Text(string name) => game.CreateObject(name).AddComponent<UiText>();
            var seconds = Text("Seconds");
            var best = Text("Best");
            var steps = Text("Steps");
            var stepsBest = Text("StepsBest");
            var o = game.BuildObject("Plane");
            var body = o.AddComponent<RigidBody>();
            body.GravityScale = gravityScale;
            o.AddComponent<BoxCollider>();
            var plane = o.AddComponent<Aeoplane>();
            plane.GameOver = gameOver;
            plane.currentScore = seconds;
            plane.highScore = best;
            game.Adopt(o, game.Scenes.Current);
            var prefs = TestRig.Add<Player_Prefs>(game, "Score", ("highScore", stepsBest), ("currentscore", steps));
            return new Run { Game = game, Journal = journal, Plane = plane, Body = body, GameOver = gameOver, Seconds = seconds, Best = best, Steps = steps, StepsBest = stepsBest, Prefs = prefs };
        }

        /// <summary>A trigger tagged <paramref name="tag"/> over the plane: its contact begins at the next physics step.</summary>
        public SceneObject Touch(string tag)
        {
            var thing = Game.CreateObject(tag + " thing");
            thing.Tag = tag;
            thing.Transform.Position = Plane.Transform.Position;
            thing.AddComponent<BoxCollider>().IsTrigger = true;
            return thing;
        }
    }

    [Fact]
    public void With_no_stored_best_both_best_texts_show_0_at_start()
    {
        using var run = Run.Start();
        using var game = run.Game;
        game.RunFrame(0.01f);
        Assert.Equal(("0", "0"), (run.Best.Text, run.StepsBest.Text));
    }

    /// <summary>The seconds are shown rounded to a whole number; frames of 0.2 s are exact enough for 2.4 and 2.6.</summary>
    [Theory]
    [InlineData(12, "2")]
    [InlineData(13, "3")]
    public void The_seconds_show_rounded_to_a_whole_number(int frames, string shown)
    {
        using var run = Run.Start();
        using var game = run.Game;
        game.RunFrame(0f);
        run.Plane.Tab(); // the seconds count from the first tap
        TestRig.Run(game, frames, 0.2f);
        Assert.Equal(shown, run.Seconds.Text);
    }

    [Fact]
    public void Two_taps_before_one_physics_step_add_two_lifts_but_leave_one_velocity()
    {
        using var run = Run.Start();
        using var game = run.Game;
        game.RunFrame(0.01f); // starts everything; half a step, so no physics step yet
        run.Body.Velocity = new Vector2(3, -7);
        run.Plane.Tab();
        run.Plane.Tab();
        Assert.Equal(new Vector2(-2, 0), run.Body.Velocity);
        game.RunFrame(0.01f); // the step: two forces of 30 on 1 kg for 0.02 s
        Assert.Equal(-2, run.Body.Velocity.X, 4);
        Assert.Equal(2 * 30 * GameTime.FixedStep, run.Body.Velocity.Y, 4);
    }

    [Fact]
    public void A_bar_ends_the_run_and_goes_a_coin_is_collected_anything_else_is_ignored_and_a_bar_after_the_end_sounds_again()
    {
        using var run = Run.Start();
        using var game = run.Game;
        game.RunFrame(0.02f);

        var cloud = run.Touch("Untagged");
        game.RunFrame(0.02f);
        Assert.False(cloud.IsDestroyed);
        Assert.False(run.GameOver.ActiveSelf);

        var coin = run.Touch("Coin");
        game.RunFrame(0.02f);
        Assert.True(coin.IsDestroyed);
        Assert.False(run.GameOver.ActiveSelf);
        Assert.Equal(1, run.Journal.Count("play effect6 at 1"));

        var bar = run.Touch("Bar");
        game.RunFrame(0.02f);
        Assert.True(bar.IsDestroyed);
        Assert.True(run.GameOver.ActiveSelf);
        Assert.Equal(1, run.Journal.Count("play effect5 at 1"));

        // Game over stops the seconds, while taps and contacts go on.
        var seconds = run.Seconds.Text;
        var again = run.Touch("Bar");
        TestRig.Run(game, 50, 0.02f);
        Assert.True(again.IsDestroyed);
        Assert.Equal(2, run.Journal.Count("play effect5 at 1"));
        Assert.Equal(seconds, run.Seconds.Text);
        run.Plane.Tab();
        Assert.Equal(new Vector2(-2, 0), run.Body.Velocity);
    }

    /// <summary>The best is raised on each physics step the run's score passes it, and only then.</summary>
    [Fact]
    public void The_stored_best_is_raised_on_every_step_the_step_score_passes_it()
    {
        using var run = Run.Start(storedBest: 3);
        using var game = run.Game;
        var seen = new List<(string Steps, string Best, int Stored)>();
        for (int i = 0; i < 5; i++)
        {
            game.RunFrame(0.02f);
            seen.Add((run.Steps.Text, run.StepsBest.Text, game.Store.GetInt("HighScore", 0)));
        }
        Assert.Equal([("1", "3", 3), ("2", "3", 3), ("3", "3", 3), ("4", "4", 4), ("5", "5", 5)], seen);
        Assert.Equal("3", run.Best.Text); // the plane shows the best as the run began
    }

    /// <summary>A crashed plane waiting on its card does not go on raising the best; without a panel to watch, the score counts on.</summary>
    [Theory]
    [InlineData(true, "3", 3)]
    [InlineData(false, "6", 6)]
    public void Once_the_game_over_panel_shows_the_step_score_and_the_best_stop(bool watchesPanel, string steps, int stored)
    {
        using var run = Run.Start(storedBest: 2);
        using var game = run.Game;
        if (watchesPanel) run.Prefs.GameOver = run.GameOver;
        TestRig.Run(game, 3, 0.02f);
        run.GameOver.SetActive(true);
        TestRig.Run(game, 2, 0.02f);
        // Hidden again (as nothing in the run does), the run stays over.
        run.GameOver.SetActive(false);
        game.RunFrame(0.02f);
        Assert.Equal((steps, steps, stored), (run.Steps.Text, run.StepsBest.Text, game.Store.GetInt("HighScore", 0)));
    }

    [Fact]
    public void The_camera_closes_an_eighth_of_its_x_gap_each_physics_step_and_keeps_its_y_and_z()
    {
        using var game = TestRig.NewGame(out _);
        var player = TestRig.Thing(game, "Plane");
        player.Transform.Position = new Vector3(8, 3, 0);
        var camera = TestRig.Add<CameraController>(game, "Camera", ("player", player));
        camera.Transform.Position = new Vector3(0, 1, -10);
        game.RunFrame(0.02f);
        Assert.Equal(new Vector3(1, 1, -10), camera.Transform.Position);
        game.RunFrame(0.04f);
        Assert.Equal(1 + 7 / 8f + 49 / 64f, camera.Transform.Position.X, 4);

        // Without its plane the camera stays.
        game.Destroy(player);
        game.RunFrame(0.02f);
        var at = camera.Transform.Position;
        game.RunFrame(0.02f);
        Assert.Equal(at, camera.Transform.Position);
    }

    /// <summary>A barrier at x 0 with one template (an empty group), spawning at x 10.</summary>
    static (Game Game, Barrier Barrier) NewBarrier(float scrollSpeed, float counter = 0)
    {
        var game = TestRig.NewGame(out _);
        var spawn = TestRig.Thing(game, "SpawnPoint");
        spawn.Transform.Position = new Vector3(10, 1, 0);
        var template = game.BuildObject("Challenge");
        var barrier = TestRig.Add<Barrier>(game, "Challenges",
            ("challenges", new[] { template }), ("scrollSpeed", scrollSpeed), ("challengesSpwanPoint", spawn.Transform), ("counter", counter));
        return (game, barrier);
    }

    [Fact]
    public void A_spawn_scrolls_in_its_own_frame_and_the_next_comes_two_seconds_and_one_frame_later()
    {
        var (game, barrier) = NewBarrier(scrollSpeed: -4);
        using var disposal = game;
        using var _ = game;
        var spawnFrames = new List<int>();
        for (int frame = 0; frame < 20; frame++)
        {
            int before = barrier.Transform.ChildCount;
            game.RunFrame(0.25f);
            if (barrier.Transform.ChildCount > before) spawnFrames.Add(frame);
            if (frame == 0) Assert.Equal(new Vector3(9, 1, 0), barrier.Transform.GetChild(0).Position);
        }
        // 2 s are eight frames of 0.25 s; the frame that reaches 0 only subtracts.
        Assert.Equal([0, 9, 18], spawnFrames);
    }

    [Theory]
    [InlineData(-5.75f, true)]   // moved to exactly -6
    [InlineData(-5.74f, false)]  // moved to -5.99
    public void A_child_is_removed_once_its_x_is_at_most_minus_6(float startX, bool removed)
    {
        var (game, barrier) = NewBarrier(scrollSpeed: -1, counter: 100);
        using var disposal = game;
        using var _ = game;
        var child = game.CreateObject("Challenge", barrier.Transform);
        child.Transform.Position = new Vector3(startX, 0, 0);
        game.RunFrame(0.25f);
        Assert.Equal(removed, child.IsDestroyed);
    }

    [Fact]
    public void Restart_loads_the_run_again()
    {
        using var game = TestRig.NewGame(out _);
        int loads = 0;
        game.Scenes.Register("Level6part2", g => { loads++; return []; });
        TestRig.Add<Score>(game, "Restart").Restart();
        game.RunFrame(0.02f);
        Assert.Equal(("Level6part2", 1), (game.Scenes.Current.Name, loads));
    }

    [Fact]
    public void A_coin_s_sparkle_grows_fades_and_goes_by_itself()
    {
        using var game = TestRig.NewGame(out _);
        var sparkle = game.BuildObject("CoinSparkle");
        var renderer = sparkle.AddComponent<SpriteRenderer>();
        var fade = sparkle.AddComponent<Fade>();
        fade.seconds = 0.5f;
        fade.growth = 2;
        game.Adopt(sparkle, game.Scenes.Current);
        TestRig.Run(game, 2, 0.125f);
        Assert.Equal((0.5f, 1.5f), (renderer.Color.A, sparkle.Transform.LocalScale.X));
        TestRig.Run(game, 2, 0.125f);
        Assert.True(sparkle.IsDestroyed);
    }
}
