namespace Quillmere.Engine;

/// <summary>Axes along which physics may not move a body. Code may still place it.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    /// <summary>World x stays as it was before each step.</summary>
    FreezePositionX = 1,
    /// <summary>World y stays as it was before each step.</summary>
    FreezePositionY = 2,
    /// <summary>Contacts, torques and joints do not turn the body.</summary>
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
