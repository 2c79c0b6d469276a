using AeBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quillmere.Engine;

/// <summary>
/// A 2D rigid body. Its object's transform follows it after each physics step; moving the transform
/// from code teleports the body at the next step. The colliders of its object and of the objects below
/// it (down to the next rigid body) are its shapes. Units: world units, seconds, kilograms, degrees.
/// </summary>
public sealed class RigidBody : PhysicsComponent
{
    BodyKind _kind = BodyKind.Dynamic;
    float _mass = 1f;
    float _gravityScale = 1f;
    float _linearDrag;
    float _angularDrag = 0.05f;
    BodyConstraints _constraints;

    [NotCopied] SimBody? _sim;
    [NotCopied] Vector2 _force;
    [NotCopied] float _torque;
    // Velocities while no simulated body exists (before the first step, or while hidden).
    [NotCopied] Vector2 _restVelocity;
    [NotCopied] float _restAngularVelocity; // radians per second
    [NotCopied] Vector2 _frozenPosition;
    /// <summary>Its object's poses around the last physics step, for the drawing.</summary>
    [NotCopied] internal StepPose StepPose;

    /// <summary>Dynamic, kinematic or static. Takes effect at once.</summary>
    public BodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value) return;
            _kind = value;
            // Which bodies a step may move changed.
            if (Registered) Game.Physics.NoteChanged();
            if (_sim is { } sim)
            {
                Game.Physics.Woke();
                sim.Body.BodyType = ToLibrary(value);
                ApplyConstraints();
                ApplyMass();
            }
        }
    }

    /// <summary>Kilograms, above 0. The colliders' shapes spread it (centre of mass, inertia) but do not change it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Zero, negative or not a number.</exception>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a mass is a positive number of kilograms");
            _mass = value;
            if (_sim is not null) Game.Physics.Woke();
            ApplyMass();
        }
    }

    /// <summary>Share of the world's gravity that acts on the body: 1 all of it, 0 none, negative pulls up.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_sim is { } sim) sim.Body.IgnoreGravity = value != 1f;
            if (Registered) Game.Physics.NoteChanged();
        }
    }

    /// <summary>Slows the velocity by the factor 1 / (1 + step × drag) each step; per second, 0 for none.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = Math.Max(0f, value);
            if (_sim is { } sim) sim.Body.LinearDamping = _linearDrag;
        }
    }

    /// <summary>The same for the angular velocity; per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            if (_sim is { } sim) sim.Body.AngularDamping = _angularDrag;
        }
    }

    /// <summary>Axes physics may not move the body along.</summary>
    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (Registered) Game.Physics.NoteChanged();
            if (_sim is not null)
            {
                ApplyConstraints();
                ApplyMass();
            }
        }
    }

    /// <summary>World units per second. Setting it replaces the velocity at once; forces added before still act at the next step.</summary>
    public Vector2 Velocity
    {
        get => Simulated() is { } sim ? sim.Body.LinearVelocity.ToEngine() : _restVelocity;
        set
        {
            if (Simulated() is { } sim)
            {
                sim.Body.LinearVelocity = value.ToAether();
                Game.Physics.Woke();
            }
            else _restVelocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => (Simulated() is { } sim ? sim.Body.AngularVelocity : _restAngularVelocity) * PhysicsMath.RadToDeg;
        set
        {
            float rad = value * PhysicsMath.DegToRad;
            if (Simulated() is { } sim)
            {
                sim.Body.AngularVelocity = rad;
                Game.Physics.Woke();
            }
            else _restAngularVelocity = rad;
        }
    }

    /// <summary>World position of the body's origin (its object's position). Setting it moves body and transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (Simulated() is not { } sim) return new Vector2(Transform.Position.X, Transform.Position.Y);
            sim.SyncFromTransform();
            return sim.Body.Position.ToEngine();
        }
        set => Place(value, Rotation);
    }

    /// <summary>World rotation in degrees, counter-clockwise. Setting it turns body and transform at once.</summary>
    public float Rotation
    {
        get
        {
            if (Simulated() is not { } sim) return Transform.Rotation;
            sim.SyncFromTransform();
            return sim.Body.Rotation * PhysicsMath.RadToDeg;
        }
        set => Place(Position, value);
    }

    /// <summary>World position of the centre of mass.</summary>
    internal Vector2 WorldCenterOfMass
    {
        get
        {
            if (Simulated() is not { } sim) return Position;
            sim.SyncFromTransform();
            return sim.Body.WorldCenter.ToEngine();
        }
    }

    /// <summary>
    /// Adds a force in newtons (kg·units/s²) at the centre of mass. Forces add up and act during the next
    /// physics step only (velocity grows by force / mass × step), after any velocity set before it.
    /// </summary>
    public void AddForce(Vector2 force)
    {
        _force += force;
        Pushed();
    }

    /// <summary>Adds a torque in N·units (counter-clockwise positive) that acts during the next physics step only.</summary>
    public void AddTorque(float torque)
    {
        _torque += torque;
        Pushed();
    }

    // The world hands forces over only for bodies that have some, and for those that need every step.
    void Pushed()
    {
        if (Registered && !Left && !InPushedList) Game.Physics.Pushed(this);
    }

    /// <summary>Waiting in the world's list of bodies with forces for the next step.</summary>
    [field: NotCopied]
    internal bool InPushedList { get; set; }

    /// <summary>Needs the world's attention at every step, forces or not: a gravity of its own, or frozen axes.</summary>
    internal bool NeedsEveryStep => (_gravityScale != 1f && _gravityScale != 0f) || _constraints != BodyConstraints.None;

    /// <summary>A direction given in the body's own axes, turned into world axes by the body's rotation (no scale).</summary>
    public Vector2 GetRelativeVector(Vector2 local)
    {
        float r = Rotation * PhysicsMath.DegToRad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    /// <summary>A point given in the body's own frame (origin at its position, its rotation, no scale), in world space.</summary>
    internal Vector2 GetRelativePoint(Vector2 local) => Position + GetRelativeVector(local);

    internal SimBody? Sim => _sim;
    private protected override void JoinWorld(PhysicsWorld world) => world.Register(this);

    /// <summary>The simulated body, built first if it should exist but does not yet (outside a step).</summary>
    SimBody? Simulated()
    {
        if (_sim is null && Registered && !Left && IsLive) Game.Physics.Reconcile();
        return _sim;
    }

    void Place(Vector2 position, float rotationDegrees)
    {
        // The transform moves at once too, so what reads it sees the same pose.
        Transform.Position = new Vector3(position, Transform.Position.Z);
        Transform.Rotation = rotationDegrees;
        Simulated()?.Teleport(position, rotationDegrees);
    }

    // ---- called by the physics world, never inside the library's step ----

    /// <summary>Builds or removes the simulated body to match whether this body is live; true when it did either.</summary>
    internal bool Reconcile(AeWorld world)
    {
        bool want = IsLive && !Left;
        if (_sim is { Removed: true }) _sim = null;
        if (want && _sim is null) Build(world);
        else if (!want && _sim is not null) Tear();
        else return false;
        return true;
    }

    void Build(AeWorld world)
    {
        var sim = new SimBody(world, Transform, ToLibrary(_kind));
        _sim = sim;
        var b = sim.Body;
        b.LinearDamping = _linearDrag;
        b.AngularDamping = _angularDrag;
        b.IgnoreGravity = _gravityScale != 1f;
        b.LinearVelocity = _restVelocity.ToAether();
        b.AngularVelocity = _restAngularVelocity;
        ApplyConstraints();
        sim.MassDirty = true;
    }

    void Tear()
    {
        var sim = _sim!;
        _restVelocity = sim.Body.LinearVelocity.ToEngine();
        _restAngularVelocity = sim.Body.AngularVelocity;
        sim.Remove();
        _sim = null;
    }

    void ApplyConstraints()
    {
        var b = _sim!.Body;
        bool fixedRotation = (_constraints & BodyConstraints.FreezeRotation) != 0;
        if (b.FixedRotation != fixedRotation) b.FixedRotation = fixedRotation;
        if (fixedRotation) b.AngularVelocity = 0;
    }

    /// <summary>Gives the library's body this mass, keeping the centre and the spread of mass its shapes give.</summary>
    internal void ApplyMass()
    {
        if (_sim is not { } sim) return;
        sim.MassDirty = false;
        var b = sim.Body;
        if (b.BodyType != AeBodyType.Dynamic) return;
        b.ResetMassData();
        float shapeMass = b.Mass;
        var centre = b.LocalCenter.ToEngine();
        // Inertia about the centre of mass, from shapes of density 1; a body without shapes turns like a unit square.
        float shapeInertia = b.Inertia - shapeMass * centre.LengthSquared();
        float inertia = shapeInertia > 0 && shapeMass > 0 ? shapeInertia * (_mass / shapeMass) : _mass / 6f;
        b.Mass = _mass;
        if (!b.FixedRotation) b.Inertia = inertia + _mass * centre.LengthSquared();
    }

    /// <summary>Hands the forces of this step to the library and notes frozen axes.</summary>
    internal void BeforeStep(Vector2 gravity)
    {
        var force = _force;
        float torque = _torque;
        _force = default;
        _torque = 0;
        if (_sim is not { } sim || _kind != BodyKind.Dynamic) return;
        var b = sim.Body;
        if (_gravityScale != 1f && _gravityScale != 0f && b.Awake) force += gravity * (_gravityScale * _mass);
        // At the centre of mass: the library's one-argument form pushes at the body's origin, which turns
        // a body whose shapes sit off it.
        if (force != Vector2.Zero) b.ApplyForce(force.ToAether(), b.WorldCenter);
        if (torque != 0) b.ApplyTorque(torque);
        // The library stops torques from turning a fixed body, but would still turn it by a spin set from code.
        if ((_constraints & BodyConstraints.FreezeRotation) != 0) b.AngularVelocity = 0;
        if ((_constraints & BodyConstraints.FreezePosition) != 0)
        {
            _frozenPosition = b.Position.ToEngine();
            StopFrozenAxes();
        }
    }

    /// <summary>Puts frozen coordinates back where they were before the step.</summary>
    internal void AfterStep()
    {
        if (_sim is not { } sim || _kind != BodyKind.Dynamic || (_constraints & BodyConstraints.FreezePosition) == 0) return;
        var b = sim.Body;
        var p = b.Position.ToEngine();
        if ((_constraints & BodyConstraints.FreezePositionX) != 0) p.X = _frozenPosition.X;
        if ((_constraints & BodyConstraints.FreezePositionY) != 0) p.Y = _frozenPosition.Y;
        if (p != b.Position.ToEngine())
        {
            var at = p.ToAether();
            b.SetTransformIgnoreContacts(ref at, b.Rotation);
        }
        StopFrozenAxes();
    }

    void StopFrozenAxes()
    {
        var b = _sim!.Body;
        var v = b.LinearVelocity.ToEngine();
        var kept = v;
        if ((_constraints & BodyConstraints.FreezePositionX) != 0) kept.X = 0;
        if ((_constraints & BodyConstraints.FreezePositionY) != 0) kept.Y = 0;
        // Only on a change: setting a velocity wakes the body, and a frozen body may sleep like any other.
        if (kept != v) b.LinearVelocity = kept.ToAether();
    }

    static AeBodyType ToLibrary(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => AeBodyType.Kinematic,
        BodyKind.Static => AeBodyType.Static,
        _ => AeBodyType.Dynamic,
    };
}
