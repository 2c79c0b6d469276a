using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

/// <summary>
/// The physics world skips what did not move. These cases change a collider while nothing moves, or let
/// everything fall asleep, and check that contacts still come and go as they should.
/// </summary>
public class StillWorldTests
{
    public static TheoryData<string> StillChanges => new()
    {
        "box grows", "offset moves", "circle grows", "becomes solid", "body added above",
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
        token.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        Collider collider = change == "circle grows" ? token.AddComponent<CircleCollider>() : token.AddComponent<BoxCollider>();
        if (change == "becomes solid") collider.IsTrigger = true;
        game.Frames(3);
        Assert.Equal(0, log.Begins);

        switch (change)
        {
            case "box grows": ((BoxCollider)collider).Size = new Vector2(3, 1); break;
            case "offset moves": collider.Offset = new Vector2(-1.8f, 0); break;
            case "circle grows": ((CircleCollider)collider).Radius = 1.6f; break;
            case "becomes solid": collider.IsTrigger = false; collider.Offset = new Vector2(-1.8f, 0); break;
            case "body added above":
                // The collider now moves with the body: sliding it onto the place makes a contact.
                var body = holder.AddComponent<RigidBody>();
                body.Kind = BodyKind.Kinematic;
                body.Velocity = new Vector2(-50, 0);
                break;
        }
        game.Frames(2);

        Assert.Equal(1, log.Begins);
        if (change == "body added above") Assert.Same(holder.GetComponent<RigidBody>(), collider.AttachedBody);
        else Assert.Equal(1, log.Stays);
    }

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
        Assert.Equal(stays + 20, log.Stays);

        game.Destroy(box);
        game.Frames(2);
        Assert.Equal(1, log.Ends);
        other.MoveTo(20, 0);
        game.Frames(1);
        Assert.Equal(2, log.Ends);
        Assert.Equal(2, log.Begins);
    }
}
