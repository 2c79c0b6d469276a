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

    [Fact]
    public void A_body_the_physics_alone_carries_into_and_out_of_a_trigger_begins_stays_and_ends()
    {
        using var game = new Game();
        game.Physics.Gravity = Vector2.Zero;
        var place = PhysicsKit.Box(game, "place", Vector2.Zero, Vector2.One, trigger: true);
        var log = place.AddComponent<ContactLog>();
        var ball = PhysicsKit.Box(game, "ball", new Vector2(-2, 0), new Vector2(0.5f, 0.5f), body: BodyKind.Dynamic);
        ball.GetComponent<RigidBody>()!.Velocity = new Vector2(5, 0); // 0.1 a step: in after some 13 steps, out after some 27

        game.Frames(10);
        Assert.Equal((0, 0, 0), log.Counts);
        game.Frames(10);
        Assert.Equal(1, log.Begins);
        Assert.True(log.Stays > 0);
        game.Frames(20);
        Assert.Equal(1, log.Ends);
        Assert.Equal(1, log.Begins);
    }
}
