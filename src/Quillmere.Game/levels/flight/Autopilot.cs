using Quillmere.Engine;

/// <summary>
/// Keeps the free flight's plane where a small child can fly it, after its <see cref="Plane_Controller"/>
/// has steered in each physics step (so it comes after the controller on the plane). Held "up" or "down",
/// the nose turns at most to <see cref="maxPitch"/> above or below level as the child sees it, a steady
/// climb or dive instead of a loop; let go, it comes back to level. Near the top or the bottom of the
/// sky the climb or the dive allowed shrinks to none, so the plane flies along the edge instead of
/// meeting it, and past a side line it turns round, its picture flipping over like a card.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>The steepest climb or dive, degrees from level as seen.</summary>
    public float maxPitch = 35f;
    /// <summary>How quickly a nose let go comes back to level, degrees per second.</summary>
    public float levelRate = 90f;
    /// <summary>The lines, world x, past which the plane turns round.</summary>
    public float left = -16f, right = 16f;
    /// <summary>The lowest and highest heights of the plane's centre, world y.</summary>
    public float bottom = -2.5f, top = 8f;
    /// <summary>Within this distance of the bottom or the top the dive or climb allowed shrinks to none, world units.</summary>
    public float margin = 2f;
    /// <summary>The plane's picture, which flips over as the plane turns round.</summary>
    public Transform? look;
    /// <summary>How long the flip takes, seconds.</summary>
    public float turnSeconds = 0.3f;

    RigidBody _body = null!;
    float _flip = -1, _width;

    protected override void AtStart()
    {
        _body = Object.GetComponent<RigidBody>()!;
        if (look is not null) _width = look.LocalScale.X;
    }

    protected override void EachPhysicsStep()
    {
        var at = _body.Position;
        // Never steeper than the pitch allowed, so the way the nose points along x is the way it faces.
        bool facesLeft = MathF.Cos(_body.Rotation * MathF.PI / 180f) < 0;
        if (facesLeft ? at.X < left : at.X > right)
        {
            TurnRound();
            facesLeft = !facesLeft;
        }

        // Nose up as seen is counter-clockwise facing right, clockwise facing left (its picture mirrored).
        float pitch = Wrap(facesLeft ? 180f - _body.Rotation : _body.Rotation);
        float wanted = pitch;
        if (Game.Input.GetAxis("vertical") == 0f)
            wanted = MathF.Sign(pitch) * MathF.Max(0f, MathF.Abs(pitch) - levelRate * Game.Time.FixedDelta);
        // Past a line (the climb outlasts the nose a little) the nose is put the other way, back to the line.
        float climb = maxPitch * Math.Clamp((top - at.Y) / margin, -1f, 1f);
        float dive = maxPitch * Math.Clamp((at.Y - bottom) / margin, -1f, 1f);
        wanted = Math.Clamp(wanted, -dive, climb);
        if (wanted != pitch) _body.Rotation = facesLeft ? 180f - wanted : wanted;
    }

    protected override void EachFrame()
    {
        if (_flip < 0 || look is null) return;
        _flip += Game.Time.Delta;
        float t = Maths.Clamp01(_flip / turnSeconds);
        // Thin at the middle of the flip, whole again at its end.
        var scale = look.LocalScale;
        look.LocalScale = new Vector3(_width * MathF.Max(0.08f, MathF.Abs(1f - 2f * t)), scale.Y, scale.Z);
        if (t >= 1) _flip = -1;
    }

    /// <summary>Faces the other way at the same pitch as seen, flying back the way it came.</summary>
    void TurnRound()
    {
        _body.Rotation = 180f - _body.Rotation;
        var v = _body.Velocity;
        _body.Velocity = new Vector2(-v.X, v.Y);
        _flip = 0;
    }

    /// <summary>An angle in degrees brought into -180 to 180.</summary>
    static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
