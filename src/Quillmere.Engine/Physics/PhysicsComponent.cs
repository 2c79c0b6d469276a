namespace Quillmere.Engine;

/// <summary>
/// A component the physics world keeps in step with the scene (bodies, colliders, joints): it joins the
/// world once, when its object joins the game, and leaves for good when it is destroyed. The world builds
/// and drops the library's objects itself, outside its step.
/// </summary>
public abstract class PhysicsComponent : Component
{
    [NotCopied] bool _registered;

    /// <summary>Destroyed: the world drops it at its next catch-up.</summary>
    [field: NotCopied]
    internal bool Left { get; private set; }

    internal bool Registered => _registered;

    private protected abstract void JoinWorld(PhysicsWorld world);

    internal override void Attached()
    {
        if (_registered) return;
        _registered = true;
        // Its transform tells the world when it (or anything above it) moves.
        Transform.Watcher = Game.Physics;
        JoinWorld(Game.Physics);
    }

    /// <summary>A setting that shapes the body or collider changed: the world looks again at its next step.</summary>
    private protected void Touched()
    {
        if (_registered) Game.Physics.NoteSetting();
    }

    // Shown, hidden, enabled or disabled: what stands on what may change.
    internal override void LiveChanged(bool wasLive)
    {
        if (_registered) Game.Physics.NoteChanged();
    }

    internal override void Detached()
    {
        Left = true;
        Game.Physics.NoteLeft();
    }
}
