namespace Quillmere.Engine;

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
    /// <summary>A world point of the contact (the middle of the touching points).</summary>
    internal Vector2 Point { get; }
    /// <summary>Velocity of the other body relative to this one at the contact point as they met, world units per second.</summary>
    internal Vector2 RelativeVelocity { get; }
}
