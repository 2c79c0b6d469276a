/*
 * Checks how a rigid body answers to forces, set velocities, gravity, constraints and moves made
 * by code. Most tests take a settled body from OneBody, change it, advance with Frames, and
 * compare the result with the sum worked out by hand for that many steps of Dt. Velocity, position
 * and rotation can be read back as soon as they are set, whereas a force shows its effect after
 * the next step.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class BodyTests
{
    const float G = 9.81f;
    const float Dt = PhysicsKit.Step;

    /// <summary>
    /// Hands the running game to the caller, who must dispose of it. The first step has already
    /// pulled the body down a little, so tests that need a known velocity set it themselves.
    /// </summary>
    static (Game, RigidBody) OneBody(float mass = 2f)
    {
        var game = new Game();
        var o = game.CreateObject("plane");
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        o.AddComponent<CircleCollider>();
        game.Frames(1); // starts and settles the first step
        return (game, rb);
    }

    /// <summary>
    /// Forces are collected until the next step and are not wiped by a velocity set after them. The
    /// step then adds force / mass * Dt and gravity * Dt to the velocity last set.
    /// </summary>
    [Fact]
    public void A_force_added_before_a_set_velocity_still_acts_in_the_next_step_only()
    {
        var (game, rb) = OneBody(mass: 2f);
        using var disposal = game;
        using var _ = game;

        // The tap: a force, then the velocity replaced.
        rb.AddForce(new Vector2(0, 30));
        rb.Velocity = new Vector2(-2, 0);
        Assert.Equal(new Vector2(-2, 0), rb.Velocity); // set at once
        game.Frames(1);
        Assert.Equal(-2f, rb.Velocity.X, 4);
        Assert.Equal(30f / 2f * Dt - G * Dt, rb.Velocity.Y, 4);

        // Two taps before one step: the forces add up, the velocity is set once.
        rb.AddForce(new Vector2(0, 30));
        rb.Velocity = new Vector2(-2, 0);
        rb.AddForce(new Vector2(0, 30));
        rb.Velocity = new Vector2(-2, 0);
        game.Frames(1);
        Assert.Equal(-2f, rb.Velocity.X, 4);
        // Both pushes of 30 count, but the speed gained in the step before does not, since setting
        // the velocity put y back to 0.
        float afterTaps = 60f / 2f * Dt - G * Dt;
        Assert.Equal(afterTaps, rb.Velocity.Y, 4);

        // The force is spent: the next step is gravity alone.
        game.Frames(1);
        Assert.Equal(afterTaps - G * Dt, rb.Velocity.Y, 4);
    }

    [Fact]
    public void A_force_acts_at_the_centre_of_mass_so_an_off_centre_shape_does_not_turn()
    {
        using var game = new Game();
        var o = game.CreateObject("plane");
        var rb = o.AddComponent<RigidBody>();
        rb.GravityScale = 0;
        // The shape, and so the centre of mass, sits below the object's origin.
        o.AddComponent<BoxCollider>().Offset = new Vector2(0, -0.5f);
        game.Frames(1);
        for (int i = 0; i < 20; i++)
        {
            rb.AddForce(new Vector2(8, 0));
            game.Frames(1);
        }
        // Exactly zero, not nearly: a push through the centre of mass must give no spin at all,
        // however far the shape is from the origin.
        Assert.Equal((0f, 0f), (rb.AngularVelocity, rb.Rotation));
        // Twenty pushes of 8, each lasting one step. The sum has no division because the body's
        // mass, left unset, is 1.
        Assert.Equal(8f * 20 * Dt, rb.Velocity.X, 3);
    }

    [Fact]
    public void Gravity_scale_and_world_gravity_set_how_fast_a_body_falls()
    {
        var (game, rb) = OneBody();
        using var disposal = game;
        using var _ = game;
        rb.Velocity = Vector2.Zero;
        rb.GravityScale = 0.5f;
        game.Frames(1);
        Assert.Equal(-0.5f * G * Dt, rb.Velocity.Y, 4);

        rb.GravityScale = 1;
        rb.Velocity = Vector2.Zero;
        game.Physics.Gravity = new Vector2(1, 0);
        game.Frames(1);
        // Gravity is an acceleration, so the mass of 2 does not enter: 1 * Dt after one step.
        Assert.Equal(new Vector2(Dt, 0), rb.Velocity);
    }

    [Fact]
    public void The_transform_follows_the_body_and_code_that_moves_the_transform_teleports_it()
    {
        var (game, rb) = OneBody();
        using var disposal = game;
        using var _ = game;
        rb.Velocity = new Vector2(10, 0);
        game.Physics.Gravity = Vector2.Zero;
        game.Frames(5);
        Assert.Equal(rb.Position.X, rb.Transform.Position.X, 5);
        // Five steps at 10 units a second make about 1 unit; the bound leaves some slack for the
        // start.
        Assert.True(rb.Transform.Position.X > 0.9f);

        // Moves the transform and not the body; the body must take over the new place without
        // reading the jump as speed.
        rb.Object.MoveTo(-20, 3);
        Assert.Equal(new Vector2(-20, 3), rb.Position); // read at once
        game.Frames(1);
        Assert.Equal(-20f + 10f * Dt, rb.Transform.Position.X, 4); // keeps its velocity from there
        Assert.Equal(3f, rb.Transform.Position.Y, 4);

        rb.Rotation = 30;
        Assert.Equal(30f, rb.Transform.Rotation, 4);
        var up = rb.GetRelativeVector(new Vector2(0, 1));
        // Up turned by 30 degrees is (-sin 30, cos 30), that is -0.5 and half the root of 3.
        Assert.Equal(-0.5f, up.X, 4);
        Assert.Equal(MathF.Sqrt(3) / 2, up.Y, 4);
    }

    [Fact]
    public void FreezePositionX_keeps_x_while_the_body_falls()
    {
        var (game, rb) = OneBody();
        using var disposal = game;
        using var _ = game;
        rb.Constraints = BodyConstraints.FreezePositionX;
        float x = rb.Position.X;
        rb.Velocity = new Vector2(3, 0);
        for (int i = 0; i < 10; i++)
        {
            rb.AddForce(new Vector2(50, 0));
            game.Frames(1);
        }
        // Compared without tolerance: neither the set velocity nor the repeated push may shift x
        // at all, while y falls freely.
        Assert.Equal(x, rb.Transform.Position.X);
        Assert.Equal(0f, rb.Velocity.X);
        Assert.True(rb.Transform.Position.Y < -0.05f);
    }

    /// <summary>
    /// The unfrozen case is the control, showing that the same spin and torque do turn a free body.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FreezeRotation_stops_torque_and_set_spin_from_turning_the_body(bool frozen)
    {
        var (game, rb) = OneBody();
        using var disposal = game;
        using var _ = game;
        if (frozen) rb.Constraints = BodyConstraints.FreezeRotation;
        rb.AngularVelocity = 90;
        for (int i = 0; i < 10; i++)
        {
            rb.AddTorque(5);
            game.Frames(1);
        }
        if (frozen)
        {
            Assert.Equal(0f, rb.Transform.Rotation);
            Assert.Equal(0f, rb.AngularVelocity);
        }
        else Assert.True(rb.Transform.Rotation > 18f, $"turned {rb.Transform.Rotation}");
    }
}
