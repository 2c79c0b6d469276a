using Quillmere.Engine;

/// <summary>
/// Frees a plane that flew nose first into a wall. Its steering grows with its speed, so a plane that
/// its thrust holds against the ceiling or a wall cannot turn at all, whatever the child presses. Once
/// it has been nearly still for <see cref="after"/> seconds it turns its nose towards the open sky,
/// <see cref="turn"/> degrees a physics step, until it moves again.
/// </summary>
public sealed class Unstick : Behaviour
{
    /// <summary>A point in the open sky, world units, that a stuck plane turns towards.</summary>
    public Vector2 middle = new(0, 5);
    /// <summary>Below this speed, units per second, the plane counts as still.</summary>
    public float slowSpeed = 1f;
    public float after = 0.25f;
    public float turn = 4f;

    RigidBody _body = null!;
    float _still;

    protected override void AtStart() => _body = Object.GetComponent<RigidBody>()!;

    protected override void EachPhysicsStep()
    {
        if (_body.Velocity.Length() >= slowSpeed)
        {
            _still = 0;
            return;
        }
        _still += Game.Time.FixedDelta;
        if (_still < after) return;
        var away = middle - _body.Position;
        float want = MathF.Atan2(away.Y, away.X) * 180f / MathF.PI;
        // The shorter way round, never past the open sky's way.
        float gap = ((want - _body.Rotation) % 360f + 540f) % 360f - 180f;
        _body.Rotation += Math.Clamp(gap, -turn, turn);
    }
}
