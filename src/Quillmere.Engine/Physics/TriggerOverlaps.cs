using AeAABB = nkast.Aether.Physics2D.Collision.AABB;
using AeCollision = nkast.Aether.Physics2D.Collision.Collision;
using AeCircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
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
/// previous step's pairs to find what began, stayed and ended. Nothing here allocates once pairs exist.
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
    int _stamp;
    Collider? _probe;
    AeTransform _probePose;
    AeManifold _manifold;

    public TriggerOverlaps(AeWorld world)
    {
        _world = world;
        _onFixture = OnFixture;
    }

    /// <summary>Pairs that began to overlap in the last pass.</summary>
    public List<(Collider A, Collider B)> Began { get; } = [];
    /// <summary>Pairs that overlapped in the last pass and in the one before.</summary>
    public List<(Collider A, Collider B)> Stayed { get; } = [];
    /// <summary>Pairs that overlapped before and not in the last pass, also because one of them went away.</summary>
    public List<(Collider A, Collider B)> Ended { get; } = [];

    /// <summary>Finds this step's overlaps among the colliders in the world. Outside the library's step.</summary>
    public void Find(List<Collider> colliders)
    {
        Began.Clear();
        Stayed.Clear();
        Ended.Clear();
        _stamp++;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Fixture is not { IsSensor: true } fixture) continue;
            _probe = c;
            fixture.Body.GetTransform(out _probePose);
            // The fixture's own cached bounds lag behind a teleport; the shape at the body's pose does not.
            fixture.Shape.ComputeAABB(out AeAABB bounds, ref _probePose, 0);
            _world.QueryAABB(_onFixture, ref bounds);
        }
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

    bool OnFixture(AeFixture fixture)
    {
        var probe = _probe!;
        var own = probe.Fixture!;
        if (fixture == own || fixture.Body == own.Body || fixture.Tag is not Collider other) return true;
        // Two triggers: only the one with the lower id tests the pair.
        if (fixture.IsSensor && other.Id < probe.Id) return true;
        fixture.Body.GetTransform(out AeTransform pose);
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
            pair.Stamp = _stamp;
            Stayed.Add((pair.A, pair.B));
        }
        else
        {
            _pairs.Add(key, new Pair(a, b, _stamp));
            Began.Add((a, b));
        }
    }
}
