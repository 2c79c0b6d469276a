namespace Quillmere.Engine;

/// <summary>A 2D shape on an object that takes part in contacts: solid, or a trigger that only reports overlaps.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger;

    /// <summary>The body this collider moves with: its own object's, else the nearest one above it; null when static.</summary>
    public RigidBody? AttachedBody { get; internal set; }
}

/// <summary>What a collision that began tells each of the two objects.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider otherCollider, Vector2 point, Vector2 relativeVelocity)
    {
        Collider = collider;
        Other = otherCollider;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiving object's own collider.</summary>
    public Collider Collider { get; }
    /// <summary>The collider it touched.</summary>
    public Collider Other { get; }
    public SceneObject OtherObject => Other.Object;
    /// <summary>A world point of the contact.</summary>
    public Vector2 Point { get; }
    /// <summary>Velocity of the other body relative to this one, world units per second.</summary>
    public Vector2 RelativeVelocity { get; }
}
