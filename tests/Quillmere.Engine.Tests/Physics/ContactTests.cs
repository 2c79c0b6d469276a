/*
 * Checks which contacts the physics reports, to whom and how often, for solid colliders and for
 * triggers. PhysicsKit.Box places the shapes, a ContactLog on either side counts what its object
 * hears, and Frames advances the game. Counts reads as begins, stays and ends of trigger contacts;
 * solid hits are counted apart in Collisions. The later tests change the world from inside a
 * handler or let a handler throw, and look in game.Faults for what was reported.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class ContactTests
{
    static readonly Vector2 Unit = Vector2.One;

    [Fact]
    public void A_body_falling_on_a_floor_reports_one_collision_and_comes_to_rest_on_it()
    {
        using var game = new Game();
        var floor = PhysicsKit.Box(game, "floor", new Vector2(0, 0), new Vector2(10, 1));
        var box = PhysicsKit.Box(game, "box", new Vector2(0, 3), Unit, body: BodyKind.Dynamic);
        var floorLog = floor.AddComponent<ContactLog>();
        var boxLog = box.AddComponent<ContactLog>();

        game.Frames(150);

        Assert.Equal(1, boxLog.Collisions);
        Assert.Equal(1, floorLog.Collisions);
        var hit = boxLog.LastCollision!;
        Assert.Same(floor, hit.OtherObject);
        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
        // The floor is 1 high and centred on 0, so its top is at 0.5; the box, also 1 high, comes
        // to rest with its centre at 1.
        Assert.Equal(0.5f, hit.Point.Y, 1);
        // Seen from the box, so the floor seems to come up. A fall of 2 units gives about 6.3
        // units a second; the floor's own log has the same velocity with its sign turned.
        Assert.True(hit.RelativeVelocity.Y > 4f, $"the floor came up at the box at {hit.RelativeVelocity}");
        Assert.Equal(-hit.RelativeVelocity, floorLog.LastCollision!.RelativeVelocity);

        var rb = box.GetComponent<RigidBody>()!;
        Assert.Equal(1f, box.Transform.Position.Y, 1);
        Assert.True(rb.Velocity.Length() < 0.01f, $"still moving at {rb.Velocity}");
        Assert.Equal(0f, box.Transform.Rotation, 2);
        Assert.Equal((0, 0, 0), boxLog.Counts); // solid contacts are not trigger contacts
    }

    /// <summary>
    /// A null body means a collider without a RigidBody. The flag makes the mover the trigger and
    /// the place solid, or the other way round, so exactly one of the two is a trigger in each row.
    /// </summary>
    public static TheoryData<string, BodyKind?, bool> MoverSetups => new()
    {
        { "no bodies, the place is the trigger", null, false },
        { "no bodies, the mover is the trigger", null, true },
        { "kinematic mover moved by code", BodyKind.Kinematic, false },
        { "dynamic mover moved by code", BodyKind.Dynamic, false },
    };

    [Theory]
    [MemberData(nameof(MoverSetups))]
    public void A_collider_moved_by_code_into_and_out_of_a_trigger_reports_begin_stays_and_end(string setup, BodyKind? moverBody, bool moverIsTrigger)
    {
        // The text serves to name the case in the test results.
        _ = setup;
        using var game = new Game();
        var place = PhysicsKit.Box(game, "place", Vector2.Zero, Unit, trigger: !moverIsTrigger);
        var mover = PhysicsKit.Box(game, "token", new Vector2(-5, 0), Unit, trigger: moverIsTrigger, body: moverBody);
        // Otherwise the dynamic mover would fall away from where the code puts it.
        if (mover.GetComponent<RigidBody>() is { } rb) rb.GravityScale = 0;
        var placeLog = place.AddComponent<ContactLog>();
        var moverLog = mover.AddComponent<ContactLog>();

        game.Frames(2);
        Assert.Equal((0, 0, 0), placeLog.Counts);

        // Two unit boxes overlap while their centres are less than 1 apart on both axes; 0.3 and
        // 0.2 are well inside.
        mover.MoveTo(0.3f, 0.2f);
        game.Frames(1);
        Assert.Equal((1, 0, 0), placeLog.Counts);
        Assert.Equal((1, 0, 0), moverLog.Counts);
        Assert.Equal(["token"], placeLog.Others);
        Assert.Equal(["place"], moverLog.Others);

        game.Frames(3);
        // The step that reports the begin reports no stay, so three more steps make exactly three.
        Assert.Equal((1, 3, 0), placeLog.Counts);

        mover.MoveTo(5, 0);
        game.Frames(2);
        Assert.Equal((1, 3, 1), placeLog.Counts);
        Assert.Equal((1, 3, 1), moverLog.Counts);
    }

    [Fact]
    public void Stays_come_once_per_physics_step_not_per_frame()
    {
        using var game = new Game();
        var place = PhysicsKit.Box(game, "place", Vector2.Zero, Unit, trigger: true);
        PhysicsKit.Box(game, "token", Vector2.Zero, Unit);
        var log = place.AddComponent<ContactLog>();

        game.RunFrame(0.1f); // five steps: one begin, four stays
        Assert.Equal((1, 4, 0), log.Counts);
        game.RunFrame(0.01f); // no step
        Assert.Equal((1, 4, 0), log.Counts);
    }

    public static TheoryData<string> Departures => new() { "hidden", "destroyed", "collider disabled" };

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_trigger_contact_ends_when_the_other_goes_away(string how)
    {
        using var game = new Game();
        var place = PhysicsKit.Box(game, "place", Vector2.Zero, Unit, trigger: true);
        var token = PhysicsKit.Box(game, "token", Vector2.Zero, Unit, body: BodyKind.Kinematic);
        var placeLog = place.AddComponent<ContactLog>();
        var tokenLog = token.AddComponent<ContactLog>();
        game.Frames(2);
        // One step for the begin and one for the first stay.
        Assert.Equal((1, 1, 0), placeLog.Counts);

        switch (how)
        {
            case "hidden": token.SetActive(false); break;
            case "destroyed": game.Destroy(token); break;
            default: token.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        game.Frames(3);

        // A destroyed object goes at the end of the frame, after one more step of staying.
        Assert.Equal(1, placeLog.Begins);
        Assert.Equal(1, placeLog.Ends);
        // A hidden or destroyed object hears nothing; one whose collider went still has live behaviours.
        Assert.Equal(how == "collider disabled" ? 1 : 0, tokenLog.Ends);
        Assert.Empty(game.Faults);

        if (how == "hidden")
        {
            // Coming back is a new contact with a begin of its own, not the old one resumed.
            token.SetActive(true);
            game.Frames(1);
            Assert.Equal(2, placeLog.Begins);
        }
    }

    [Fact]
    public void Destroying_copying_and_hiding_inside_a_contact_handler_is_safe()
    {
        using var game = new Game();
        game.Physics.Gravity = Vector2.Zero;
        var plane = PhysicsKit.Box(game, "plane", new Vector2(-2, 0), Unit, body: BodyKind.Dynamic);
        var coin = PhysicsKit.Box(game, "coin", Vector2.Zero, new Vector2(0.5f, 0.5f), trigger: true);
        var bar = PhysicsKit.Box(game, "bar", new Vector2(1.5f, 0), new Vector2(0.5f, 0.5f), trigger: true);
        var log = plane.AddComponent<ContactLog>();
        SceneObject? copy = null;
        // Runs while contacts are being handed out, so the copy, the destroy and the hide all
        // change the set of colliders at that moment.
        log.OnBegin = other =>
        {
            if (other.Object == coin)
            {
                // Placed at height 10, out of the plane's way, so the copy must not show up in the
                // log.
                copy = game.Copy(coin, new Vector3(0, 10, 0), 0);
                game.Destroy(coin);
            }
            else other.Object.SetActive(false);
        };
        plane.GetComponent<RigidBody>()!.Velocity = new Vector2(5, 0);

        game.Frames(80);

        Assert.Empty(game.Faults);
        Assert.True(coin.IsDestroyed);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(["coin", "bar"], log.Others);
        Assert.Equal(2, log.Ends); // one for the destroyed coin, one for the hidden bar
        Assert.Contains(copy!.GetComponent<BoxCollider>()!, game.Physics.OverlapPointAll(new Vector2(0, 10)));
        // Triggers do not slow the plane: 80 steps of 0.02 at speed 5 carry it 8 units, from -2 to
        // about 6.
        Assert.True(plane.Transform.Position.X > 5f, "the plane flew on");
    }

    /// <summary>
    /// Both logs sit on the same object, the throwing one added first. Its exception must cost the
    /// other nothing, and leaves one fault that names the handler and carries the message.
    /// </summary>
    [Fact]
    public void A_throwing_handler_is_reported_and_the_others_still_hear_the_contact()
    {
        using var game = new Game();
        var place = PhysicsKit.Box(game, "place", Vector2.Zero, Unit, trigger: true);
        PhysicsKit.Box(game, "token", Vector2.Zero, Unit);
        var thrower = place.AddComponent<ContactLog>();
        thrower.OnBegin = _ => throw new InvalidOperationException("boom");
        var listener = place.AddComponent<ContactLog>();

        game.Frames(1);

        Assert.Equal(1, listener.Begins);
        var fault = Assert.Single(game.Faults);
        Assert.Contains("WhenTriggerBegins", fault, StringComparison.Ordinal);
        Assert.Contains("boom", fault, StringComparison.Ordinal);
    }

    /// <summary>
    /// Group 0 means no group, so two zeros still push each other. Equal groups other than 0 pass
    /// through, and different ones push.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    public void Solid_colliders_of_one_pass_through_group_pass_through_each_other_and_still_rest_on_the_floor(int group, int otherGroup, bool pushes)
    {
        using var game = new Game();
        PhysicsKit.Box(game, "floor", new Vector2(0, 0), new Vector2(10, 1));
        var lower = PhysicsKit.Box(game, "lower", new Vector2(0, 1), Unit, body: BodyKind.Dynamic);
        var upper = PhysicsKit.Box(game, "upper", new Vector2(0, 3), Unit, body: BodyKind.Dynamic);
        lower.GetComponent<BoxCollider>()!.PassThroughGroup = group;
        upper.GetComponent<BoxCollider>()!.PassThroughGroup = otherGroup;
        var log = upper.AddComponent<ContactLog>();

        game.Frames(150);

        // Stacked on the other, or through it onto the floor; either way at rest on something.
        Assert.Equal(pushes ? 2f : 1f, upper.Transform.Position.Y, 1);
        Assert.Equal(1f, lower.Transform.Position.Y, 1);
        // One in both cases: upper meets either lower or the floor, and passing through lower must
        // not count as a collision.
        Assert.Equal(1, log.Collisions);
    }
}
