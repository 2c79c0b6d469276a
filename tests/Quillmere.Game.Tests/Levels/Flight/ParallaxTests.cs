using Quillmere.Engine;

namespace Quillmere.GameTests;

/// <summary>The tiled sky: its build, its recycling, the depth factor and the drift helper.</summary>
public class ParallaxTests
{
    /// <summary>
    /// A camera at (0, 0, -10) whose view is 9 units wide each side (a 1280 x 720 screen, half height
    /// 5.0625) with the parallax on it, and a layer named "Hills" whose sprite is 10 units wide.
    /// </summary>
    static (Game Game, Paralax_Effect Parallax, SceneObject Layer) NewSky(float layerZ = 0, float choke = 0.5f, float scrollSpeed = 0)
    {
        var game = TestRig.NewGame(out _);
        var layer = game.CreateObject("Hills");
        layer.Transform.Position = new Vector3(3, -2, layerZ);
        layer.AddComponent<SpriteRenderer>().Sprite = new Sprite("hills", new Texture("hills", 1000, 100, new byte[1000 * 100 * 4]), new PixelRect(0, 0, 1000, 100));
        var camera = game.BuildObject("Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5.0625f;
        var parallax = camera.AddComponent<Paralax_Effect>();
        parallax.levels = [layer];
        parallax.choke = choke;
        parallax.scrollSpeed = scrollSpeed;
        game.Adopt(camera, game.Scenes.Current);
        return (game, parallax, layer);
    }

    static List<(string Name, float X)> Row(SceneObject layer) =>
        layer.Transform.Children.Select(t => (t.Object.Name, MathF.Round(t.Position.X, 3))).ToList();

    [Fact]
    public void A_layer_becomes_a_row_of_tiles_spaced_by_its_width_less_the_choke_and_recycles_by_twice_its_half_less_the_choke()
    {
        var (game, parallax, layer) = NewSky();
        using var disposal = game;
        using var _ = game;
        game.RunFrame(1 / 60f);
        Assert.Equal(9, parallax.screenBounds.X, 3);
        // Built at 0, 9.5 and 19 (n = ceil(18 / 9.5) = 2); the view's left edge (-9) was already past the
        // row's left end (0 - 4.5), so the first pass moved the last tile before the first, by 9.
        Assert.Equal([("Hills2", -9f), ("Hills0", 0f), ("Hills1", 9.5f)], Row(layer));
        Assert.All(layer.Transform.Children, t => Assert.Equal((-2f, 0f), (t.Position.Y, t.Position.Z)));
        Assert.Null(layer.GetComponent<SpriteRenderer>());
        Assert.Equal(1, game.Scenes.Current.Roots.Count(r => r.Name == "Hills")); // the template is gone

        // The view's right edge passes the row's end: the leftmost tile goes after the rightmost, one per pass.
        parallax.Transform.Position = new Vector3(10, 0, -10);
        game.RunFrame(1 / 60f);
        Assert.Equal([("Hills0", 0f), ("Hills1", 9.5f), ("Hills2", 18.5f)], Row(layer));
    }

    [Theory]
    [InlineData(40f, 0.75f)]
    [InlineData(-40f, 0.75f)]
    [InlineData(20f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-10f, 0f)]
    public void A_layer_follows_the_camera_by_its_depth_factor(float layerZ, float factor)
    {
        Assert.Equal(factor, Paralax_Effect.DepthFactor(-10, layerZ), 5);
        var (game, parallax, layer) = NewSky(layerZ);
        using var disposal = game;
        using var _ = game;
        game.RunFrame(1 / 60f);
        var before = layer.Transform.Position.X;
        parallax.Transform.Position += new Vector3(0.4f, 0, 0);
        game.RunFrame(1 / 60f);
        Assert.Equal(0.4f * factor, layer.Transform.Position.X - before, 4);
    }

    [Fact]
    public void The_camera_drifts_a_small_step_towards_scroll_speed_ahead_each_frame_and_not_at_all_without_it()
    {
        var (still, stillSky, _) = NewSky();
        using (still)
        {
            TestRig.Run(still, 30, 1 / 60f);
            Assert.Equal(0, stillSky.Transform.Position.X);
        }
        var (drifting, sky, _) = NewSky(scrollSpeed: 5);
        using (drifting)
        {
            drifting.RunFrame(1 / 60f);
            float step = sky.Transform.Position.X;
            Assert.InRange(step, 0.001f, 0.5f);
            drifting.RunFrame(1 / 60f);
            Assert.Equal(2 * step, sky.Transform.Position.X, 4); // a steady drift: the spring starts from rest each time
            drifting.RunFrame(1 / 30f);
            Assert.True(sky.Transform.Position.X - 2 * step > step, "a longer frame takes a longer step");
        }
    }

    [Fact]
    public void A_choke_as_wide_as_the_sprite_is_a_fault_that_names_the_layer()
    {
        var (game, _, layer) = NewSky(choke: 10);
        using var disposal = game;
        using var _ = game;
        game.RunFrame(1 / 60f);
        Assert.Contains(game.Faults, f => f.Contains("layer 'Hills'", StringComparison.Ordinal));
        Assert.Empty(layer.Transform.Children);
    }

    [Fact]
    public void The_sky_drift_moves_each_layer_by_the_share_its_depth_passes_by()
    {
        using var game = TestRig.NewGame(out _);
        var near = TestRig.Thing(game, "Ground");
        var far = TestRig.Thing(game, "Hills");
        far.Transform.Position = new Vector3(0, 0, 40);
        var camera = game.BuildObject("Camera");
        camera.Transform.Position = new Vector3(4, 0, -10);
        var drift = camera.AddComponent<SkyDrift>();
        drift.layers = [near, far];
        drift.speed = 4;
        game.Adopt(camera, game.Scenes.Current);
        TestRig.Run(game, 4, 0.25f);
        Assert.Equal((-4f, -1f), (near.Transform.Position.X, far.Transform.Position.X));
    }
}
