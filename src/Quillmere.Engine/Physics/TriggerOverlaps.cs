using AeAABB = nkast.Aether.Physics2D.Collision.AABB;
using AeBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AeCircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AeCollision = nkast.Aether.Physics2D.Collision.Collision;
using AeFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AeManifold = nkast.Aether.Physics2D.Collision.Manifold;
using AePolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AeQueryReport = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using AeShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;
using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quillmere.Engine;

/// <summary>
/// The engine's own trigger pass, run after each step. The physics library makes contacts only where a
/// dynamic body is awake, but a trigger here reports any collider it overlaps: a UI token moved by code
/// onto a body-less place, a kinematic body, a sleeping one. For every trigger the broad phase lists the
/// fixtures near it, an exact shape test keeps those that overlap, and the result is compared with the
/// previous step's pairs to find what began, stayed and ended. Colliders that did not move since the
/// last pass are not tested again; after a step that only moved bodies, only those bodies' colliders are
/// looked at, and a moving collider keeps the still colliders near it for the steps that follow. Colliders
/// that move as one (a <see cref="Convoy"/>, such as a scrolled crowd) are not tested against each other
/// while they keep their places: a carried trigger looks only at the still colliders near it, what moves on
/// its own tests it, and a pair of two carried colliders is set aside (parked) until one of them leaves the
/// convoy, so a pass does not look at it. Nothing here allocates once pairs exist and the moving colliders
/// have looked around once.
/// </summary>
internal sealed class TriggerOverlaps
{
    /// <summary>Two colliders that overlap, the pass that last settled them, and whether they are set aside.</summary>
    internal sealed class Pair(Collider a, Collider b, int stamp)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public int Stamp = stamp;
        public bool Parked;
        public int Parkings;

        // A collider's note of this pair, made at its latest parking, while it is parked.
        public bool ParkedAs(int parking) => Parked && parking == Parkings;
    }

    // How much wider than its shape, and how far ahead (seconds at its velocity, or passes at its last shift), a
    // moving collider looks for what stands still.
    const float Margin = 0.5f;
    const float LookAhead = 10 * GameTime.FixedStep;
    const float LookAheadPasses = 10, MaxAhead = 2;

    readonly AeWorld _world;
    readonly AeQueryReport _onFixture, _onNearFixture, _onNearStill, _onCarried, _onNearConvoy;
    readonly Dictionary<long, Pair> _pairs = new(PairKeys.Instance);
    // The pairs not set aside, which each pass looks at. A pair whose two colliders both move with the convoy
    // is set aside (parked) until one of them leaves it: no pass needs to look at it.
    readonly Dictionary<long, Pair> _active = new(PairKeys.Instance);
    readonly List<long> _parking = [];
    readonly List<Collider> _parkers = [];
    readonly List<long> _gone = [];
    readonly List<Collider> _moved = [];
    // Pairs found again by the queries, for the stayed list after those that stood still.
    readonly List<(Collider A, Collider B)> _found = [];
    readonly Convoy _convoy = new();
    // The triggers the convoy carries in this pass and their bounds; the still colliders near all of them and
    // their bounds, the bounds they were looked for in, and which set of still colliders that was.
    readonly List<Collider> _carried = [];
    readonly List<AeAABB> _carriedBounds = [];
    readonly List<Collider> _nearConvoy = [];
    readonly List<AeAABB> _nearConvoyShapes = [];
    AeAABB _nearConvoyBounds;
    int _nearConvoyEpoch = -1;
    const int FewStill = 32;
    int _stamp;
    // The last pass that stamped every collider in the world. Until code changes something the world holds
    // the same colliders, so one stamped then or since is still in it.
    int _wholeStamp;
    // Change whenever the still triggers, or the still colliders, may differ from the last pass's; what a moving
    // collider found near it is then looked for again. Both count on one number, so neither repeats the other's.
    int _epochs, _triggerEpoch, _stillEpoch;
    int _stillTriggers, _movedBefore, _inWorld;

    // The stayed list holds every pair there is (the last pass ended none and began none).
    bool _stayedHoldsAll;
    // Someone hears stays: the stayed list must hold every staying pair, parked ones too.
    bool _listStays;
    Collider? _probe;
    AeTransform _probePose;
    AeManifold _manifold;

    public TriggerOverlaps(AeWorld world)
    {
        _world = world;
        _onFixture = OnFixture;
        _onNearFixture = OnNearFixture;
        _onNearStill = OnNearStill;
        _onCarried = OnCarried;
        _onNearConvoy = OnNearConvoy;
        _triggerEpoch = ++_epochs;
        _stillEpoch = ++_epochs;
    }

    /// <summary>Pairs overlapping after the last pass.</summary>
    public int PairCount => _pairs.Count;

    /// <summary>Pairs that began to overlap in the last pass.</summary>
    public List<(Collider A, Collider B)> Began { get; } = [];
    /// <summary>Pairs that overlapped in the last pass and in the one before; parked ones only when the pass was asked to list stays.</summary>
    public List<(Collider A, Collider B)> Stayed { get; } = [];
    /// <summary>Pairs that overlapped before and not in the last pass, also because one of them went away.</summary>
    public List<(Collider A, Collider B)> Ended { get; } = [];

    /// <summary>
    /// Finds this step's overlaps among the colliders in the world. Outside the library's step.
    /// <paramref name="listStays"/>: someone hears stays, so every staying pair is listed.
    /// Work follows what moved: a pair of colliders that both stayed where they were still overlaps as it
    /// did, a trigger that moved looks at everything near it, and a collider that moved looks only for
    /// triggers that did not.
    /// </summary>
    public void Find(List<Collider> colliders, bool listStays)
    {
        _listStays = listStays;
        Open();
        _wholeStamp = _stamp;
        int triggers = 0, inWorld = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Fixture is not { } fixture) continue;
            c.SeenInPass = _stamp;
            inWorld++;
            if (c.NoteOverlapPose(fixture)) _moved.Add(c);
            if (fixture.IsSensor) triggers++;
        }
        // One that went changes the count; one that came, or came back, moved.
        bool recounted = inWorld != _inWorld;
        _inWorld = inWorld;
        Settle(triggers, recounted);
    }

    /// <summary>
    /// The same after a step that only moved bodies: since the last pass nothing came, went or was changed by
    /// code, so only <paramref name="carried"/>, the colliders of the bodies the step moved, can have moved;
    /// every other collider stands where the last pass found it. <paramref name="triggers"/> counts the
    /// triggers in the world; <paramref name="listStays"/> as for <see cref="Find"/>.
    /// </summary>
    public void FindAfterStep(List<Collider> carried, int triggers, bool listStays)
    {
        _listStays = listStays;
        Open();
        for (int i = 0; i < carried.Count; i++)
        {
            var c = carried[i];
            c.SeenInPass = _stamp;
            if (c.NoteOverlapPose(c.Fixture!)) _moved.Add(c);
        }
        Settle(triggers, recounted: null);
    }

    void Open()
    {
        Began.Clear();
        Ended.Clear();
        _stamp++;
        _movedBefore = _moved.Count;
        _moved.Clear();
    }

    // With the moved colliders listed, among <paramref name="triggers"/> triggers in the world; in a pass that
    // saw every collider, <paramref name="recounted"/> says whether the world holds another number of them than
    // at the last such pass (null in a pass after a step: the world is the same).
    void Settle(int triggers, bool? recounted)
    {
        bool whole = recounted is not null;
        int movedTriggers = 0;
        bool movedHoldPairs = false;
        foreach (var c in _moved)
        {
            if (c.Fixture!.IsSensor) movedTriggers++;
            movedHoldPairs |= c.PairsHeld > 0;
        }
        int stillTriggers = triggers - movedTriggers;
        // The still triggers are the last pass's unless one moved, or their number changed: one came or went,
        // or one that moved in the last pass stands still now, somewhere new.
        if (movedTriggers > 0 || stillTriggers != _stillTriggers) _triggerEpoch = ++_epochs;
        _stillTriggers = stillTriggers;
        // The still colliders are the last pass's while the same ones move and none left the world.
        if (recounted == true || !MovedAsBefore()) _stillEpoch = ++_epochs;

        _convoy.Update(_moved, _stamp, whole);
        Unpark();

        // After a step that moved only colliders without pairs, every pair stays and none can end: what
        // moved can only begin new ones.
        if (!whole && !movedHoldPairs)
        {
            StayAll();
            QueryMoved(stillTriggers);
            _stayedHoldsAll = Began.Count == 0;
            return;
        }

        _stayedHoldsAll = false;
        Stayed.Clear();
        _found.Clear();
        QueryMoved(stillTriggers);
        if (_listStays) ListParked();
        // What the queries did not find again stays if neither of its two moved, or both moved with the
        // convoy (it is then parked); else it ended. The stayed list holds those first, then what the queries found.
        foreach (var (key, pair) in _active)
        {
            if (pair.Stamp == _stamp) continue;
            bool carried = _convoy.Carried(pair.A) && _convoy.Carried(pair.B);
            if (carried || Still(pair.A) && Still(pair.B))
            {
                pair.Stamp = _stamp;
                Stayed.Add((pair.A, pair.B));
                if (carried) _parking.Add(key);
                continue;
            }
            Ended.Add((pair.A, pair.B));
            _gone.Add(key);
            pair.A.PairsHeld--;
            pair.B.PairsHeld--;
        }
        Stayed.AddRange(_found);
        foreach (var key in _gone)
        {
            _pairs.Remove(key);
            _active.Remove(key);
        }
        _gone.Clear();
        Park();
    }

    // The pairs found carried set aside, each noted on both its colliders.
    void Park()
    {
        foreach (var key in _parking)
        {
            var pair = _active[key];
            _active.Remove(key);
            pair.Parked = true;
            pair.Parkings++;
            Note(pair.A, pair);
            Note(pair.B, pair);
        }
        _parking.Clear();
    }

    void Note(Collider c, Pair pair)
    {
        var notes = c.Parked ??= [];
        if (!c.Parker)
        {
            c.Parker = true;
            _parkers.Add(c);
        }
        // Notes of pairs that came back pile up on a collider that stays: swept out at each doubling.
        if (notes.Count >= 16 && (notes.Count & (notes.Count - 1)) == 0) notes.RemoveAll(static n => !n.Pair.ParkedAs(n.Parking));
        notes.Add((pair, pair.Parkings));
    }

    // The parked pairs of every collider that left the convoy come back, all of them when it ended.
    void Unpark()
    {
        if (_convoy.Ended)
        {
            foreach (var c in _parkers)
            {
                Unpark(c);
                c.Parker = false;
            }
            _parkers.Clear();
            return;
        }
        foreach (var c in _convoy.Left) Unpark(c);
    }

    void Unpark(Collider c)
    {
        if (c.Parked is not { Count: > 0 } notes) return;
        foreach (var (pair, parking) in notes)
            if (pair.ParkedAs(parking)) Unpark(pair);
        // Noted on its other collider too: that note is passed over as the pair is no longer parked.
        notes.Clear();
    }

    void Unpark(Pair pair)
    {
        pair.Parked = false;
        _active.Add(PhysicsWorld.PairKey(pair.A.Id, pair.B.Id), pair);
    }

    // Every parked pair stays: each once, from its first collider's notes.
    void ListParked()
    {
        foreach (var c in _parkers)
            foreach (var (pair, parking) in c.Parked!)
                if (pair.A == c && pair.ParkedAs(parking)) Stayed.Add((pair.A, pair.B));
    }

    // Exactly the colliders that moved in the last pass moved in this one.
    bool MovedAsBefore()
    {
        if (_moved.Count != _movedBefore) return false;
        foreach (var c in _moved)
            if (c.MovedBefore != _stamp - 1) return false;
        return true;
    }

    void QueryMoved(int stillTriggers)
    {
        // Moved triggers first: they settle their pairs with everything, movers then skip them. One the convoy
        // carries needs only what stands still: the others that moved test it.
        foreach (var c in _moved)
            if (c.Fixture!.IsSensor && !_convoy.Carried(c)) Query(c);
        if (_convoy.CarriedTriggers > 0) QueryCarriedTriggers();
        if (stillTriggers > 0)
            foreach (var c in _moved)
                if (!c.Fixture!.IsSensor) QueryNear(c, _triggerEpoch, _onNearFixture);
        // Carried triggers did not look for the moved colliders that are not triggers.
        if (_convoy.CarriedTriggers > 0)
            foreach (var c in _moved)
                if (!c.Fixture!.IsSensor && !_convoy.Carried(c)) QueryCarried(c);
        _probe = null;
    }

    /// <summary>
    /// The triggers the convoy carries look for the still colliders they overlap. While only a few still
    /// colliders stand near the whole convoy (the bounds of all it carries, a margin wider and reaching ahead),
    /// they are listed once for all and each trigger tests those its bounds touch; among more, each trigger
    /// keeps its own list.
    /// </summary>
    void QueryCarriedTriggers()
    {
        _carried.Clear();
        _carriedBounds.Clear();
        Collider? lead = null;
        AeAABB all = default;
        foreach (var c in _moved)
        {
            if (!c.Fixture!.IsSensor || !_convoy.Carried(c)) continue;
            var bounds = Probe(c);
            all = lead is null ? bounds : Union(all, bounds);
            lead ??= c;
            _carried.Add(c);
            _carriedBounds.Add(bounds);
        }
        if (_nearConvoyEpoch != _stillEpoch || !_nearConvoyBounds.Contains(ref all))
        {
            _nearConvoyBounds = Looking(all, Heading(lead!));
            _nearConvoyEpoch = _stillEpoch;
            _nearConvoy.Clear();
            _nearConvoyShapes.Clear();
            _world.QueryAABB(_onNearConvoy, ref _nearConvoyBounds);
        }
        if (_nearConvoy.Count > FewStill)
        {
            foreach (var c in _carried) QueryNear(c, _stillEpoch, _onNearStill);
            return;
        }
        for (int i = 0; i < _carried.Count; i++)
        {
            var c = _carried[i];
            var bounds = _carriedBounds[i];
            var own = c.Fixture!;
            own.Body.GetTransform(out _probePose);
            for (int k = 0; k < _nearConvoy.Count; k++)
            {
                var other = _nearConvoy[k];
                var theirs = _nearConvoyShapes[k];
                if (other.Fixture is not { } fixture || !AeAABB.TestOverlap(ref bounds, ref theirs)) continue;
                fixture.Body.GetTransform(out AeTransform pose);
                if (Overlap(own.Shape, ref _probePose, fixture.Shape, ref pose)) Mark(c, other);
            }
        }
    }

    bool OnNearConvoy(AeFixture fixture)
    {
        if (fixture.Tag is Collider other && other.MovedInPass != _stamp)
        {
            // Its bounds now, which hold while it stands (the fixture's own copy is not kept up to date).
            fixture.Body.GetTransform(out AeTransform pose);
            fixture.Shape.ComputeAABB(out AeAABB bounds, ref pose, 0);
            _nearConvoy.Add(other);
            _nearConvoyShapes.Add(bounds);
        }
        // Past a few, each carried trigger keeps its own list.
        return _nearConvoy.Count <= FewStill;
    }

    static AeAABB Union(AeAABB a, AeAABB b) => new(
        new AeVector2(MathF.Min(a.LowerBound.X, b.LowerBound.X), MathF.Min(a.LowerBound.Y, b.LowerBound.Y)),
        new AeVector2(MathF.Max(a.UpperBound.X, b.UpperBound.X), MathF.Max(a.UpperBound.Y, b.UpperBound.Y)));

    // Bounds a margin wider and reaching <paramref name="ahead"/> the way they move.
    static AeAABB Looking(AeAABB bounds, AeVector2 ahead) => new(
        new AeVector2(bounds.LowerBound.X - Margin + MathF.Min(ahead.X, 0), bounds.LowerBound.Y - Margin + MathF.Min(ahead.Y, 0)),
        new AeVector2(bounds.UpperBound.X + Margin + MathF.Max(ahead.X, 0), bounds.UpperBound.Y + Margin + MathF.Max(ahead.Y, 0)));

    /// <summary>A pass where nothing moved: every pair of the last pass stays, nothing begins or ends.</summary>
    public void AllStay()
    {
        Open();
        StayAll();
        _stayedHoldsAll = true;
    }

    // Every pair there is stays. Pairs keep the stamp of the pass that last settled them; only that pass reads it.
    void StayAll()
    {
        if (_stayedHoldsAll) return;
        Stayed.Clear();
        foreach (var pair in _pairs.Values) Stayed.Add((pair.A, pair.B));
    }

    // In the world this pass (stamped in it, or in the world since the last pass that stamped every one) and
    // where it was in the last one.
    bool Still(Collider c) => c.SeenInPass >= _wholeStamp && c.MovedInPass != _stamp;

    // A moved trigger looks at everything near it.
    void Query(Collider c)
    {
        var bounds = Probe(c);
        _world.QueryAABB(_onFixture, ref bounds);
    }

    // A moved collider that is not a trigger, nor carried, looks for the triggers the convoy carries.
    void QueryCarried(Collider c)
    {
        var bounds = Probe(c);
        _world.QueryAABB(_onCarried, ref bounds);
    }

    // The bounds of the collider's shape where its body stands now, which it then probes with.
    AeAABB Probe(Collider c)
    {
        var fixture = c.Fixture!;
        _probe = c;
        fixture.Body.GetTransform(out _probePose);
        // The fixture's own cached bounds lag behind a teleport; the shape at the body's pose does not.
        fixture.Shape.ComputeAABB(out AeAABB bounds, ref _probePose, 0);
        return bounds;
    }

    /// <summary>
    /// A moved collider looks for the still colliders it overlaps: one that is not a trigger for the still
    /// triggers (with the set of those as <paramref name="epoch"/>), a trigger the convoy carries for any
    /// (with the set of still colliders). It keeps the ones near it with the bounds it looked in, a margin
    /// wider and reaching ahead the way it moves, and tests only those while it stays within the bounds and
    /// the set is the same; so a body falling or rolling past still triggers, or a scrolled crowd, looks into
    /// the world only every few steps.
    /// </summary>
    void QueryNear(Collider c, int epoch, AeQueryReport collect)
    {
        var near = c.NearStill ??= [];
        var own = c.Fixture!;
        var bounds = Probe(c);
        if (c.NearEpoch != epoch || !c.NearBounds.Contains(ref bounds))
        {
            var ahead = own.Body.BodyType == AeBodyType.Static ? Heading(c) : own.Body.LinearVelocity * LookAhead;
            var look = Looking(bounds, ahead);
            c.NearBounds = look;
            c.NearEpoch = epoch;
            near.Clear();
            _world.QueryAABB(collect, ref look);
        }
        bool trigger = own.IsSensor;
        foreach (var other in near)
        {
            // Gone from the world with another one changed in its place: the count did not tell.
            if (other.Fixture is not { } fixture) continue;
            fixture.Body.GetTransform(out AeTransform pose);
            if (!trigger) { if (Overlap(fixture.Shape, ref pose, own.Shape, ref _probePose)) Mark(other, c); }
            else if (Overlap(own.Shape, ref _probePose, fixture.Shape, ref pose)) Mark(c, other);
        }
    }

    // Code moves a body-less collider by teleports: its last shift, if it only shifted, says where it is going
    // (a leap by code reaches no further than a few units).
    static AeVector2 Heading(Collider c)
    {
        if (!c.PassShifted) return default;
        var ahead = c.PassShift * LookAheadPasses;
        return new AeVector2(Math.Clamp(ahead.X, -MaxAhead, MaxAhead), Math.Clamp(ahead.Y, -MaxAhead, MaxAhead));
    }

    bool OnNearFixture(AeFixture fixture)
    {
        var probe = _probe!;
        // Moved triggers found the moved colliders already.
        if (fixture.IsSensor && fixture.Body != probe.Fixture!.Body && fixture.Tag is Collider other && other.MovedInPass != _stamp)
            probe.NearStill!.Add(other);
        return true;
    }

    bool OnNearStill(AeFixture fixture)
    {
        var probe = _probe!;
        if (fixture.Body != probe.Fixture!.Body && fixture.Tag is Collider other && other.MovedInPass != _stamp)
            probe.NearStill!.Add(other);
        return true;
    }

    bool OnCarried(AeFixture fixture)
    {
        var probe = _probe!;
        if (!fixture.IsSensor || fixture.Body == probe.Fixture!.Body || fixture.Tag is not Collider other || !_convoy.Carried(other)) return true;
        fixture.Body.GetTransform(out AeTransform pose);
        if (Overlap(fixture.Shape, ref pose, probe.Fixture.Shape, ref _probePose)) Mark(other, probe);
        return true;
    }

    bool OnFixture(AeFixture fixture)
    {
        var probe = _probe!;
        var own = probe.Fixture!;
        if (fixture == own || fixture.Body == own.Body || fixture.Tag is not Collider other) return true;
        fixture.Body.GetTransform(out AeTransform pose);
        // Two moved triggers: only the one with the lower id tests the pair, unless that one is carried (it
        // looks only at still colliders).
        if (fixture.IsSensor && other.MovedInPass == _stamp && other.Id < probe.Id && !_convoy.Carried(other)) return true;
        if (Overlap(own.Shape, ref _probePose, fixture.Shape, ref pose)) Mark(probe, other);
        return true;
    }

    // The library's contact functions, not its general overlap test: they give the same answer
    // (touching within the shapes' skin counts) without allocating.
    bool Overlap(AeShape a, ref AeTransform poseA, AeShape b, ref AeTransform poseB)
    {
        switch (a, b)
        {
            case (AePolygonShape pa, AePolygonShape pb): AeCollision.CollidePolygons(ref _manifold, pa, ref poseA, pb, ref poseB); break;
            case (AePolygonShape pa, AeCircleShape cb): AeCollision.CollidePolygonAndCircle(ref _manifold, pa, ref poseA, cb, ref poseB); break;
            case (AeCircleShape ca, AePolygonShape pb): AeCollision.CollidePolygonAndCircle(ref _manifold, pb, ref poseB, ca, ref poseA); break;
            case (AeCircleShape ca, AeCircleShape cb): AeCollision.CollideCircles(ref _manifold, ca, ref poseA, cb, ref poseB); break;
            default: return AeCollision.TestOverlap(a, 0, b, 0, ref poseA, ref poseB);
        }
        return _manifold.PointCount > 0;
    }

    void Mark(Collider a, Collider b)
    {
        long key = PhysicsWorld.PairKey(a.Id, b.Id);
        if (_pairs.TryGetValue(key, out var pair))
        {
            if (pair.Stamp == _stamp) return;
            // Found by a test, so one of its two is not carried; leaving the convoy brought the pair back
            // already, but should it still be parked, it comes back here.
            if (pair.Parked) Unpark(pair);
            pair.Stamp = _stamp;
            _found.Add((pair.A, pair.B));
        }
        else
        {
            pair = new Pair(a, b, _stamp);
            _pairs.Add(key, pair);
            _active.Add(key, pair);
            a.PairsHeld++;
            b.PairsHeld++;
            Began.Add((a, b));
        }
    }
}
