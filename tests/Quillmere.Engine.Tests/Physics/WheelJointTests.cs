/*
 * Checks a wheel joint and its motor, first without gravity and then on the ground. Body and Wheel
 * build the parts: the car carries the joint, the wheel is an object of its own, and ConnectedBody
 * links the two. Speeds are in degrees a second, positive anticlockwise, and are read back from
 * the wheel's body and from the joint.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class WheelJointTests
{
    static RigidBody Body(Game game, string name, Vector2 at, float mass)
    {
        var o = game.CreateObject(name);
        o.MoveTo(at.X, at.Y);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// The wheel is put in place before the joint is made, because the joint takes its anchor from
    /// where the wheel stands.
    /// </summary>
    static WheelJoint Wheel(RigidBody car, Vector2 at, float radius = 0.4f)
    {
        var wheel = Body(car.Game, "wheel", at, 1f);
        wheel.Object.AddComponent<CircleCollider>().Radius = radius;
        var joint = car.Object.AddComponent<WheelJoint>();
        joint.ConnectedBody = wheel;
        return joint;
    }

    [Fact]
    public void The_motor_turns_the_wheel_at_its_speed_in_degrees_and_keeps_its_settings_while_off()
    {
        using var game = new Game();
        game.Physics.Gravity = Vector2.Zero;
        var car = Body(game, "car", Vector2.Zero, 10f);
        car.Object.AddComponent<BoxCollider>().Size = new Vector2(2, 0.5f);
        // With the car kept from turning, the joint's speed relative to it is the wheel's own, so
        // both can be compared with 90.
        car.Constraints = BodyConstraints.FreezeRotation;
        var joint = Wheel(car, new Vector2(-0.8f, -0.5f), radius: 0.3f);
        var wheel = joint.ConnectedBody!;
        joint.UseMotor = true;
        joint.Motor = new JointMotor(90f, 1000f);

        game.Frames(50);
        Assert.Equal(90f, wheel.AngularVelocity, 0);
        Assert.Equal(90f, joint.JointSpeed, 0);
        Assert.Equal(new Vector2(-0.8f, -0.5f), joint.Anchor); // taken from where the wheel stood
        Assert.Equal(-0.8f, wheel.Position.X, 2);
        Assert.Equal(-0.5f, wheel.Position.Y, 2);

        joint.UseMotor = false;
        game.Frames(10);
        Assert.Equal(new JointMotor(90f, 1000f), joint.Motor);
        Assert.InRange(wheel.AngularVelocity, 85f, 90f); // rolls on freely

        joint.Motor.MotorSpeed = -180f;
        joint.UseMotor = true;
        game.Frames(50);
        Assert.Equal(-180f, wheel.AngularVelocity, 0);

        // A hidden wheel lets go; shown again, it is held and driven where it was.
        wheel.Object.SetActive(false);
        game.Frames(2);
        Assert.Equal(0f, joint.JointSpeed);
        wheel.Object.SetActive(true);
        game.Frames(50);
        Assert.Equal(-180f, joint.JointSpeed, 0);
        Assert.Equal(-0.5f, wheel.Position.Y, 2);
        Assert.Empty(game.Faults);
    }

    /// <summary>
    /// At 360 degrees a second a wheel of radius 0.4 rolls about 2.5 units a second, so about 5 in
    /// the two seconds of 100 frames. More than 2 is enough to pass.
    /// </summary>
    [Theory]
    [InlineData(360f, -1)]
    [InlineData(-360f, 1)]
    public void On_the_ground_a_positive_motor_speed_rolls_the_car_towards_negative_x(float motorSpeed, int direction)
    {
        using var game = new Game();
        PhysicsKit.Box(game, "ground", Vector2.Zero, new Vector2(60, 1));
        var car = Body(game, "car", new Vector2(0, 1.5f), 5f);
        car.Object.AddComponent<BoxCollider>().Size = new Vector2(2, 0.4f);
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var joint = Wheel(car, new Vector2(x, 0.95f));
            joint.UseMotor = true;
            joint.Motor = new JointMotor(motorSpeed, 100f);
        }

        game.Frames(100);

        Assert.True(car.Position.X * direction > 2f, $"the car went to x {car.Position.X}");
        // Lying on the ground on its own box, the car would be at 0.5 + 0.2 = 0.7.
        Assert.True(car.Position.Y > 1f, "the car stays on its wheels");
        Assert.Empty(game.Faults);
    }
}
