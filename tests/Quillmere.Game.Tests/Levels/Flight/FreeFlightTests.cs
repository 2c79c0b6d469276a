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
        using var disposal = game;
        using var _ = game;
        Assert.Equal(movy, plane.Movy);
        Assert.True(MathF.Abs(Turn(game, plane, velocity) - turn) < 1e-3f, kind);
    }

    [Fact]
    public void The_speed_limit_and_the_sideways_correction_act_without_thrust_too()
    {
        var (game, plane) = Plane(movy: 0, acceleration: 0);
        using var disposal = game;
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

    static Game Scene(Journal? journal = null, int seed = 1)
    {
        var game = QuillmereGame.Create(new GameOptions { AudioDevice = new RecordingAudioDevice(journal ?? new Journal()), RandomSeed = seed });
        game.Scenes.LoadImmediately("FreeFlight");
        game.RunFrame(Dt);
        return game;
    }

    /// <summary>The nose as the child sees it: degrees above level, facing either way.</summary>
    static float Pitch(RigidBody rb)
    {
        float a = rb.Rotation * MathF.PI / 180f;
        return MathF.Atan2(MathF.Sin(a), MathF.Abs(MathF.Cos(a))) * 180f / MathF.PI;
    }

    [Fact]
    public void The_buttons_steer_while_held_and_the_plane_never_leaves_the_sky()
    {
        var journal = new Journal();
        using var game = Scene(journal);
        var plane = Find(game, "Plane");
        var rb = plane.GetComponent<RigidBody>()!;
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

        // Down held with a finger, then up with the keys, then nothing, for a minute: always inside the
        // autopilot's lines, never steeper than a steady climb or dive, never touching a wall.
        for (int i = 0; i < 3000; i++)
        {
            if (i == 0) game.Input.PointerDown(down);
            if (i == 1000) game.Input.PointerUp(down);
            game.Input.SetKeyAxis("vertical", i is >= 1000 and < 2000 ? 1 : 0);
            game.RunFrame(Dt);
            var at = plane.Transform.Position;
            Assert.True(at.X is > -17.5f and < 17.5f && at.Y is > -2.5f and < 8.6f, $"frame {i}: the plane got out to {at}");
            Assert.InRange(Pitch(rb), -35.5f, 35.5f);
        }
        Assert.Equal(0, journal.Count("play effect5 at 1"));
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

    /// <summary>
    /// Held, the nose turns to a steady climb or dive and stays there, facing either way; let go, it comes
    /// back to level within a second.
    /// </summary>
    [Theory]
    [InlineData(0, "up button")]
    [InlineData(0, "down key")]
    [InlineData(180, "up key")]
    [InlineData(180, "down button")]
    public void Held_the_nose_stops_at_a_steady_climb_or_dive_and_let_go_it_levels(float heading, string input)
    {
        using var game = Scene();
        var (_, rb) = Aim(game, heading);
        var pitches = new List<float>();
        // Kept in open sky, so only the steering and the autopilot turn it.
        Hold(game, input, 100, () =>
        {
            rb.Position = new Vector2(0, 3);
            pitches.Add(Pitch(rb));
        });
        float steady = input.StartsWith("up") ? 35 : -35;
        Assert.All(pitches.Skip(40), p => Assert.Equal(steady, p, 0.5f));
        for (int i = 0; i < 50; i++)
        {
            rb.Position = new Vector2(0, 3);
            game.RunFrame(Dt);
        }
        Assert.Equal(0, Pitch(rb), 0.5f);
        Assert.Equal(heading == 0, MathF.Cos(rb.Rotation * MathF.PI / 180f) > 0);
    }

    /// <summary>Climbing at the top or diving at the bottom of the sky, it flies along the edge; flying at a side, it turns round.</summary>
    [Theory]
    [InlineData("top", 0, 7, 0, "up button")]
    [InlineData("bottom", -5, -1f, 180, "down key")]
    [InlineData("right side", 15, 3, 0, "up key")]
    [InlineData("left side", -15, 3, 180, "down button")]
    public void At_the_edges_of_the_sky_it_flies_along_or_turns_round_and_never_meets_a_wall(string edge, float x, float y, float heading, string input)
    {
        var journal = new Journal();
        using var game = Scene(journal);
        var (_, rb) = Aim(game, heading);
        rb.Position = new Vector2(x, y);
        var seen = new List<Vector2>();
        Hold(game, input, 250, () => seen.Add(rb.Position));
        Assert.Equal(0, journal.Count("play effect5 at 1"));
        if (edge is "top" or "bottom")
        {
            // Along the edge by the end, level, and still moving.
            Assert.Equal(0, Pitch(rb), 3f);
            Assert.InRange(seen[^1].Y, edge == "top" ? 7.8f : -2.5f, edge == "top" ? 8.6f : -1.7f);
            Assert.True(rb.Velocity.Length() > 5, $"{edge}: at {rb.Velocity.Length()} units a second");
        }
        else
        {
            // Turned round: flying back the other way, inside the side line.
            Assert.Equal(heading == 0, rb.Velocity.X < 0);
            Assert.InRange(seen.Max(p => MathF.Abs(p.X)), 16.5f, 17.2f);
        }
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

    /// <summary>
    /// A star shown at the start is seen: out in the open sky (where the guide counts a star as in sight), not
    /// in the strip of the buttons, and clear of every picture of the canvas; the others lie beyond the view.
    /// </summary>
    [Fact]
    public void No_star_starts_under_a_button_the_count_or_the_hint()
    {
        using var game = Scene();
        var camera = Camera.Main(game)!;
        var guide = Find(game, "Canvas/StarGuide").GetComponent<StarGuide>()!;
        var pictures = TestRig.All<UiImage>(Find(game, "Canvas")).Where(i => i.IsLive).ToList();
        Assert.Contains(pictures, p => p.Object.Name == "HomeButton");
        var c = camera.Transform.Position;
        var half = game.Screen.ReferenceResolution / 2f;
        foreach (var star in TestRig.All<SpriteRenderer>(Find(game, "Stars")))
        {
            var b = star.Bounds;
            if (b.Max.X < c.X - camera.HalfWidth || b.Min.X > c.X + camera.HalfWidth || b.Max.Y < c.Y - camera.HalfHeight || b.Min.Y > c.Y + camera.HalfHeight)
                continue;
            var at = new Vector2((b.Center.X - c.X) / camera.HalfWidth * half.X, (b.Center.Y - c.Y) / camera.HalfHeight * half.Y);
            Assert.True(at.X > guide.seenMin.X && at.X < guide.seenMax.X && at.Y > guide.seenMin.Y && at.Y < guide.seenMax.Y,
                $"{star.Object.Name} starts at {at} on the canvas, by the buttons or the count");
            // A little beyond the star's picture, so one just touching a picture's rim is not taken for clear.
            var around = b with { Size = b.Size + new Vector3(0.3f, 0.3f, 0) };
            foreach (var picture in pictures)
                Assert.False(FlightPilot.Covers(game, camera, picture, around), $"{star.Object.Name} starts under {picture.Object.Name}");
        }
    }

    [Fact]
    public void With_no_star_in_sight_a_hand_at_the_edge_points_to_the_nearest_and_goes_once_one_shows()
    {
        using var game = Scene();
        var guide = Find(game, "Canvas/StarGuide/Guide");
        // At the start a star is in sight: no guide.
        Assert.False(guide.ActiveSelf);

        // Only a star on the left, behind the plane, is left, out of sight.
        var stars = Find(game, "Stars").Transform.Children.Select(c => c.Object).ToList();
        foreach (var other in stars.Where(o => o.Name != "Star 5")) other.SetActive(false);
        game.RunFrame(Dt);
        Assert.True(guide.ActiveSelf);
        var icon = Find(game, "Canvas/StarGuide/Guide/Icon").Transform;
        var hand = Find(game, "Canvas/StarGuide/Guide/Hand").Transform;
        // The fingertip (the hand's top) points to the left, at the little star beside it.
        float turn = hand.LocalRotation * MathF.PI / 180f;
        var fingertip = new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
        var star = Find(game, "Stars/Star 5").Transform.Position;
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

    /// <summary>
    /// A program that plays as a child: it holds Up or Down (the buttons on the screen) towards the height
    /// of the star it meets next (the nearest ahead of the nose, else the nearest), looking again only
    /// every 0.15 to 0.4 s (the seed picks), and lets go once level with it. Every star is caught within
    /// 90 s, and on every frame the plane is wholly in view and clear of the buttons and the count.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_child_steering_to_the_next_star_catches_all_ten_within_ninety_seconds(int seed)
    {
        using var game = Scene(seed: seed);
        var random = new Random(seed);
        var plane = Find(game, "Plane");
        var rb = plane.GetComponent<RigidBody>()!;
        var look = Find(game, "Plane/Look").GetComponent<SpriteRenderer>()!;
        var catcher = plane.GetComponent<StarCatcher>()!;
        var camera = Camera.Main(game)!;
        var covers = new[] { "Canvas/Up", "Canvas/Down", "Canvas/HomeButton", "Canvas/Count/Icon", "Canvas/Count/Label" }
            .Select(path => Find(game, path).GetComponent<UiElement>()!).ToList();
        var buttons = new Dictionary<int, Vector2> { [1] = game.Screen.FromReference(new Vector2(120, 445)), [-1] = game.Screen.FromReference(new Vector2(120, 620)) };
        int held = 0, frame = 0;
        float next = 0;
        for (; frame < 90 * 60 && catcher.caught < 10; frame++)
        {
            float t = frame / 60f;
            if (t >= next)
            {
                next = t + 0.15f + 0.25f * random.NextSingle();
                int want = Want(game, rb);
                if (want != held)
                {
                    if (held != 0) game.Input.PointerUp(buttons[held]);
                    if (want != 0) game.Input.PointerDown(buttons[want]);
                    held = want;
                }
            }
            game.RunFrame(1 / 60f);
            var box = look.Bounds;
            Assert.True(FlightPilot.InView(camera, box), $"frame {frame}: the plane at {rb.Position} is not wholly in view");
            var under = covers.FirstOrDefault(c => FlightPilot.Covers(game, camera, c, box));
            Assert.True(under is null, $"frame {frame}: the plane at {rb.Position} is under {under?.Object.Name}");
        }
        Assert.True(catcher.caught == 10, $"caught {catcher.caught} of 10 in 90 s");
        Assert.True(Find(game, "Canvas/NextButton").ActiveSelf);
    }

    /// <summary>Up, down or neither: towards the height of the star met next.</summary>
    static int Want(Game game, RigidBody rb)
    {
        var at = rb.Position;
        float facing = MathF.Sign(MathF.Cos(rb.Rotation * MathF.PI / 180f));
        var stars = Find(game, "Stars").Transform.Children.Where(c => c.Object.ActiveSelf).Select(c => c.Position).ToList();
        if (stars.Count == 0) return 0;
        var ahead = stars.Where(s => (s.X - at.X) * facing > 1f).ToList();
        var target = (ahead.Count > 0 ? ahead : stars).MinBy(s => MathF.Abs(s.X - at.X) + MathF.Abs(s.Y - at.Y) * 0.5f);
        float gap = target.Y - at.Y;
        return gap > 0.4f ? 1 : gap < -0.4f ? -1 : 0;
    }
}
