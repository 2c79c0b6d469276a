using Quillmere.Engine;
using static Quillmere.GameTests.LevelScene;

namespace Quillmere.GameTests;

/// <summary>The physics plane on its own, then the free flight scene with its buttons, bounds and stars.</summary>
public sealed class FreeFlightTests
{
    const float Dt = 0.02f;

    /// <summary>A weightless plane with its controller, started, the "vertical" axis at <paramref name="movy"/> and read.</summary>
    static (Game, Plane_Controller) Plane(float movy, float acceleration, float rotationControl = 2f, float speed = 10f)
    {
        var game = new Game();
        var o = game.BuildObject("Plane");
        var rb = o.AddComponent<RigidBody>();
        rb.GravityScale = 0;
        rb.AngularDrag = 0;
        o.AddComponent<BoxCollider>();
        var plane = o.AddComponent<Plane_Controller>();
        (plane.speed, plane.Acceleration, plane.RotationControl) = (speed, acceleration, rotationControl);
        game.Adopt(o, game.Scenes.Current);
        game.Input.SetAxis("vertical", movy);
        game.RunFrame(Dt);
        rb.Velocity = Vector2.Zero;
        return (game, plane);
    }

    /// <summary>One frame (one physics step) from the given velocity; what the step did to the rotation.</summary>
    static float Turn(Game game, Plane_Controller plane, Vector2 velocity)
    {
        float before = plane.rb.Rotation;
        plane.rb.Velocity = velocity;
        game.RunFrame(Dt);
        return plane.rb.Rotation - before;
    }

    public static TheoryData<string, float, float, Vector2, float> Steering => new()
    {
        // RotationControl 2 at half of the top speed: one degree a step, its sign set by the way it moves.
        { "forward", 1, 1e-4f, new(5, 0), 1f },
        { "backwards", 1, 1e-4f, new(-5, 0), -1f },
        { "forward, stick down", -1, 1e-4f, new(5, 0), -1f },
        // Moving exactly sideways is not forward: it steers the backwards way.
        { "sideways", 1, 1e-4f, new(0, 5), -1f },
        { "at rest", 1, 1e-4f, Vector2.Zero, 0f },
        { "no input", 0, 1e-4f, new(5, 0), 0f },
        { "no thrust", 1, 0f, new(5, 0), 0f },
        { "negative thrust", 1, -3f, new(5, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void Steering_follows_the_axis_in_proportion_to_speed_and_only_with_thrust(string kind, float movy, float acceleration, Vector2 velocity, float turn)
    {
        var (game, plane) = Plane(movy, acceleration);
        using var _ = game;
        Assert.Equal(movy, plane.Movy);
        Assert.True(MathF.Abs(Turn(game, plane, velocity) - turn) < 1e-3f, kind);
    }

    [Fact]
    public void The_speed_limit_and_the_sideways_correction_act_without_thrust_too()
    {
        var (game, plane) = Plane(movy: 0, acceleration: 0);
        using var _ = game;
        var rb = plane.rb;

        // Length 12 along the nose becomes 10.
        rb.Velocity = new Vector2(12, 0);
        game.RunFrame(Dt);
        Assert.Equal(10f, rb.Velocity.X, 4);

        // Sliding towards its local down at 3 (mass 1): a push of 2 x 3 along its local up for one step.
        rb.Velocity = new Vector2(0, -3);
        game.RunFrame(Dt);
        Assert.Equal(-3f + 6f * Dt, rb.Velocity.Y, 4);
        // Sliding up, it is pushed down.
        rb.Velocity = new Vector2(0, 3);
        game.RunFrame(Dt);
        Assert.Equal(3f - 6f * Dt, rb.Velocity.Y, 4);

        // Exactly the top speed, along the nose, is left alone.
        rb.Velocity = new Vector2(10, 0);
        game.RunFrame(Dt);
        Assert.Equal(new Vector2(10, 0), rb.Velocity);
    }

    static Game Scene()
    {
        var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(new Journal()) });
        game.Scenes.LoadImmediately("FreeFlight");
        game.RunFrame(Dt);
        return game;
    }

    [Fact]
    public void The_buttons_steer_while_held_and_the_plane_never_leaves_the_sky()
    {
        using var game = Scene();
        var plane = Find(game, "Plane");
        var up = game.Screen.FromReference(new Vector2(120, 445));
        var down = game.Screen.FromReference(new Vector2(120, 620));

        game.Input.PointerDown(up);
        game.RunFrame(Dt);
        Assert.Equal((1f, false), (game.Input.GetAxis("vertical"), Find(game, "Canvas/Hint").ActiveSelf));
        float before = plane.Transform.Rotation;
        game.RunFrame(Dt);
        game.RunFrame(Dt);
        Assert.True(plane.Transform.Rotation > before, "the nose goes up");
        game.Input.PointerUp(up);
        game.RunFrame(Dt);
        Assert.Equal(0f, game.Input.GetAxis("vertical"));

        // Loops one way, then the other, with a finger and then the keys, for a minute: always inside the walls.
        for (int i = 0; i < 3000; i++)
        {
            if (i == 0) game.Input.PointerDown(down);
            if (i == 1000) game.Input.PointerUp(down);
            game.Input.SetKeyAxis("vertical", i is >= 1000 and < 2000 ? 1 : 0);
            game.RunFrame(Dt);
            var at = plane.Transform.Position;
            Assert.True(at.X is > -30 and < 30 && at.Y is > -3.2f and < 14.2f, $"frame {i}: the plane got out to {at}");
        }
    }

    /// <summary>The scene's plane put at (0, 6) in open sky, its nose at <paramref name="rotation"/> degrees, flying along it.</summary>
    static (SceneObject Plane, RigidBody Body) Aim(Game game, float rotation)
    {
        var plane = Find(game, "Plane");
        var rb = plane.GetComponent<RigidBody>()!;
        float a = rotation * MathF.PI / 180f;
        (rb.Position, rb.Rotation, rb.Velocity) = (new Vector2(0, 6), rotation, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5f);
        return (plane, rb);
    }

    /// <summary>Holds the child's wish for <paramref name="frames"/> frames: the Up or Down button, or the keys; <paramref name="each"/> after every frame.</summary>
    static void Hold(Game game, string input, int frames, Action? each = null)
    {
        var button = game.Screen.FromReference(new Vector2(120, input.StartsWith("up") ? 445 : 620));
        bool key = input.EndsWith("key");
        if (!key) game.Input.PointerDown(button);
        for (int i = 0; i < frames; i++)
        {
            if (key) game.Input.SetKeyAxis("vertical", input.StartsWith("up") ? 1 : -1);
            game.RunFrame(Dt);
            each?.Invoke();
        }
        if (!key) game.Input.PointerUp(button);
        game.Input.SetKeyAxis("vertical", 0);
        game.RunFrame(Dt);
    }

    public static TheoryData<float, string, bool> Wishes => new()
    {
        { 0, "up button", true }, { 0, "down button", false }, { 0, "up key", true }, { 0, "down key", false },
        // Facing left its picture is mirrored and still looks upright: up must still climb.
        { 180, "up button", true }, { 180, "down button", false }, { 180, "up key", true }, { 180, "down key", false },
    };

    [Theory]
    [MemberData(nameof(Wishes))]
    public void Up_climbs_and_down_descends_as_the_child_sees_it_facing_either_way(float heading, string input, bool climbs)
    {
        using var game = Scene();
        var (_, rb) = Aim(game, heading);
        Hold(game, input, 20);
        float noseUp = MathF.Sin(rb.Rotation * MathF.PI / 180f);
        Assert.True(climbs ? noseUp > 0.3f : noseUp < -0.3f, $"the nose ends at {rb.Rotation} degrees");
        Assert.True(climbs ? rb.Position.Y > 6.2f : rb.Position.Y < 5.8f, $"the plane ends at height {rb.Position.Y}");
        // It keeps facing the way it flew, its picture the right way up.
        Assert.Equal(heading == 0, MathF.Cos(rb.Rotation * MathF.PI / 180f) > 0);
        Assert.Equal(heading == 0, Find(game, "Plane/Look").Transform.LocalScale.Y > 0);
    }

    public static TheoryData<float, string, bool> Verticals => new()
    {
        // Held at the vertical it is asked for, a little to either side of it: it keeps climbing (or diving).
        { 85, "up button", true }, { 95, "up button", true }, { 92, "up key", true },
        { -88, "down button", false }, { -93, "down key", false },
        // Pointing the other way from what is asked, it turns round rather than sticking.
        { 90, "down button", false }, { -90, "up button", true }, { 270, "up key", true },
    };

    [Theory]
    [MemberData(nameof(Verticals))]
    public void Near_straight_up_or_down_it_rocks_over_the_vertical_without_flicker(float start, string input, bool up)
    {
        using var game = Scene();
        var (_, rb) = Aim(game, start);
        var look = Find(game, "Plane/Look").Transform;
        game.RunFrame(Dt);
        int frame = 0, lastFlip = -100, closest = 100;
        bool mirrored = look.LocalScale.Y < 0;
        var noseUp = new List<float>();
        Hold(game, input, 150, () =>
        {
            // Kept away from the walls, so only the steering turns it.
            rb.Position = new Vector2(0, 6);
            frame++;
            if (look.LocalScale.Y < 0 != mirrored) (closest, lastFlip, mirrored) = (Math.Min(closest, frame - lastFlip), frame, !mirrored);
            noseUp.Add(MathF.Sin(rb.Rotation * MathF.PI / 180f));
        });
        // After the turn (at most a half circle), it stays within the band and a little of the vertical.
        float least = MathF.Cos((UprightLook.Band + 4) * MathF.PI / 180f);
        Assert.All(noseUp.Skip(110), n => Assert.True(up ? n > least : n < -least, $"the nose is {n} up"));
        Assert.True(closest >= 10, $"the picture turned over twice within {closest} frames");
    }

    public static TheoryData<string, Vector2, float> Pinned => new()
    {
        { "nose up under the ceiling, in the corner", new(29.5f, 13.4f), 90 },
        { "nose first into the left wall", new(-29.2f, 6), 180 },
        { "nose down on the ground", new(5, -2.2f), -90 },
    };

    [Theory]
    [MemberData(nameof(Pinned))]
    public void A_plane_held_against_a_wall_by_its_thrust_turns_back_to_the_open_sky(string kind, Vector2 at, float rotation)
    {
        using var game = Scene();
        var rb = Find(game, "Plane").GetComponent<RigidBody>()!;
        (rb.Position, rb.Rotation, rb.Velocity) = (at, rotation, Vector2.Zero);
        // With "down" held the whole time: pinned, steering alone could never turn it.
        Hold(game, "down button", 150);
        Assert.True(Vector2.Distance(rb.Position, at) > 3f, $"{kind}: still at {rb.Position}");
    }

    [Fact]
    public void Every_star_counts_once_and_the_last_one_brings_the_next_button()
    {
        using var game = Scene();
        var plane = Find(game, "Plane");
        var rb = plane.GetComponent<RigidBody>()!;
        var label = Find(game, "Canvas/Count/Label").GetComponent<UiText>()!;
        var next = Find(game, "Canvas/NextButton");
        var stars = Find(game, "Stars").Transform.Children.Select(c => c.Object).ToList();
        Assert.Equal(("0 / 10", 10), (label.Text, stars.Count));

        foreach (var star in stars)
        {
            Assert.False(next.ActiveSelf);
            rb.Position = new Vector2(star.Transform.Position.X, star.Transform.Position.Y);
            game.RunFrame(Dt);
            game.RunFrame(Dt);
        }
        Assert.Equal(("10 / 10", 10), (label.Text, plane.GetComponent<StarCatcher>()!.caught));
        Assert.True(next.ActiveSelf);
        Assert.Empty(Find(game, "Stars").Transform.Children);
    }

    [Fact]
    public void With_no_star_in_sight_a_hand_at_the_edge_points_to_the_nearest_and_goes_once_one_shows()
    {
        using var game = Scene();
        var guide = Find(game, "Canvas/StarGuide/Guide");
        // At the start a star is in sight: no guide.
        Assert.False(guide.ActiveSelf);

        // Only the star far up on the left is left, out of sight.
        var stars = Find(game, "Stars").Transform.Children.Select(c => c.Object).ToList();
        foreach (var other in stars.Where(o => o.Name != "Star 7")) other.SetActive(false);
        game.RunFrame(Dt);
        Assert.True(guide.ActiveSelf);
        var icon = Find(game, "Canvas/StarGuide/Guide/Icon").Transform;
        var hand = Find(game, "Canvas/StarGuide/Guide/Hand").Transform;
        // The fingertip (the hand's top) points up and to the left, at the little star beside it.
        float turn = hand.LocalRotation * MathF.PI / 180f;
        var fingertip = new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
        var star = Find(game, "Stars/Star 7").Transform.Position;
        var plane = Find(game, "Plane").Transform.Position;
        var way = Vector2.Normalize(new Vector2(star.X - plane.X, star.Y - plane.Y));
        Assert.True(Vector2.Dot(fingertip, way) > 0.9f, $"the hand points {fingertip}, the star lies {way}");
        var gap = new Vector2(icon.LocalPosition.X - hand.LocalPosition.X, icon.LocalPosition.Y - hand.LocalPosition.Y);
        Assert.True(Vector2.Dot(Vector2.Normalize(gap), fingertip) > 0.99f, "the little star is where the hand points");

        // Flown near it, the star is in sight and the guide goes; taken, there is nothing left to show.
        var rb = Find(game, "Plane").GetComponent<RigidBody>()!;
        // Held a little to its right while the camera glides over.
        for (int i = 0; i < 100; i++)
        {
            rb.Position = new Vector2(star.X + 4, star.Y);
            game.RunFrame(Dt);
        }
        Assert.False(guide.ActiveSelf);
        rb.Position = new Vector2(star.X, star.Y);
        game.RunFrame(Dt);
        game.RunFrame(Dt);
        Assert.Equal(1, Find(game, "Plane").GetComponent<StarCatcher>()!.caught);
        Assert.False(guide.ActiveSelf);
    }
}
