using Quillmere;
using Quillmere.Engine;

/// <summary>
/// Puts the car back on its wheels should it ever end on its roof or side: after it has lain tipped
/// past <see cref="tippedAngle"/> for <see cref="after"/> seconds, it is set upright a little above where
/// it lay, wheels and all, with a rising sound, so a child is never left stuck.
/// </summary>
public sealed class CarRighting : Behaviour
{
    public RigidBody body = null!;
    public RigidBody[] wheels = [];
    public float tippedAngle = 95f;
    public float after = 1.5f;
    /// <summary>How far above where it lay the car comes down again, units.</summary>
    public float lift = 1f;

    Vector2[] _offsets = [];
    float _tipped;

    protected override void AtStart()
    {
        // Where each wheel sits from the body while the car stands as the scene placed it.
        _offsets = [.. wheels.Select(w => w.Position - body.Position)];
    }

    protected override void EachFrame()
    {
        float tilt = body.Rotation - 360f * MathF.Round(body.Rotation / 360f);
        _tipped = MathF.Abs(tilt) > tippedAngle ? _tipped + Game.Time.Delta : 0f;
        if (_tipped < after) return;
        _tipped = 0f;
        var at = body.Position + new Vector2(0, lift);
        Place(body, at);
        for (int i = 0; i < wheels.Length; i++) Place(wheels[i], at + _offsets[i]);
        SoundManager.instance.PlayEffect(EffectId.Rise);
    }

    static void Place(RigidBody rb, Vector2 at)
    {
        rb.Position = at;
        rb.Rotation = 0f;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
    }
}
