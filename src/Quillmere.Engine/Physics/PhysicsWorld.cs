namespace Quillmere.Engine;

/// <summary>The 2D physics world (placeholder until bodies arrive).</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Game game) => _ = game;

    /// <summary>The live colliders that contain <paramref name="worldPoint"/>, triggers included, in no set order.</summary>
    public List<Collider> OverlapPointAll(Vector2 worldPoint) { _ = worldPoint; return []; }

    internal void Step(float dt) { _ = dt; }
}
