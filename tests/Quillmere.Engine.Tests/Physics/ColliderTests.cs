/*
 * Checks where a collider is, how large it is under scaling, and which body carries it.
 * OverlapPointAll answers for a point at once, without a step, while a ContactLog shows what the
 * handlers heard, and so needs frames to run between a change and its check.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class ColliderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_follows_a_scale_change_of_its_object_or_of_a_parent(bool parentScaled)
    {
        using var game = new Game();
        var parent = game.CreateObject("canvas");
        var place = PhysicsKit.Box(game, "place", Vector2.Zero, Vector2.One, trigger: true);
        place.Transform.SetParent(parent.Transform);
        // The token spans x 0.8 to 1.0. The place ends at x 0.5 at its own size and at 1.0 when
        // doubled, so only the scale can bring the two together.
        PhysicsKit.Box(game, "token", new Vector2(0.9f, 0), new Vector2(0.2f, 0.2f));
        var log = place.AddComponent<ContactLog>();
        var box = place.GetComponent<BoxCollider>()!;

        game.Frames(2);
        Assert.Equal(0, log.Begins);
        Assert.DoesNotContain(box, game.Physics.OverlapPointAll(new Vector2(0.7f, 0.6f)));

        (parentScaled ? parent : place).Transform.LocalScale = new Vector3(2, 2, 1);
        game.Frames(1);
        Assert.Equal(1, log.Begins);
        Assert.Contains(box, game.Physics.OverlapPointAll(new Vector2(0.7f, 0.6f)));

        (parentScaled ? parent : place).Transform.LocalScale = Vector3.One;
        game.Frames(1);
        Assert.Equal(1, log.Ends);
    }

    [Fact]
    public void OverlapPointAll_lists_the_live_colliders_at_a_point_triggers_included()
    {
        using var game = new Game();
        var solid = PhysicsKit.Box(game, "solid", Vector2.Zero, new Vector2(2, 2));
        var trigger = PhysicsKit.Box(game, "trigger", new Vector2(0.5f, 0), new Vector2(2, 2), trigger: true);
        var circle = game.CreateObject("circle");
        circle.MoveTo(0, 1.2f);
        var round = circle.AddComponent<CircleCollider>();
        round.Radius = 0.4f;
        var hidden = PhysicsKit.Box(game, "hidden", Vector2.Zero, new Vector2(2, 2));
        hidden.SetActive(false);
        var off = PhysicsKit.Box(game, "off", Vector2.Zero, new Vector2(2, 2));
        off.GetComponent<BoxCollider>()!.Enabled = false;

        // The point is inside both visible boxes and 0.36 from the circle's centre, within its
        // radius of 0.4. The hidden box and the one with its collider off cover the point too and
        // must be left out. Sorting keeps the check free of the order in which colliders are
        // listed.
        var found = game.Physics.OverlapPointAll(new Vector2(0.2f, 0.9f)).Select(c => c.Object.Name).Order();
        Assert.Equal(["circle", "solid", "trigger"], found);

        circle.MoveTo(5, 5); // moved by code, seen at once
        Assert.Equal([round], game.Physics.OverlapPointAll(new Vector2(5, 5.3f)));
        Assert.Empty(game.Physics.OverlapPointAll(new Vector2(5, 5.5f)));
    }

    [Fact]
    public void A_collider_below_a_body_moves_with_it_and_one_without_a_body_stays_static()
    {
        using var game = new Game();
        var car = game.CreateObject("car");
        var rb = car.AddComponent<RigidBody>();
        rb.GravityScale = 0;
        var bumper = game.CreateObject("bumper", car.Transform);
        bumper.MoveTo(1, 0);
        var bumperBox = bumper.AddComponent<BoxCollider>();
        bumperBox.Size = new Vector2(0.5f, 0.5f);
        var wall = PhysicsKit.Box(game, "wall", new Vector2(5, 0), Vector2.One);

        rb.Velocity = new Vector2(3, 0);
        game.Frames(1);
        Assert.Same(rb, bumperBox.AttachedBody);
        Assert.Null(wall.GetComponent<BoxCollider>()!.AttachedBody);

        // The bumper's edge starts at x 1.25 and has 3.25 to go, about 54 steps of 0.02 s at 3
        // units a second, so 100 steps leave time to settle. The car has no collider of its own
        // and halts only through the bumper's contact.
        game.Frames(100);
        // The bumper (half width 0.25) stopped at the wall's face (x 4.5), carrying the car with it.
        Assert.Equal(4.25f, bumper.Transform.Position.X, 1);
        Assert.Equal(3.25f, car.Transform.Position.X, 1);
        Assert.Equal(5f, wall.Transform.Position.X);
    }
}
