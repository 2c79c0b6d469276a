using AeAABB = nkast.Aether.Physics2D.Collision.AABB;
using AeBody = nkast.Aether.Physics2D.Dynamics.Body;
using AeBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AeContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AeFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AeQueryReport = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quillmere.Engine;

/// <summary>
/// The game's 2D physics world. It steps only at the fixed step: first it catches up with what code
/// changed (components that came, went, were shown, hidden, enabled or disabled; transforms moved by code,
/// which teleport their bodies; shapes whose size, offset or scale changed), then it hands over the
/// forces added since the last step and integrates, writes the bodies' poses to their transforms, finds
/// the trigger overlaps, and last delivers the contact moments, in this order: collisions that began,
/// triggers that began, triggers that stayed, triggers that ended.
/// A trigger pair stays from the step after the one it began in, once per step. Structural changes that
/// contact handlers make (destroying, copying, hiding) reach the physics at the next catch-up, never
/// inside the library's step.
/// </summary>
public sealed class PhysicsWorld
{
    readonly record struct Touch(Collider A, Collider B, Vector2 Point, Vector2 RelativeVelocity);

    readonly AeWorld _world;
    readonly List<RigidBody> _bodies = [];
    readonly List<Collider> _colliders = [];
    readonly List<WheelJoint> _joints = [];
    readonly List<RigidBody> _everyStep = [];
    readonly List<RigidBody> _pushed = [];
    int _everyStepStructure = -1;
    readonly TriggerOverlaps _triggers;
    readonly ContactDispatch _dispatch;
    readonly List<Touch> _touches = [];
    // The colliders of the bodies the last step moved, for a trigger pass that looks only at them.
    readonly List<Collider> _carried = [];
    readonly List<RigidBody> _posed = [];
    // The game's step the poses in the list above are for, how many of them the write-back noted after the
    // step (-1: to be noted again), and the count of changes then.
    long _poseStep;
    int _aftersTaken, _changesAtWrite;
    RigidBody[] _movers = [];
    AeBody[] _moverBodies = [];
    Transform[] _moverTransforms = [];
    int _moverCount, _moversStructure = -1;
    int _listeningChanges;
    (int, int) _staysCheckedAt = (-1, -1);
    bool _staysHeard;
    readonly HashSet<long> _touchKeys = new(PairKeys.Instance);
    bool _locked;
    // Colliders in the library's world as triggers, counted at each reconcile (a trigger comes or goes only through one).
    int _triggerCount;
    bool _anyLeft;
    int _structure;
    // Counts every change that may concern physics: a watched transform going stale, a collider's setting,
    // a component coming, going, shown or hidden. The same count as at the last catch-up (or trigger pass)
    // means nothing moved since, and the pass has nothing to do.
    int _changes, _changesAtCatchUp = -1, _changesAtTriggers = -1;
    // The count when the last step ended with every body asleep; -1 after a step where some body was awake.
    int _changesAtRest = -1;
    // Code set a velocity or a kind since the last step: the library may wake a body no count sees.
    bool _woken;
    // The watched transforms code moved (a transform comes again after each refresh), the catch-up having seen
    // those before the mark. While every change is such a move, the catch-up re-measures only what hangs on
    // them and the trigger pass looks only at their colliders and those the step moved; any other change
    // (a component came, went, was shown or hidden, a setting changed, too many moves) has both look at
    // every collider once more.
    readonly List<Transform> _codeMoved = [];
    int _codeMovedCaught;
    bool _wholeCatchUp = true, _wholeTriggers = true;

    internal PhysicsWorld(Game game)
    {
        _world = new AeWorld(new SolidPairsBroadPhase()) { Gravity = new AeVector2(0f, -9.81f) };
        // Triggers are the engine's own pass; the library pairs only solid fixtures.
        _world.ContactManager.ContactFilter = static (a, b) =>
            !a.IsSensor && !b.IsSensor && (a.Tag is not Collider ca || b.Tag is not Collider cb || Collider.Push(ca, cb));
        _world.ContactManager.BeginContact = OnBeginContact;
        _triggers = new TriggerOverlaps(_world);
        _dispatch = new ContactDispatch(game);
    }

    /// <summary>Acceleration of every dynamic body, world units per second squared; (0, -9.81) unless set.</summary>
    internal Vector2 Gravity
    {
        get => _world.Gravity.ToEngine();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>
    /// Bytes the physics library allocated inside its steps so far, for benchmarks that look for garbage: its
    /// continuous collision makes small arrays while a moving body nears another. The rest of a step allocates nothing.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>
    /// Collision records handed to behaviours so far, for the same benchmarks: each collision that begins on
    /// an object whose behaviours listen for it makes one, as a moment that comes and goes.
    /// </summary>
    public long CollisionsHandedOut => _dispatch.CollisionsMade;

    /// <summary>
    /// The live colliders that contain <paramref name="worldPoint"/>, triggers included, in no set order, into
    /// <paramref name="found"/>: a pointer's every press asks, and allocates nothing.
    /// </summary>
    internal void OverlapPoint(Vector2 worldPoint, List<Collider> found)
    {
        CatchUp();
        _point = worldPoint.ToAether();
        _pointFound = found;
        var bounds = new AeAABB(_point, _point);
        _onPointFixture ??= OnPointFixture;
        _world.QueryAABB(_onPointFixture, ref bounds);
        _pointFound = null;
    }

    /// <summary>The same in a list of its own.</summary>
    internal List<Collider> OverlapPointAll(Vector2 worldPoint)
    {
        var found = new List<Collider>();
        OverlapPoint(worldPoint, found);
        return found;
    }

    AeVector2 _point;
    List<Collider>? _pointFound;
    AeQueryReport? _onPointFixture;

    bool OnPointFixture(AeFixture fixture)
    {
        if (fixture.Tag is Collider { IsLive: true } c && fixture.TestPoint(ref _point)) _pointFound!.Add(c);
        return true;
    }

    /// <summary>
    /// The last step ended with every body asleep and nothing has changed since (no component, move, force,
    /// velocity or joint): the library's step wakes nobody, so no body moves and no pose needs recording.
    /// </summary>
    internal bool AtRest => _changes == _changesAtRest && !_woken && _pushed.Count == 0 && _everyStep.Count == 0 && _joints.Count == 0;

    /// <summary>Code changed a body's velocity, spin or kind: the library may wake it.</summary>
    internal void Woke() => _woken = true;

    /// <summary>One fixed step; <paramref name="step"/> counts the game's steps, this one included.</summary>
    internal void Step(float dt, long step)
    {
        if (_poseStep != step)
        {
            _posed.Clear();
            _poseStep = step;
        }
        _aftersTaken = 0;
        bool atRest = AtRest;
        _woken = false;
        CatchUp();
        var gravity = Gravity;
        BeforeStep(gravity);

        _touches.Clear();
        _touchKeys.Clear();
        _locked = true;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        try { _world.Step(dt); }
        finally { _locked = false; }
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Only bodies with frozen axes put anything back after the step, and they are all among the every-step ones.
        foreach (var b in _everyStep) b.AfterStep();
        // With no trigger and no pair left to end there is nothing to find. Else, when code changed nothing
        // since the last pass, only what the step moved needs looking at: the colliders of the bodies it moved.
        bool noTriggers = _triggerCount == 0 && _triggers.PairCount == 0;
        bool stepOnly = _changes == _changesAtTriggers;
        // Code only moved watched transforms since the last pass: their colliders join the step's.
        bool movesOnly = !stepOnly && !_wholeTriggers;
        _carried.Clear();
        // At rest nothing woke, so nothing moved: the loop over every body would find them all asleep.
        bool moved = false;
        bool anyAwake = !atRest && WriteBack(out moved, (stepOnly || movesOnly) && !noTriggers ? _carried : null);
        _changesAtWrite = _changes;
        if (movesOnly && !noTriggers) CarryCodeMoved(_carried);

        _locked = true;
        try
        {
            if (noTriggers || (stepOnly && !moved)) _triggers.AllStay();
            else if (stepOnly || movesOnly) _triggers.FindAfterStep(_carried, _triggerCount, StaysHeard());
            else _triggers.Find(_colliders, StaysHeard());
        }
        finally { _locked = false; }
        _changesAtTriggers = _changes;
        _wholeTriggers = false;
        // Moves the catch-up has not seen yet (none, unless one came inside the step) stay for the next one.
        _codeMoved.RemoveRange(0, _codeMovedCaught);
        _codeMovedCaught = 0;
        // What the handlers change counts, and ends the rest.
        _changesAtRest = anyAwake ? -1 : _changes;

        Deliver();
    }

    /// <summary>
    /// Notes where the awake bodies stand before the next step's behaviours run, so what those behaviours
    /// turn or move by code glides in the drawing too. A body asleep now that the step wakes or moves is
    /// noted at the step, where it entered it. A sleeping body does not move: it is drawn where it is.
    /// </summary>
    internal void RecordPosesBefore(long step)
    {
        _posed.Clear();
        _poseStep = step;
        if (AtRest) return;
        if (_moversStructure != _structure) ListMovers();
        for (int i = 0; i < _moverCount; i++)
        {
            // A kinematic body may sleep while code moves it.
            var body = _moverBodies[i];
            if (!body.Awake && body.BodyType != AeBodyType.Kinematic) continue;
            var b = _movers[i];
            b.StepPose.Before(_moverTransforms[i], step);
            _posed.Add(b);
        }
    }

    /// <summary>
    /// Notes where the bodies of <see cref="RecordPosesBefore"/> stand after the step and its contact
    /// handlers. The write-back noted them already unless a handler changed something since, a body was
    /// carried by another's write, or one fell asleep.
    /// </summary>
    internal void RecordPosesAfter(long step)
    {
        if (_aftersTaken == _posed.Count && _changes == _changesAtWrite) return;
        foreach (var b in _posed)
            if (!b.IsDestroyed) b.StepPose.After(b.Transform, step);
    }

    internal void Register(RigidBody body)
    {
        _bodies.Add(body);
        NoteChanged();
        Pushed(body); // forces added before it joined
    }

    /// <summary>A body had a force or torque added: it is handed over at the next step.</summary>
    internal void Pushed(RigidBody body)
    {
        body.InPushedList = true;
        _pushed.Add(body);
    }

    // Forces go to the library for the bodies that have some, and every step for those with a gravity of
    // their own or frozen axes: a world of bodies at rest hands over nothing.
    void BeforeStep(Vector2 gravity)
    {
        if (_everyStepStructure != _structure)
        {
            _everyStep.Clear();
            foreach (var b in _bodies)
                if (b.NeedsEveryStep) _everyStep.Add(b);
            _everyStepStructure = _structure;
        }
        foreach (var b in _everyStep) b.BeforeStep(gravity);
        foreach (var b in _pushed)
        {
            b.InPushedList = false;
            if (!b.NeedsEveryStep && !b.Left) b.BeforeStep(gravity);
        }
        _pushed.Clear();
    }
    internal void Register(Collider collider) { _colliders.Add(collider); NoteChanged(); }
    internal void Register(WheelJoint joint) { _joints.Add(joint); NoteChanged(); }

    /// <summary>A component left its game; the next catch-up takes it out of the world.</summary>
    internal void NoteLeft()
    {
        _anyLeft = true;
        NoteChanged();
    }

    /// <summary>A component came, or was shown, hidden, enabled or disabled: every collider checks what it stands on again.</summary>
    internal void NoteChanged()
    {
        _structure++;
        NoteSetting();
    }

    /// <summary>A collider's setting changed: every collider is looked at again.</summary>
    internal void NoteSetting()
    {
        _changes++;
        _wholeCatchUp = _wholeTriggers = true;
    }

    /// <summary>Code moved <paramref name="t"/>, a watched transform, or one above it: what hangs on it is measured again.</summary>
    internal void NoteMoved(Transform t)
    {
        _changes++;
        if (_wholeCatchUp && _wholeTriggers) return;
        // Past as many moves as there are components, looking at all of them once costs no more.
        if (_codeMoved.Count > _bodies.Count + _colliders.Count)
        {
            _wholeCatchUp = _wholeTriggers = true;
            _codeMoved.Clear();
            _codeMovedCaught = 0;
            return;
        }
        _codeMoved.Add(t);
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Brings the library's world in line with the components, then teleports what code moved.</summary>
    void CatchUp()
    {
        if (_locked) return;
        // Joints settle their motors every time; everything else only when something changed.
        if (_changes == _changesAtCatchUp)
        {
            foreach (var j in _joints) j.Reconcile(_world);
            return;
        }
        if (_wholeCatchUp)
        {
            Reconcile();
            foreach (var b in _bodies) b.Sim?.SyncFromTransform();
            foreach (var c in _colliders) c.OwnBody?.SyncFromTransform();
        }
        else CatchUpMoved();
        _wholeCatchUp = false;
        _codeMovedCaught = _codeMoved.Count;
        _changesAtCatchUp = _changes;
    }

    // The catch-up when code only moved watched transforms since the last one: nothing came, went or was
    // reshaped by a setting, so only the colliders on those transforms measure again, and only their bodies
    // follow them; in the same order as the whole catch-up.
    void CatchUpMoved()
    {
        for (int i = _codeMovedCaught; i < _codeMoved.Count; i++)
        {
            var components = _codeMoved[i].Object.Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is Collider c)
                {
                    c.Reconcile(_world, _structure);
                    if (c.AttachedBody is { Sim.MassDirty: true } rb) rb.ApplyMass();
                }
        }
        foreach (var j in _joints) j.Reconcile(_world);
        for (int i = _codeMovedCaught; i < _codeMoved.Count; i++)
        {
            var components = _codeMoved[i].Object.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is RigidBody rb) rb.Sim?.SyncFromTransform();
                else if (components[k] is Collider c)
                {
                    c.OwnBody?.SyncFromTransform();
                    // A shape reshaped below its body's object: the body's bounds are refreshed.
                    c.AttachedBody?.Sim?.SyncFromTransform();
                }
            }
        }
    }

    // For a trigger pass after code moved transforms: the colliders on them, and every collider of a body on
    // them (a teleported body carries all its fixtures).
    void CarryCodeMoved(List<Collider> into)
    {
        for (int i = 0; i < _codeMoved.Count; i++)
        {
            var components = _codeMoved[i].Object.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is Collider { Fixture: not null } c) into.Add(c);
                else if (components[k] is RigidBody { Sim: { Removed: false } sim })
                {
                    var fixtures = sim.Body.FixtureList;
                    for (int f = 0; f < fixtures.Count; f++)
                        if (fixtures[f].Tag is Collider { Fixture: not null } carried) into.Add(carried);
                }
            }
        }
    }

    /// <summary>
    /// Builds, reshapes and removes the library's bodies, fixtures and joints to match the components.
    /// Never while the library steps or the trigger pass runs.
    /// </summary>
    internal void Reconcile()
    {
        if (_locked) return;
        // Bodies first: colliders and joints attach to them.
        bool built = false;
        foreach (var b in _bodies) built |= b.Reconcile(_world);
        // The bodies a step may move are listed again.
        if (built) _moversStructure = -1;
        int triggers = 0;
        foreach (var c in _colliders)
        {
            c.Reconcile(_world, _structure);
            if (c.Fixture is { IsSensor: true }) triggers++;
        }
        _triggerCount = triggers;
        foreach (var b in _bodies)
            if (b.Sim is { MassDirty: true }) b.ApplyMass();
        foreach (var j in _joints) j.Reconcile(_world);

        if (!_anyLeft) return;
        _anyLeft = false;
        _bodies.RemoveAll(static b => b.Left);
        _colliders.RemoveAll(static c => c.Left);
        _joints.RemoveAll(static j => j.Left);
    }

    /// <summary>
    /// Writes the awake bodies' poses to their transforms; true when any body is awake, and
    /// <paramref name="moved"/> when the step moved any, whose colliders go to <paramref name="carried"/>.
    /// These writes are not counted as changes: the library knows the poses, so the next catch-up has
    /// nothing to do for them.
    /// </summary>
    bool WriteBack(out bool moved, List<Collider>? carried)
    {
        bool awake = false, below = false;
        moved = false;
        if (_moversStructure != _structure) ListMovers();
        // A sleeping body did not move (it may have dozed off inside the step after a last hair of a move, far
        // below what shows; the write catches up when it wakes).
        for (int i = 0; i < _moverCount; i++)
        {
            if (!_moverBodies[i].Awake) continue;
            var b = _movers[i];
            if (b.Sim is not { } sim) continue;
            awake = true;
            var (from, fromRotation) = sim.LastPose;
            bool noted = b.StepPose.BeforeStep == _poseStep;
            if (!sim.WriteToTransform())
            {
                if (noted) TakeAfter(b, sim.Transform);
                continue;
            }
            moved = true;
            // Asleep before the step: it stood where the catch-up (or the last write) left its transform.
            if (!noted)
            {
                b.StepPose.Before(new Vector3(from, sim.Transform.Position.Z), fromRotation, _poseStep);
                _posed.Add(b);
            }
            TakeAfter(b, sim.Transform);
            below |= sim.Transform.ChildCount > 0;
            if (carried is null) continue;
            var fixtures = sim.Body.FixtureList;
            for (int f = 0; f < fixtures.Count; f++)
                if (fixtures[f].Tag is Collider c) carried.Add(c);
        }
        // A body below another body's object was carried along by its parent's write; put it back (and
        // note where the bodies stand again after that).
        if (!below) return awake;
        _aftersTaken = -1;
        foreach (var b in _bodies)
            if (b.Kind != BodyKind.Static) b.Sim?.RewriteIfDisplaced();
        return awake;
    }

    void TakeAfter(RigidBody b, Transform t)
    {
        b.StepPose.After(t, _poseStep);
        _aftersTaken++;
    }

    // The bodies a step may move, beside their library bodies and transforms, so that finding the awake ones
    // reads one flag each.
    void ListMovers()
    {
        if (_movers.Length < _bodies.Count)
        {
            _movers = new RigidBody[_bodies.Count];
            _moverBodies = new AeBody[_bodies.Count];
            _moverTransforms = new Transform[_bodies.Count];
        }
        _moverCount = 0;
        foreach (var b in _bodies)
        {
            if (b.Kind == BodyKind.Static || b.Sim is not { Removed: false } sim) continue;
            _movers[_moverCount] = b;
            _moverTransforms[_moverCount] = sim.Transform;
            _moverBodies[_moverCount++] = sim.Body;
        }
        // Left over from a longer list: let go of what it held.
        Array.Clear(_movers, _moverCount, _movers.Length - _moverCount);
        Array.Clear(_moverBodies, _moverCount, _moverBodies.Length - _moverCount);
        Array.Clear(_moverTransforms, _moverCount, _moverTransforms.Length - _moverCount);
        _moversStructure = _structure;
    }

    /// <summary>A behaviour that hears stays came or went on an object.</summary>
    internal void NoteListening() => _listeningChanges++;

    // Whether any collider's object has a behaviour that hears stays; looked at again after such a behaviour
    // or a collider came or went. Without one, staying pairs are not handed out at all.
    bool StaysHeard()
    {
        if (_staysCheckedAt == (_listeningChanges, _structure)) return _staysHeard;
        _staysCheckedAt = (_listeningChanges, _structure);
        _staysHeard = false;
        foreach (var c in _colliders)
            if ((c.Object.Listening & Moments.TriggerStay) != 0)
            {
                _staysHeard = true;
                break;
            }
        return _staysHeard;
    }

    void Deliver()
    {
        foreach (var t in _touches)
        {
            _dispatch.CollisionBegins(t.A, t.B, t.Point, t.RelativeVelocity);
            _dispatch.CollisionBegins(t.B, t.A, t.Point, -t.RelativeVelocity);
        }
        foreach (var (a, b) in _triggers.Began)
        {
            _dispatch.TriggerBegins(a, b);
            _dispatch.TriggerBegins(b, a);
        }
        if (_triggers.Stayed.Count > 0 && StaysHeard())
            foreach (var (a, b) in _triggers.Stayed)
            {
                _dispatch.TriggerStays(a, b);
                _dispatch.TriggerStays(b, a);
            }
        foreach (var (a, b) in _triggers.Ended)
        {
            _dispatch.TriggerEnds(a, b);
            _dispatch.TriggerEnds(b, a);
        }
    }

    // Inside the library's step: only note what happened.
    bool OnBeginContact(AeContact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.IsSensor || fb.IsSensor || fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        if (!_touchKeys.Add(PairKey(a.Id, b.Id))) return true;
        contact.GetWorldManifold(out _, out var points);
        var point = contact.Manifold.PointCount >= 2 ? (points[0] + points[1]) * 0.5f : points[0];
        var relative = fb.Body.GetLinearVelocityFromWorldPoint(point) - fa.Body.GetLinearVelocityFromWorldPoint(point);
        _touches.Add(new Touch(a, b, point.ToEngine(), relative.ToEngine()));
        return true;
    }
}
