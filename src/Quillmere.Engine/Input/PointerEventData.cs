namespace Quillmere.Engine;

/// <summary>
/// What a pointer event tells its receiver. Each event gets its own instance; game code makes its own
/// to play a carry on an object's event trigger (<see cref="EventTrigger.Fire"/>).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels of the game's view, origin bottom left, y up.</summary>
    public Vector2 Position { get; init; }
    /// <summary>The same point on the UI reference resolution, origin top left, y down.</summary>
    public Vector2 ReferencePosition { get; init; }
    /// <summary>Movement since the previous pointer event, screen pixels.</summary>
    public Vector2 Delta { get; init; }
    /// <summary>Where the press that this event belongs to went down, screen pixels.</summary>
    public Vector2 PressPosition { get; init; }
    /// <summary>The object that took the press, if any.</summary>
    public SceneObject? PressedObject { get; init; }
}
