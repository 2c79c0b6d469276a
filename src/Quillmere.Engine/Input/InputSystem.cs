namespace Quillmere.Engine;

/// <summary>The pointer, the keyboard and named axes (placeholder until routing arrives).</summary>
public sealed class InputSystem
{
    internal InputSystem(Game game) => _ = game;

    internal void Route() { }
}
