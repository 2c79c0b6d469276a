using Quillmere.Engine;

namespace Quillmere.Desktop;

/// <summary>
/// One scripted event, delivered at the start of frame <see cref="Frame"/> (0-based).
/// Pointer positions are on the reference resolution, origin top left, y down.
/// </summary>
internal sealed record ScriptEvent(long Frame, ScriptEventKind Kind)
{
    /// <summary>The pointer position of a down, move or up.</summary>
    public Vector2 Position { get; init; }
    /// <summary>Which pointer a down, move or up is: 0 the mouse, others touch points.</summary>
    public int Pointer { get; init; }
    /// <summary>What a text event types.</summary>
    public string Text { get; init; } = "";
    /// <summary>The key a key event presses.</summary>
    public Key Key { get; init; }
    /// <summary>The axis an axis event sets, and its value from -1 to 1.</summary>
    public string Axis { get; init; } = "";
    public float Value { get; init; }
}
