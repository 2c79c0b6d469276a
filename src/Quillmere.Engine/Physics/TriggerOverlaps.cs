using AeAABB = nkast.Aether.Physics2D.Collision.AABB;
using AeCircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using AeCollision = nkast.Aether.Physics2D.Collision.Collision;
using AeFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AeManifold = nkast.Aether.Physics2D.Collision.Manifold;
using AePolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AeQueryReport = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using AeShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quillmere.Engine;

/// <summary>
/// The engine's own trigger pass, run after each step. The physics library makes contacts only where a
/// dynamic body is awake, but a trigger here reports any collider it overlaps: a UI token moved by code
/// onto a body-less place, a kinematic body, a sleeping one. For every trigger the broad phase lists the
/// fixtures near it, an exact shape test keeps those that overlap, and the result is compared with the
/// previous step's pairs to find what began, stayed and ended. Colliders that did not move since the
/// last pass are not tested again. Nothing here allocates once pairs exist.
/// </summary>
internal sealed class TriggerOverlaps
{
    sealed class Pair(Collider a, Collider b, int stamp)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public int Stamp = stamp;
    }

    readonly AeWorld _world;
    readonly AeQueryReport _onFixture;
    readonly Dictionary<long, Pair> _pairs = [];
    readonly List<long> _gone = [];
    readonly List<Collider> _moved = [];
    int _stamp;
    bool _fromMover;
    bool _allStayed;
    Collider? _probe;
    AeTransform _probePose;
    AeManifold _manifold;

    public TriggerOverlaps(AeWorld world)
    {
        _world = world;
        _onFixture = OnFixture;
    }

    /// <summary>Pairs overlapping after the last pass.</summary>
    public int PairCount => _pairs.Count;

    /// <summary>Pairs that began to overlap in the last pass.</summary>
    public List<(Collider A, Collider B)> Began { get; } = [];
    /// <summary>Pairs that overlapped in the last pass and in the one before.</summary>
    public List<(Collider A, Collider B)> Stayed { get; } = [];
    /// <summary>Pairs that overlapped before and not in the last pass, also because one of them went away.</summary>
    public List<(Collider A, Collider B)> Ended { get; } = [];

    /// <summary>
    /// Finds this step's overlaps among the colliders in the world. Outside the library's step.
    /// Work follows what moved: a pair of colliders that both stayed where they were still overlaps as it
    /// did, a trigger that moved looks at everything near it, and a collider that moved looks only for
    /// triggers that did not.
    /// </summary>
    public void Find(List<Collider> colliders)
    {
        _allStayed = false;
        Began.Clear();
        Stayed.Clear();
        Ended.Clear();
        _stamp++;
        _moved.Clear();
        int stillTriggers = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Fixture is not { } fixture) continue;
            c.SeenInPass = _stamp;
            if (c.NoteOverlapPose(fixture)) _moved.Add(c);
            else if (fixture.IsSensor) stillTriggers++;
        }

        foreach (var pair in _pairs.Values)
            if (Still(pair.A) && Still(pair.B)) Keep(pair);

        // Moved triggers first: they settle their pairs with everything, movers then skip them.
        _fromMover = false;
        foreach (var c in _moved)
            if (c.Fixture!.IsSensor) Query(c);
        _fromMover = true;
        if (stillTriggers > 0)
            foreach (var c in _moved)
                if (!c.Fixture!.IsSensor) Query(c);
        _probe = null;

        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp == _stamp) continue;
            Ended.Add((pair.A, pair.B));
            _gone.Add(key);
        }
        foreach (var key in _gone) _pairs.Remove(key);
        _gone.Clear();
    }

    /// <summary>A pass where nothing moved: every pair of the last pass stays, nothing begins or ends.</summary>
    public void AllStay()
    {
        Began.Clear();
        Ended.Clear();
        _stamp++;
        // After a pass of the same kind the stayed list holds every pair already.
        if (_allStayed) return;
        Stayed.Clear();
        foreach (var pair in _pairs.Values) Keep(pair);
        _allStayed = true;
    }

    // In the world this pass and where it was in the last one.
    bool Still(Collider c) => c.SeenInPass == _stamp && c.MovedInPass != _stamp;

    void Query(Collider c)
    {
        var fixture = c.Fixture!;
        _probe = c;
        fixture.Body.GetTransform(out _probePose);
        // The fixture's own cached bounds lag behind a teleport; the shape at the body's pose does not.
        fixture.Shape.ComputeAABB(out AeAABB bounds, ref _probePose, 0);
        _world.QueryAABB(_onFixture, ref bounds);
    }

    bool OnFixture(AeFixture fixture)
    {
        var probe = _probe!;
        var own = probe.Fixture!;
        if (fixture == own || fixture.Body == own.Body || fixture.Tag is not Collider other) return true;
        fixture.Body.GetTransform(out AeTransform pose);
        if (_fromMover)
        {
            // A collider that moved looks for the triggers that did not; moved triggers found it already.
            if (!fixture.IsSensor || other.MovedInPass == _stamp) return true;
            if (Overlap(fixture.Shape, ref pose, own.Shape, ref _probePose)) Mark(other, probe);
            return true;
        }
        // Two moved triggers: only the one with the lower id tests the pair.
        if (fixture.IsSensor && other.MovedInPass == _stamp && other.Id < probe.Id) return true;
        if (Overlap(own.Shape, ref _probePose, fixture.Shape, ref pose)) Mark(probe, other);
        return true;
    }

    void Keep(Pair pair)
    {
        pair.Stamp = _stamp;
        Stayed.Add((pair.A, pair.B));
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
            if (pair.Stamp != _stamp) Keep(pair);
        }
        else
        {
            _pairs.Add(key, new Pair(a, b, _stamp));
            Began.Add((a, b));
        }
    }
}
