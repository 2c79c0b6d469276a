namespace Quillmere.Engine;

/// <summary>How a body moves: pushed by forces, moved only by code, or not at all.</summary>
public enum BodyKind { Dynamic, Kinematic, Static }

/// <summary>A 2D rigid body; the object's transform follows it after each physics step.</summary>
public sealed class RigidBody : Component
{
    public BodyKind Kind = BodyKind.Dynamic;
}
