namespace Quillmere.Engine;

/// <summary>What the host reported, kept until the frame's input point.</summary>
internal enum InputEventKind { PointerDown, PointerMove, PointerUp, Text, Key }

/// <summary>One reported event: a pointer's id and position (screen pixels), typed text or a key.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, string? Text = null, Key Key = default, int Pointer = 0);
