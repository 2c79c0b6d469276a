using AeBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AeFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AeShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quillmere.Engine;

/// <summary>
/// A 2D shape on an object that takes part in contacts: solid, or a trigger that only reports overlaps.
/// It moves with the rigid body of its own object or of the nearest object above it; with none, it stands
/// where its transform is (code may move it, and its contacts follow). Its shape follows the transform's
/// scale. Changes to the fields below take effect at the next physics step.
/// </summary>
public abstract class Collider : PhysicsComponent
{
    static int s_nextId;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger;

    /// <summary>Centre of the shape in the object's local units (scaled with the object).</summary>
    public Vector2 Offset;

    /// <summary>Sliding friction, 0 (ice) and up; two touching colliders combine theirs.</summary>
    public float Friction = 0.4f;

    /// <summary>Share of the speed kept after a bounce, 0 to 1.</summary>
    public float Bounciness;

    /// <summary>The body this collider moves with: its own object's, else the nearest one above it; null when static.</summary>
    [field: NotCopied]
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>A number unique to this collider in the process, for pairing.</summary>
    [NotCopied] internal readonly int Id = Interlocked.Increment(ref s_nextId);
    [NotCopied] internal AeFixture? Fixture;
    [NotCopied] SimBody? _on;
    [NotCopied] SimBody? _ownBody;

    /// <summary>The static body of its own that a collider with no rigid body above it stands on.</summary>
    internal SimBody? OwnBody => _ownBody;

    /// <summary>
    /// Works out the shape in the frame of the body it sits on, given the map from the object's local space
    /// into that frame; true when it differs from the shape last built.
    /// </summary>
    private protected abstract bool Measure(in Matrix3x2 toBody);

    /// <summary>A new shape from the last measure.</summary>
    private protected abstract AeShape CreateShape();

    /// <summary>Changes <paramref name="shape"/> in place to the last measure, so its contacts carry on.</summary>
    private protected abstract void Reshape(AeShape shape);

    private protected override void JoinWorld(PhysicsWorld world) => world.Register(this);

    /// <summary>Places, reshapes or removes the fixture to match this collider now. Called after bodies are reconciled.</summary>
    internal void Reconcile(AeWorld world)
    {
        if (Left || !IsLive)
        {
            Leave();
            return;
        }

        SimBody target;
        var rb = FindRigidBody();
        if (rb is { Sim: { Removed: false } sim } && rb.IsLive)
        {
            target = sim;
            AttachedBody = rb;
            if (_ownBody is not null) DropOwnBody();
        }
        else
        {
            if (_ownBody is null || _ownBody.Removed) _ownBody = new SimBody(world, Transform, AeBodyType.Static);
            target = _ownBody;
            AttachedBody = null;
        }

        bool changed = Measure(PhysicsMath.ToBodyFrame(Transform, target.Transform));
        // A fixture that turns into a trigger or back is built again: the library pairs fixtures by kind when they meet.
        if (Fixture is null || _on != target || _on.Removed || Fixture.IsSensor != IsTrigger)
        {
            RemoveFixture();
            Fixture = target.Body.CreateFixture(CreateShape());
            Fixture.Tag = this;
            Fixture.IsSensor = IsTrigger;
            _on = target;
            target.MassDirty = true;
        }
        else if (changed)
        {
            Reshape(Fixture.Shape);
            target.MassDirty = true;
            target.BoundsDirty = true;
        }

        if (Fixture.Friction != Friction) Fixture.Friction = Friction;
        if (Fixture.Restitution != Bounciness) Fixture.Restitution = Bounciness;
    }

    /// <summary>Takes the fixture (and its own body) out of the world.</summary>
    internal void Leave()
    {
        RemoveFixture();
        DropOwnBody();
        AttachedBody = null;
    }

    RigidBody? FindRigidBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<RigidBody>() is { } rb) return rb;
        return null;
    }

    void RemoveFixture()
    {
        if (Fixture is not null && _on is { Removed: false } on)
        {
            on.Body.Remove(Fixture);
            on.MassDirty = true;
        }
        Fixture = null;
        _on = null;
    }

    void DropOwnBody()
    {
        if (_ownBody is null) return;
        if (_on == _ownBody)
        {
            Fixture = null;
            _on = null;
        }
        _ownBody.Remove();
        _ownBody = null;
    }
}
