namespace Quillmere.Engine;

/// <summary>
/// Hashes the keys of collider pairs (<see cref="PhysicsWorld.PairKey"/>: the lower id in the high half).
/// A long's own hash folds its halves together, and the ids of colliders made one after another differ only
/// in their low bits, so the pairs of a crowd built together all fell into a few buckets and every lookup
/// walked a chain as long as the crowd. Multiplying by a large odd number and taking the high half mixes
/// both ids into every bit. Only the buckets change: a dictionary's order is still that of its insertions.
/// </summary>
internal sealed class PairKeys : IEqualityComparer<long>
{
    public static readonly PairKeys Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
