using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quillmere.Engine;

/// <summary>
/// The physics library's broad phase (its tree of fattened bounds), except that a trigger's fixture never
/// looks for pairs: the library makes no contact with a trigger (the engine's own pass finds their overlaps),
/// yet its broad phase queried the tree around every trigger that moved, at every move, and listed each
/// fixture near it as a pair to be turned down. A crowd of moved triggers spent most of its step there. The
/// tree, and every pair of solid fixtures with the order the library makes them in, are as its own broad
/// phase has them.
/// </summary>
internal sealed class SolidPairsBroadPhase : IBroadPhase
{
    readonly struct Pair(int a, int b) : IComparable<Pair>
    {
        public readonly int A = a, B = b;

        // The library's order: by the second proxy, then the first.
        public int CompareTo(Pair other) => B != other.B ? B.CompareTo(other.B) : A.CompareTo(other.A);
    }

    const int NoProxy = -1;
    readonly DynamicTree<FixtureProxy> _tree = new();
    readonly BroadPhaseQueryCallback _onCandidate;
    int[] _moved = new int[16];
    int _movedCount;
    Pair[] _pairs = new Pair[16];
    int _pairCount;
    int _queryProxy;

    public SolidPairsBroadPhase() => _onCandidate = OnCandidate;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = _tree.AddProxy(ref aabb);
        ProxyCount++;
        Buffer(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < _movedCount; i++)
            if (_moved[i] == proxyId) _moved[i] = NoProxy;
        ProxyCount--;
        _tree.RemoveProxy(proxyId);
    }

    // A moved trigger is not noted for pairs. A new proxy always is: its fixture becomes a trigger after it is
    // made, so whether it is one is asked again when pairs are sought.
    public void MoveProxy(int proxyId, ref AABB aabb, AeVector2 displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement) && !IsTrigger(proxyId)) Buffer(proxyId);
    }

    public void TouchProxy(int proxyId)
    {
        if (!IsTrigger(proxyId)) Buffer(proxyId);
    }

    void Buffer(int proxyId)
    {
        if (_movedCount == _moved.Length) Array.Resize(ref _moved, _moved.Length * 2);
        _moved[_movedCount++] = proxyId;
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int i = 0; i < _movedCount; i++)
        {
            _queryProxy = _moved[i];
            if (_queryProxy == NoProxy || IsTrigger(_queryProxy)) continue;
            var fat = _tree.GetFatAABB(_queryProxy);
            _tree.Query(_onCandidate, ref fat);
        }
        _movedCount = 0;
        // Sorted to bring duplicates together, and handed over once each.
        Array.Sort(_pairs, 0, _pairCount);
        for (int i = 0; i < _pairCount;)
        {
            var pair = _pairs[i++];
            callback(pair.A, pair.B);
            while (i < _pairCount && _pairs[i].A == pair.A && _pairs[i].B == pair.B) i++;
        }
    }

    bool OnCandidate(int proxyId)
    {
        if (proxyId == _queryProxy || IsTrigger(proxyId)) return true;
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = new Pair(Math.Min(proxyId, _queryProxy), Math.Max(proxyId, _queryProxy));
        return true;
    }

    bool IsTrigger(int proxyId) => _tree.GetUserData(proxyId).Fixture is { IsSensor: true };

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AeVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);
}
