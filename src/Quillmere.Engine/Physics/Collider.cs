using AeAABB = nkast.Aether.Physics2D.Collision.AABB;
using AeBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AeFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AeShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;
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

    bool _isTrigger;
    Vector2 _offset;
    float _friction = 0.4f;
    float _bounciness;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get => _isTrigger; set { _isTrigger = value; Touched(); } }

    /// <summary>Centre of the shape in the object's local units (scaled with the object).</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; Touched(); } }

    /// <summary>Sliding friction, 0 (ice) and up; two touching colliders combine theirs.</summary>
    public float Friction { get => _friction; set { _friction = value; Touched(); } }

    /// <summary>
    /// Solid colliders that share a group other than 0 pass through one another instead of pushing (a
    /// carried box slides over the others); each still meets every other collider, and triggers report
    /// them all. Read as two colliders begin to touch.
    /// </summary>
    public int PassThroughGroup;

    /// <summary>Whether two solid colliders push each other: not when they share a pass-through group.</summary>
    internal static bool Push(Collider a, Collider b) => a.PassThroughGroup == 0 || a.PassThroughGroup != b.PassThroughGroup;

    /// <summary>Share of the speed kept after a bounce, 0 to 1.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = value; Touched(); } }

    /// <summary>The body this collider moves with: its own object's, else the nearest one above it; null when static.</summary>
    [field: NotCopied]
    internal RigidBody? AttachedBody { get; set; }

    /// <summary>A number unique to this collider in the process, for pairing.</summary>
    [NotCopied] internal readonly int Id = Interlocked.Increment(ref s_nextId);
    [NotCopied] internal AeFixture? Fixture;
    [NotCopied] SimBody? _on;
    [NotCopied] SimBody? _ownBody;
    // What the fixture was last built from, so an unchanged collider costs a few comparisons per step.
    [NotCopied] int _seenStructure = -1;
    [NotCopied] int _seenVersion;
    [NotCopied] Vector3 _seenScale;
    [NotCopied] Vector2 _seenOffset, _seenExtent;
    [NotCopied] bool _seenTrigger;
    [NotCopied] float _appliedFriction = float.NaN, _appliedBounciness = float.NaN;

    /// <summary>Counts the fixture's rebuilds and reshapes, so the trigger pass sees a shape that changed in place.</summary>
    [NotCopied] internal int ShapeVersion;

    // Kept by the trigger pass: the last pass that saw this collider in the world, the last one in which it
    // moved, and where it stood then.
    [NotCopied] internal int SeenInPass, MovedInPass, MovedBefore;
    [NotCopied] AeFixture? _passFixture;
    [NotCopied] int _passShape;
    [NotCopied] AeVector2 _passPosition;
    [NotCopied] float _passRotation;
    // Kept by the trigger pass for a collider that moves: the still colliders near it that it could pair with,
    // the bounds it found them in, and which set of still colliders that was.
    [NotCopied] internal List<Collider>? NearStill;
    [NotCopied] internal AeAABB NearBounds;
    [NotCopied] internal int NearEpoch = -1;
    /// <summary>Trigger pairs this collider is in now.</summary>
    [NotCopied] internal int PairsHeld;
    /// <summary>How far it moved since the pass before, and whether that was all (same fixture, shape and turn).</summary>
    [NotCopied] internal AeVector2 PassShift;
    [NotCopied] internal bool PassShifted;
    /// <summary>Its place in the trigger pass's convoy.</summary>
    [NotCopied] internal Convoy.Seat Seat;
    /// <summary>Its pairs set aside while both stay in the convoy, each with the count of the pair's parkings then (some may be back since).</summary>
    [NotCopied] internal List<(TriggerOverlaps.Pair Pair, int Parking)>? Parked;
    /// <summary>Listed among the colliders with parked pairs.</summary>
    [NotCopied] internal bool Parker;

    /// <summary>
    /// Notes where the fixture stands for the trigger pass of <see cref="SeenInPass"/>; true (and
    /// <see cref="MovedInPass"/> set) when it is new, reshaped, or its body moved since the last pass.
    /// </summary>
    internal bool NoteOverlapPose(AeFixture fixture)
    {
        var body = fixture.Body;
        var p = body.Position;
        float r = body.Rotation;
        if (fixture == _passFixture && ShapeVersion == _passShape && p == _passPosition && r == _passRotation) return false;
        PassShifted = fixture == _passFixture && ShapeVersion == _passShape && r == _passRotation;
        PassShift = p - _passPosition;
        _passFixture = fixture;
        _passShape = ShapeVersion;
        _passPosition = p;
        _passRotation = r;
        MovedBefore = MovedInPass;
        MovedInPass = SeenInPass;
        return true;
    }

    /// <summary>The static body of its own that a collider with no rigid body above it stands on.</summary>
    internal SimBody? OwnBody => _ownBody;

    /// <summary>
    /// Works out the shape in the frame of the body it sits on, given the map from the object's local space
    /// into that frame; true when it differs from the shape last built.
    /// </summary>
    private protected abstract bool Measure(in Matrix3x2 toBody);

    /// <summary>The size fields of the shape (a box's size, a circle's radius in x), to see a change without measuring.</summary>
    private protected abstract Vector2 Extent { get; }

    /// <summary>A new shape from the last measure.</summary>
    private protected abstract AeShape CreateShape();

    /// <summary>Changes <paramref name="shape"/> in place to the last measure, so its contacts carry on.</summary>
    private protected abstract void Reshape(AeShape shape);

    private protected override void JoinWorld(PhysicsWorld world) => world.Register(this);

    /// <summary>
    /// Places, reshapes or removes the fixture to match this collider now. Called after bodies are reconciled;
    /// <paramref name="structure"/> changes whenever a physics component came, went, or was shown or hidden.
    /// </summary>
    internal void Reconcile(AeWorld world, int structure)
    {
        if (Left || !IsLive)
        {
            Leave();
            return;
        }
        if (Unchanged(structure))
        {
            ApplyMaterial();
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
            _appliedFriction = _appliedBounciness = float.NaN;
            Fixture.Tag = this;
            Fixture.IsSensor = IsTrigger;
            _on = target;
            ShapeVersion++;
            target.MassDirty = true;
        }
        else if (changed)
        {
            Reshape(Fixture.Shape);
            ShapeVersion++;
            target.MassDirty = true;
            target.BoundsDirty = true;
        }
        ApplyMaterial();

        _seenStructure = structure;
        _seenVersion = Transform.WorldVersion;
        _seenScale = Transform.LossyScale;
        _seenOffset = Offset;
        _seenExtent = Extent;
        _seenTrigger = IsTrigger;
    }

    // The fixture stands as built, on a body still in the world, and nothing it was measured from moved.
    // On the body's own object only the scale counts (the body's pose is not part of the shape); below
    // it, any move of the object or of one above it is measured again.
    bool Unchanged(int structure)
    {
        if (_seenStructure != structure || Fixture is null || _on is not { Removed: false } on) return false;
        if (IsTrigger != _seenTrigger || Offset != _seenOffset || Extent != _seenExtent) return false;
        return on.Transform == Transform ? Transform.LossyScale == _seenScale : Transform.WorldVersion == _seenVersion;
    }

    void ApplyMaterial()
    {
        if (Friction == _appliedFriction && Bounciness == _appliedBounciness) return;
        Fixture!.Friction = _appliedFriction = Friction;
        Fixture.Restitution = _appliedBounciness = Bounciness;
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
