using Quillmere.Engine;

/// <summary>
/// Flies a plane by physics alone: a constant thrust along its nose (its local x), steering by the
/// "vertical" axis in proportion to its speed, a force against sliding sideways, and a speed limit.
/// Every value read in a physics step is the one at the step's beginning; the forces added act when
/// the world next integrates, the rotation and the limited velocity are set at once.
/// </summary>
public sealed class Plane_Controller : Behaviour
{
    /// <summary>Largest speed, units per second; also the speed at which steering reaches its full rate. Must be above 0.</summary>
    public float speed;
    /// <summary>Thrust along the nose; steering acts only while it is above 0.</summary>
    public float Acceleration;
    /// <summary>The plane's own rigid body, found at start.</summary>
    [NonSerialized] public RigidBody rb = null!;
    /// <summary>Steering rate, degrees per physics step at full input and full speed.</summary>
    public float RotationControl;
    /// <summary>The "vertical" axis this frame, -1 to 1.</summary>
    [NonSerialized] public float Movy;
    /// <summary>Thrust factor.</summary>
    [NonSerialized] public float Movx = 1f;

    protected override void AtStart() => rb = Object.GetComponent<RigidBody>()!;

    protected override void EachFrame() => Movy = Game.Input.GetAxis("vertical");

    protected override void EachPhysicsStep()
    {
        var right = Transform.Right;
        rb.AddForce(new Vector2(right.X, right.Y) * (Movx * Acceleration));

        var velocity = rb.Velocity;
        float forward = Vector2.Dot(velocity, rb.GetRelativeVector(new Vector2(1, 0)));
        if (Acceleration > 0f)
        {
            float steer = RotationControl * Movy * (velocity.Length() / speed);
            rb.Rotation = forward > 0f ? rb.Rotation + steer : rb.Rotation - steer;
        }

        // Positive while the plane slides towards its local down; the push is along its local up.
        float side = Vector2.Dot(velocity, rb.GetRelativeVector(new Vector2(0, -1)));
        rb.AddForce(rb.GetRelativeVector(new Vector2(0, 2f * side)));

        if (velocity.Length() > speed) rb.Velocity = Vector2.Normalize(velocity) * speed;
    }
}
