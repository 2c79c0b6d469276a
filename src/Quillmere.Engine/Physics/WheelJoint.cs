using AeWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quillmere.Engine;

/// <summary>
/// Holds a wheel on a body: put it on the object of the car's rigid body and set <see cref="ConnectedBody"/>
/// to the wheel's. The wheel turns freely about its anchor and slides along a sprung suspension axis; a motor
/// may drive it. The joint holds while both bodies and the joint are live. Field changes take effect at the
/// next physics step.
/// </summary>
public sealed class WheelJoint : PhysicsComponent
{
    /// <summary>The wheel's rigid body.</summary>
    public RigidBody? ConnectedBody;

    /// <summary>Where the wheel is held, in this object's local units (its scale applies).</summary>
    public Vector2 Anchor;

    /// <summary>The point of the wheel that is held there, in the wheel object's local units: (0, 0) is its centre.</summary>
    public Vector2 ConnectedAnchor;

    /// <summary>
    /// When set, the first time the joint forms <see cref="Anchor"/> is taken from where the wheel's
    /// <see cref="ConnectedAnchor"/> stands then, so the wheel stays where the scene put it; the flag is then cleared.
    /// </summary>
    public bool AutoAnchor = true;

    /// <summary>Direction of the suspension in this body's axes, degrees: 90 is its local up.</summary>
    public float SuspensionAngle = 90f;

    /// <summary>Spring frequency of the suspension, hertz; 0 makes it rigid.</summary>
    public float SuspensionFrequency = 4f;

    /// <summary>Damping ratio of the suspension: 0 bounces for ever, 1 settles without overshoot.</summary>
    public float SuspensionDamping = 0.7f;

    /// <summary>Whether the motor drives the wheel. Switching it off keeps <see cref="Motor"/> as it is.</summary>
    public bool UseMotor;

    /// <summary>The motor's speed (degrees per second, counter-clockwise) and maximum torque.</summary>
    public JointMotor Motor = new(0f, 1000f);

    [NotCopied] AeWheelJoint? _joint;
    [NotCopied] SimBody? _bodyA, _bodyB;
    [NotCopied] bool _warned;
    [NotCopied] bool _appliedMotorOn;
    [NotCopied] JointMotor _appliedMotor;
    [NotCopied] float _appliedFrequency = float.NaN, _appliedDamping = float.NaN;

    /// <summary>The wheel's angular velocity relative to this body, degrees per second; 0 while the joint does not hold.</summary>
    internal float JointSpeed => _joint is { World: not null } j ? j.JointSpeed * PhysicsMath.RadToDeg : 0f;

    private protected override void JoinWorld(PhysicsWorld world) => world.Register(this);

    /// <summary>Forms, re-forms or drops the library's joint, and hands it the current settings. After bodies are reconciled.</summary>
    internal void Reconcile(AeWorld world)
    {
        bool live = !Left && IsLive;
        var own = live ? Object.GetComponent<RigidBody>() : null;
        if (live && (own is null || ConnectedBody is null) && !_warned)
        {
            _warned = true;
            Game.Log.Warn($"the wheel joint on \"{Object.Name}\" holds nothing: it needs a rigid body on its own object and a connected body");
        }
        var a = own is { IsLive: true } ? own.Sim : null;
        var b = ConnectedBody is { IsLive: true, IsDestroyed: false } cb && cb != own ? cb.Sim : null;
        if (a is null || b is null || a.Removed || b.Removed)
        {
            Drop(world);
            return;
        }
        if (_joint is null || _joint.World is null || _bodyA != a || _bodyB != b)
        {
            Drop(world);
            Form(world, a, b);
        }
        ApplySettings();
    }

    void Form(AeWorld world, SimBody a, SimBody b)
    {
        var scaleA = a.Transform.LossyScale;
        var scaleB = b.Transform.LossyScale;
        var anchorB = ConnectedAnchor * new Vector2(scaleB.X, scaleB.Y);
        var worldAnchorB = b.Body.GetWorldPoint(anchorB.ToAether());
        Vector2 anchorA;
        if (AutoAnchor)
        {
            anchorA = a.Body.GetLocalPoint(worldAnchorB).ToEngine();
            Anchor = new Vector2(Div(anchorA.X, scaleA.X), Div(anchorA.Y, scaleA.Y));
            AutoAnchor = false;
        }
        else anchorA = Anchor * new Vector2(scaleA.X, scaleA.Y);

        float angle = SuspensionAngle * PhysicsMath.DegToRad;
        var axis = a.Body.GetWorldVector(new Vector2(MathF.Cos(angle), MathF.Sin(angle)).ToAether());
        var joint = new AeWheelJoint(a.Body, b.Body, worldAnchorB, axis, useWorldCoordinates: true)
        {
            LocalAnchorA = anchorA.ToAether(),
            LocalAnchorB = anchorB.ToAether(),
        };
        world.Add(joint);
        _joint = joint;
        _bodyA = a;
        _bodyB = b;
        _appliedFrequency = _appliedDamping = float.NaN;
        _appliedMotorOn = !UseMotor;
    }

    void ApplySettings()
    {
        var j = _joint!;
        // The library wakes both bodies on every change, so hand it only what changed.
        if (_appliedFrequency != SuspensionFrequency)
        {
            _appliedFrequency = SuspensionFrequency;
            j.Frequency = Math.Max(0f, SuspensionFrequency);
        }
        if (_appliedDamping != SuspensionDamping)
        {
            _appliedDamping = SuspensionDamping;
            j.DampingRatio = Math.Max(0f, SuspensionDamping);
        }
        if (_appliedMotor != Motor || _appliedMotorOn != UseMotor)
        {
            j.MotorSpeed = Motor.MotorSpeed * PhysicsMath.DegToRad;
            j.MaxMotorTorque = Math.Max(0f, Motor.MaxMotorTorque);
            j.MotorEnabled = UseMotor;
            _appliedMotor = Motor;
            _appliedMotorOn = UseMotor;
        }
    }

    void Drop(AeWorld world)
    {
        if (_joint is { World: not null }) world.Remove(_joint);
        _joint = null;
        _bodyA = _bodyB = null;
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;
}
