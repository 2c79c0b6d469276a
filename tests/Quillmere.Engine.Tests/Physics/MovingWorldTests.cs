using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>
/// The physics puts its moving bodies' poses on their transforms without counting that as a move by code,
/// so a world of moving bodies has nothing to catch up with at the next step. A move by code made after
/// such a write, on the body or on what hangs below it, must still be caught up with.
/// </summary>
public class MovingWorldTests
{
    public static TheoryData<string> MovesAfterAWrite => new()
    {
        "body moved", "body's parent moved", "arm moved", "arm grown", "arm's box grown",
    };

    [Theory]
    [MemberData(nameof(MovesAfterAWrite))]
    public void A_move_by_code_after_the_physics_wrote_a_moving_body_reaches_the_next_step(string change)
    {
        using var game = new Game();
        game.Physics.Gravity = Vector2.Zero;
        var place = PhysicsKit.Box(game, "place", new Vector2(0, 5), Vector2.One, trigger: true);
        var log = place.AddComponent<ContactLog>();
        var holder = game.CreateObject("holder");
        var mover = game.CreateObject("mover");
        mover.Transform.SetParent(holder.Transform);
        var body = mover.AddComponent<RigidBody>();
        // The body's only shape hangs below it, so the shape is measured from the arm's placement.
        var arm = game.CreateObject("arm");
        arm.Transform.SetParent(mover.Transform, keepWorldPlacement: false);
        var box = arm.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.5f, 0.5f);
        body.Velocity = new Vector2(1, 0);
        game.Frames(3); // every step moves the body and writes its transform
        Assert.Equal(0, log.Begins);

        switch (change)
        {
            case "body moved": mover.MoveTo(mover.Transform.Position.X, 5); break;
            case "body's parent moved": holder.MoveTo(0, 5); break;
            case "arm moved": arm.Transform.LocalPosition = new Vector3(0, 5, 0); break;
            case "arm grown": arm.Transform.LocalScale = new Vector3(1, 22, 1); break;
            case "arm's box grown": box.Size = new Vector2(0.5f, 11); break;
        }
        game.Frames(1);

        Assert.Equal(1, log.Begins);
        float expectedY = change.StartsWith("body", StringComparison.Ordinal) ? 5 : 0;
        Assert.Equal(expectedY, body.Position.Y, 3);
        Assert.Equal(expectedY, mover.Transform.Position.Y, 3);
        Assert.True(body.Position.X > 0.07f, "the body kept moving on from where code put it");
    }

    public static TheoryData<string, BodyKind?, float, BodyKind?, float> Crossings => new()
    {
        // what, the place's body and speed, the ball's body and speed (from 10 units either side)
        { "a ball rolls through a still place", null, 0, BodyKind.Dynamic, 5 },
        { "a fast ball", null, 0, BodyKind.Dynamic, 40 },
        { "a moving place sweeps over a still ball", BodyKind.Kinematic, 5, null, 0 },
        { "a moving place and a moving ball cross", BodyKind.Dynamic, 5, BodyKind.Dynamic, 5 },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void What_the_physics_alone_carries_through_a_trigger_begins_stays_and_ends_once(string what, BodyKind? placeBody, float placeSpeed, BodyKind? ballBody, float ballSpeed)
    {
        _ = what;
        using var game = new Game();
        game.Physics.Gravity = Vector2.Zero;
        // Far apart, so each looks for what is near it more than once on its way.
        float placeFrom = placeSpeed > 0 ? -10 : 0, ballFrom = ballSpeed > 0 ? (placeSpeed > 0 ? 10 : -10) : 0;
        var place = PhysicsKit.Box(game, "place", new Vector2(placeFrom, 0), Vector2.One, trigger: true, body: placeBody);
        var ball = PhysicsKit.Box(game, "ball", new Vector2(ballFrom, 0), new Vector2(0.5f, 0.5f), body: ballBody);
        if (placeBody is not null) place.GetComponent<RigidBody>()!.Velocity = new Vector2(placeSpeed, 0);
        if (ballBody is not null) ball.GetComponent<RigidBody>()!.Velocity = new Vector2(placeSpeed > 0 ? -ballSpeed : ballSpeed, 0);
        var log = place.AddComponent<ContactLog>();
        var ballLog = ball.AddComponent<ContactLog>();

        game.Frames(5);
        Assert.Equal((0, 0, 0), log.Counts);
        game.Frames(195);
        Assert.Equal(1, log.Begins);
        Assert.Equal(1, log.Ends);
        Assert.Equal(log.Counts, ballLog.Counts);
        // Inside for as many steps as it takes to cross one and a half units.
        int inside = (int)(1.5f / ((placeSpeed + ballSpeed) * PhysicsKit.Step));
        Assert.InRange(log.Stays, inside - 2, inside);
    }

    [Fact]
    public void A_trigger_that_stops_near_a_moving_collider_is_found_by_it()
    {
        using var game = new Game();
        game.Physics.Gravity = Vector2.Zero;
        var place = PhysicsKit.Box(game, "place", Vector2.Zero, Vector2.One, trigger: true, body: BodyKind.Kinematic);
        var placeBody = place.GetComponent<RigidBody>()!;
        placeBody.Velocity = new Vector2(0, 1);
        var log = place.AddComponent<ContactLog>();
        PhysicsKit.Box(game, "far place", new Vector2(0, 50), Vector2.One, trigger: true); // a still one, so the ball looks for still ones
        var ball = PhysicsKit.Box(game, "ball", new Vector2(-1.2f, 0), new Vector2(0.5f, 0.5f), body: BodyKind.Dynamic);
        ball.GetComponent<RigidBody>()!.Velocity = new Vector2(2, 0);
        game.Frames(2); // the ball looks around while the place moves
        placeBody.Velocity = Vector2.Zero;

        game.Frames(7); // not there yet
        Assert.Equal(0, log.Begins);
        game.Frames(4); // its edge reaches the place's after some 11 steps
        Assert.Equal(1, log.Begins);
    }
}
