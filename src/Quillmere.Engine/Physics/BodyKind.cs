namespace Quillmere.Engine;

/// <summary>How a body moves: pushed by forces, moved only by code and its own velocity, or not at all.</summary>
public enum BodyKind
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moves by its velocity or by code; pushes dynamic bodies, nothing pushes it.</summary>
    Kinematic,
    /// <summary>Stays where code puts it.</summary>
    Static,
}
