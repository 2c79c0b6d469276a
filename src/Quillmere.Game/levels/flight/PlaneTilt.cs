using Quillmere.Engine;

/// <summary>
/// Tips the plane's picture up as it climbs and down as it sinks, so every tap shows. It turns only the
/// picture (a child of the plane): the body and its collider stay level.
/// </summary>
public sealed class PlaneTilt : Behaviour
{
    /// <summary>The plane's body, whose vertical speed sets the tilt.</summary>
    public RigidBody body = null!;
    /// <summary>Degrees of tilt per unit per second of vertical speed.</summary>
    public float degreesPerSpeed = 5;
    /// <summary>The most it tips either way, degrees.</summary>
    public float limit = 25;

    protected override void EachFrame()
    {
        float target = Maths.Clamp(body.Velocity.Y * degreesPerSpeed, -limit, limit);
        // Eased, so a tap swings the nose up rather than snapping it.
        Transform.LocalRotation = Maths.Lerp(Transform.LocalRotation, target, Maths.Clamp01(12 * Game.Time.Delta));
    }
}
