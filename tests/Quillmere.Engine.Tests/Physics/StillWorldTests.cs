/*
 * Checks the physics engine where it has the least to do: colliders at rest, bodies asleep, and a
 * world that only code disturbs. The tests build a small scene, run frames until its starting
 * state is known, make a change, run further frames and compare contact counts, poses or masses.
 * The expected counts rest on one physics step per frame of PhysicsKit.Step: a pair begins in the
 * step that first finds it, stays once in each later step, and ends in the step that finds it
 * gone.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>
/// The physics world skips what did not move. These cases change a collider while nothing moves, or let
/// everything fall asleep, and check that contacts still come and go as they should.
/// </summary>
public class StillWorldTests
{
    /// <summary>
    /// Each name selects a branch in the test below. "circle grows" and "becomes solid" also change
    /// how the token is set up, so a new name has to be considered in both places.
    /// </summary>
    public static TheoryData<string> StillChanges => new()
    {
        "box grows", "offset moves", "circle grows", "becomes solid", "body added above", "parent moved",
    };

    [Theory]
    [MemberData(nameof(StillChanges))]
    public void A_change_made_while_nothing_moves_reaches_the_trigger_pass(string change)
    {
        using var game = new Game();
        game.Physics.Gravity = Vector2.Zero;
        var place = PhysicsKit.Box(game, "place", Vector2.Zero, Vector2.One, trigger: true);
        var log = place.AddComponent<ContactLog>();
        var holder = game.CreateObject("holder");
        holder.MoveTo(2, 0);
        var token = game.CreateObject("token");
        // Without keeping its world placement the token takes the holder's, x 2, and it follows
        // when the holder moves.
        token.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        Collider collider = change == "circle grows" ? token.AddComponent<CircleCollider>() : token.AddComponent<BoxCollider>();
        if (change == "becomes solid") collider.IsTrigger = true;
        game.Frames(3);
        // Three frames without a contact show that the change alone causes the first begin.
        Assert.Equal(0, log.Begins);

        // The token stands at x 2 and the place ends at x 0.5. Size 3 brings the box's left edge
        // to 2 - 1.5 = 0.5, where the two just touch. Radius 1.6 brings the circle's edge to 0.4.
        // Offset -1.8 puts the centre at 0.2, and so does moving the holder there.
        switch (change)
        {
            case "box grows": ((BoxCollider)collider).Size = new Vector2(3, 1); break;
            case "offset moves": collider.Offset = new Vector2(-1.8f, 0); break;
            case "circle grows": ((CircleCollider)collider).Radius = 1.6f; break;
            case "becomes solid": collider.IsTrigger = false; collider.Offset = new Vector2(-1.8f, 0); break;
            case "parent moved": holder.MoveTo(0.2f, 0); break; // an object without physics of its own
            case "body added above":
                // The collider now moves with the body: sliding it onto the place makes a contact.
                var body = holder.AddComponent<RigidBody>();
                body.Kind = BodyKind.Kinematic;
                // 50 units a second for 0.02 s is 1 unit a step, so two frames carry the collider
                // from x 2 to x 0.
                body.Velocity = new Vector2(-50, 0);
                break;
        }
        game.Frames(2);

        Assert.Equal(1, log.Begins);
        // The other changes begin in the first of the two frames and stay in the second. The
        // sliding collider is at x 1 after its first step, just edge to edge with the place, so
        // its stays are not counted here.
        if (change == "body added above") Assert.Same(holder.GetComponent<RigidBody>(), collider.AttachedBody);
        else Assert.Equal(1, log.Stays);
    }

    /// <summary>
    /// The floor's top is at y 0.5, so the box comes to rest with its centre near y 1 and reaches
    /// into the zone, which spans y 1 to 2. The other zone overlaps the zone from the start. Once
    /// the box sleeps nothing moves in either pair, yet both must still be reported.
    /// </summary>
    [Fact]
    public void Pairs_of_sleeping_and_static_colliders_keep_staying_and_end_when_one_goes()
    {
        using var game = new Game();
        PhysicsKit.Box(game, "floor", Vector2.Zero, new Vector2(10, 1));
        var zone = PhysicsKit.Box(game, "zone", new Vector2(0, 1.5f), new Vector2(4, 1), trigger: true);
        var other = PhysicsKit.Box(game, "other zone", new Vector2(0.5f, 1.5f), new Vector2(1, 1), trigger: true);
        var box = PhysicsKit.Box(game, "box", new Vector2(0, 1.2f), Vector2.One, body: BodyKind.Dynamic);
        var log = zone.AddComponent<ContactLog>();
        var rb = box.GetComponent<RigidBody>()!;

        game.Frames(200); // the box settles on the floor and falls asleep
        Assert.False(rb.Sim!.Body.Awake);
        var (begins, stays, _) = log.Counts;
        Assert.Equal(2, begins); // the box and the other zone
        game.Frames(10);
        // Two pairs times ten steps. A pair dropped because it sleeps or stands still would leave
        // the count short.
        Assert.Equal(stays + 20, log.Stays);

        // The pairs end in different ways, one by destroying a collider and one by moving it away.
        // The counts after each show that ending one pair leaves the other alone and begins
        // nothing anew.
        game.Destroy(box);
        game.Frames(2);
        Assert.Equal(1, log.Ends);
        other.MoveTo(20, 0);
        game.Frames(1);
        Assert.Equal(2, log.Ends);
        Assert.Equal(2, log.Begins);
    }

    /// <summary>
    /// The pair began before the log was there, and no begin is made up for the latecomer: after
    /// two more frames it holds 0 begins and 2 stays.
    /// </summary>
    [Fact]
    public void A_listener_that_comes_while_a_pair_stays_hears_it_stay_from_the_next_step()
    {
        using var game = new Game();
        var zone = PhysicsKit.Box(game, "zone", Vector2.Zero, new Vector2(4, 1), trigger: true);
        PhysicsKit.Box(game, "stone", new Vector2(1, 0), Vector2.One);
        game.Frames(3); // nothing listens: the stays go to nobody

        var log = zone.AddComponent<ContactLog>();
        game.Frames(2);
        Assert.Equal((0, 2, 0), log.Counts);
    }

    /// <summary>
    /// Each change is applied three times to a collider that already has its fixture, and each time
    /// the shape is compared with a PolygonShape built from the same corners. Building one works
    /// out normals and mass data from the corners, so a shape whose corners were changed without
    /// the rest would differ.
    /// </summary>
    [Theory]
    [InlineData("grows")]
    [InlineData("turns under its body")]
    [InlineData("is mirrored")]
    [InlineData("moves off its body's centre")]
    public void A_box_reshaped_in_place_has_the_corners_normals_and_mass_of_one_built_anew(string change)
    {
        using var game = new Game();
        game.Physics.Gravity = Vector2.Zero;
        var holder = game.CreateObject("holder");
        holder.AddComponent<RigidBody>();
        var part = game.CreateObject("part", holder.Transform);
        var box = part.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 2);
        game.Frames(2);

        for (int step = 1; step <= 3; step++)
        {
            switch (change)
            {
                case "grows": box.Size = new Vector2(1 + step, 2); break;
                case "turns under its body": part.Transform.LocalRotation = 25 * step; break;
                // Steps 1 and 3 mirror the part and step 2 turns it back, so the order of the
                // corners has to come out right in both directions. The offset makes the mirror
                // image differ from the box itself.
                case "is mirrored": part.Transform.LocalScale = new Vector3(step % 2 == 1 ? -1 : 1, 1, 1); box.Offset = new Vector2(0.1f * step, 0); break;
                default: part.Transform.LocalPosition = new Vector3(step, 0, 0); break;
            }
            game.Frames(1);

            var shape = (nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)box.Fixture!.Shape;
            var fresh = new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(new nkast.Aether.Physics2D.Common.Vertices(shape.Vertices), 1f);
            // The same corners counter-clockwise, perhaps from another first one.
            int k = shape.Vertices.IndexOf(fresh.Vertices[0]);
            Assert.True(k >= 0, $"{fresh.Vertices[0]} is not a corner of {string.Join(" ", shape.Vertices)}");
            for (int i = 0; i < 4; i++)
            {
                Assert.Equal(fresh.Vertices[i], shape.Vertices[(k + i) % 4]);
                Assert.True(Vector2.Distance(fresh.Normals[i].ToEngine(), shape.Normals[(k + i) % 4].ToEngine()) < 1e-5f, $"normal {i}");
            }
            Assert.Equal(fresh.MassData.Area, shape.MassData.Area, 4);
            Assert.True(Vector2.Distance(fresh.MassData.Centroid.ToEngine(), shape.MassData.Centroid.ToEngine()) < 1e-4f);
            Assert.Equal(fresh.MassData.Inertia, shape.MassData.Inertia, 3);
        }
        // The body's centre of mass follows the part.
        var rb = holder.GetComponent<RigidBody>()!;
        // The part ends 3 units from the holder and is its sole collider, so the centre of mass
        // belongs near x 3. A centre left over from the second step would be at 2 and fail. The
        // other changes pass this line unchecked.
        Assert.True(change != "moves off its body's centre" || rb.WorldCenterOfMass.X > 2.5f, $"centre of mass at {rb.WorldCenterOfMass}");
    }

    /// <summary>
    /// Runs one action inside a physics step, where a test cannot otherwise act. Once is cleared
    /// after the call, so the action runs in a single step, and an action that set Once again would
    /// lose it.
    /// </summary>
    sealed class Nudge : Behaviour
    {
        public Action? Once;
        protected internal override void EachPhysicsStep()
        {
            Once?.Invoke();
            Once = null;
        }
    }

    /// <summary>
    /// The first case acts before the frame, the other four through Nudge within the step, so
    /// EachPhysicsStep has to be called even while the world is at rest. Either way a single frame
    /// must both wake the box and move it.
    /// </summary>
    [Theory]
    [InlineData("velocity between frames")]
    [InlineData("velocity in a physics step")]
    [InlineData("spin in a physics step")]
    [InlineData("force in a physics step")]
    [InlineData("made kinematic with a velocity")]
    public void A_world_asleep_wakes_for_what_code_does_and_the_drawing_starts_from_where_the_body_slept(string how)
    {
        using var game = new Game();
        PhysicsKit.Box(game, "floor", Vector2.Zero, new Vector2(10, 1));
        var box = PhysicsKit.Box(game, "box", new Vector2(0, 1.2f), Vector2.One, body: BodyKind.Dynamic);
        var rb = box.GetComponent<RigidBody>()!;
        var nudge = box.AddComponent<Nudge>();
        game.Frames(200);
        Assert.False(rb.Sim!.Body.Awake);
        Assert.True(game.Physics.AtRest);
        // Read only after the 200 frames, because the box first drops from y 1.2 to about 1. The
        // start of the blend is later compared with these two values exactly.
        var slept = box.Transform.Position;
        float sleptTurn = box.Transform.Rotation;

        switch (how)
        {
            case "velocity between frames": rb.Velocity = new Vector2(3, 0); break;
            case "velocity in a physics step": nudge.Once = () => rb.Velocity = new Vector2(3, 0); break;
            case "spin in a physics step": nudge.Once = () => rb.AngularVelocity = 90; break;
            case "force in a physics step": nudge.Once = () => rb.AddForce(new Vector2(500, 0)); break;
            default: nudge.Once = () => { rb.Kind = BodyKind.Kinematic; rb.Velocity = new Vector2(3, 0); }; break;
        }
        game.Frames(1);

        // Rotation counts as well, since a spin may show as a turn alone.
        Assert.True(box.Transform.Position != slept || box.Transform.Rotation != sleptTurn, $"{how}: the box did not move");
        // Blending from 0 of the way gives the pose before the step: where the box slept, not an older one.
        Assert.True(rb.StepPose.Blend(box.Transform, game.Time.PhysicsSteps, 0f, out var from, out float fromTurn));
        Assert.Equal(slept, from);
        Assert.Equal(sleptTurn, fromTurn);
    }

    /// <summary>
    /// Each round of four steps puts the two out, in, in and out of contact, which makes one begin,
    /// one stay and one end. Twelve steps are three rounds, hence (3, 3, 3). The pad and the rock
    /// gain one stay a step and no end.
    /// </summary>
    [Theory]
    [InlineData("a trigger pulses")]
    [InlineData("a token slides through a trigger")]
    [InlineData("a piece moves below a sleeping body")]
    public void Colliders_code_moves_each_step_meet_what_stands_still_and_leave_still_pairs_alone(string what)
    {
        // Only code moves anything: each step looks at what it moved, never at every collider. A pair of
        // still colliders far off must keep staying; what code moves begins, stays and ends as it overlaps.
        using var game = new Game();
        game.Physics.Gravity = Vector2.Zero;
        var pad = PhysicsKit.Box(game, "pad", new Vector2(20, 0), Vector2.One, trigger: true);
        PhysicsKit.Box(game, "rock", new Vector2(20, 0), Vector2.One);
        var padLog = pad.AddComponent<ContactLog>();
        SceneObject watched;
        Action<int> move;
        switch (what)
        {
            case "a trigger pulses":
                watched = PhysicsKit.Box(game, "zone", Vector2.Zero, Vector2.One, trigger: true);
                PhysicsKit.Box(game, "wall", new Vector2(2, 0), Vector2.One);
                // Wide enough to reach the wall on the second and third step of every four.
                move = i => watched.Transform.LocalScale = new Vector3(i % 4 is 1 or 2 ? 4 : 1, 1, 1);
                break;
            case "a token slides through a trigger":
                PhysicsKit.Box(game, "zone", new Vector2(5, 0), Vector2.One, trigger: true);
                watched = PhysicsKit.Box(game, "token", Vector2.Zero, new Vector2(0.5f, 0.5f));
                // Inside the zone on the second and third step of every four, far off on the others.
                move = i => watched.MoveTo(i % 4 is 1 or 2 ? 5 + (i % 4) * 0.1f : 0, 0);
                break;
            default:
                var body = PhysicsKit.Box(game, "body", new Vector2(0, 5), new Vector2(0.5f, 0.5f), body: BodyKind.Dynamic);
                var piece = game.CreateObject("piece", body.Transform);
                piece.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
                game.Frames(100); // the body falls asleep
                Assert.False(body.GetComponent<RigidBody>()!.Sim!.Body.Awake);
                // The piece's place moves below the body; the trigger then comes to it.
                watched = PhysicsKit.Box(game, "zone", new Vector2(-10, 0), Vector2.One, trigger: true);
                move = i =>
                {
                    // The body rests at (0, 5), so local (8, -5) is world (8, 0), where the zone
                    // goes before the same step. On the other steps the piece is at (0, 0) and the
                    // zone at x -10.
                    piece.Transform.LocalPosition = new Vector3(i % 4 is 1 or 2 ? 8 : 0, -5, 0);
                    watched.MoveTo(i % 4 is 1 or 2 ? 8 : -10, 0);
                };
                break;
        }
        // The log belongs on the trigger. For the token that is the zone standing still; in the
        // other cases it is the watched object itself.
        var log = (what == "a token slides through a trigger" ? game.FindActive("zone")! : watched).AddComponent<ContactLog>();
        game.Frames(2);
        // The stays so far depend on the case, which may have run 100 frames of its own, so the
        // check below counts from here.
        var padStays = padLog.Stays;

        for (int i = 0; i < 12; i++)
        {
            move(i);
            game.Frames(1);
        }
        Assert.Equal((3, 3, 3), log.Counts);
        Assert.Equal((1, padStays + 12, 0), padLog.Counts);
    }

    /// <summary>
    /// Two boxes of equal size at x 0 and x 2 give body a a centre at x 1. Once the piece leaves,
    /// a's centre is back at 0, and b, which also stands at x 0, takes on the centre at 1.
    /// </summary>
    [Fact]
    public void A_piece_moved_from_one_body_to_another_leaves_each_with_its_own_mass_and_centre()
    {
        // A re-parent is not a mere move: the piece's fixture changes body, and both bodies weigh again.
        using var game = new Game();
        game.Physics.Gravity = Vector2.Zero;
        var a = PhysicsKit.Box(game, "a", Vector2.Zero, Vector2.One, body: BodyKind.Dynamic);
        var b = PhysicsKit.Box(game, "b", new Vector2(0, 10), Vector2.One, body: BodyKind.Dynamic);
        var piece = game.CreateObject("piece", a.Transform);
        piece.Transform.LocalPosition = new Vector3(2, 0, 0);
        piece.AddComponent<BoxCollider>();
        var bodyA = a.GetComponent<RigidBody>()!;
        var bodyB = b.GetComponent<RigidBody>()!;
        // Masses the shapes alone would not give.
        bodyA.Mass = 3;
        bodyB.Mass = 5;
        game.Frames(2);
        Assert.Equal(1f, bodyA.WorldCenterOfMass.X, 3);

        piece.Transform.SetParent(b.Transform);
        game.Frames(2);

        Assert.Same(bodyB, piece.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.Equal(0f, bodyA.WorldCenterOfMass.X, 3);
        // The simulated masses must still be the 3 and 5 set above: weighing the bodies again
        // moves their centres but must not put the shapes' own mass in place of the chosen one.
        Assert.Equal(bodyA.Mass, bodyA.Sim!.Body.Mass, 3);
        Assert.Equal(bodyB.Mass, bodyB.Sim!.Body.Mass, 3);
        Assert.Equal(1f, bodyB.WorldCenterOfMass.X, 3);
    }
}
