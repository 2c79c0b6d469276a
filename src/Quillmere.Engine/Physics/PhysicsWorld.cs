namespace Quillmere.Engine;

/// <summary>The 2D physics world (placeholder until bodies arrive).</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Game game) => _ = game;

    internal void Step(float dt) { _ = dt; }
}
