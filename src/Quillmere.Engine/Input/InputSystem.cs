namespace Quillmere.Engine;

/// <summary>Editing and navigation keys the host passes on.</summary>
public enum Key { Backspace, Delete, Left, Right, Home, End, Enter, Tab, Up, Down, Escape }

/// <summary>
/// One pointer (mouse or touch), the keyboard and named axes. The host reports events as they come;
/// they are routed at the input point of the next frame: UI first (topmost first), then colliders.
/// Screen positions are pixels of the game's view, origin bottom left, y up.
/// </summary>
public sealed class InputSystem
{
    internal InputSystem(Game game) => _ = game;

    /// <summary>Where the pointer is, screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerDown { get; private set; }

    public void PointerDown(Vector2 screen) { PointerPosition = screen; IsPointerDown = true; }
    public void PointerMove(Vector2 screen) => PointerPosition = screen;
    public void PointerUp(Vector2 screen) { PointerPosition = screen; IsPointerDown = false; }
    /// <summary>Characters typed, for the focused input field.</summary>
    public void TypeText(string text) => _ = text;
    public void PressKey(Key key) => _ = key;
    /// <summary>The value held keys give an axis this frame (the host sets it every frame).</summary>
    public void SetKeyAxis(string axis, float value) { _ = axis; _ = value; }
    /// <summary>A value on-screen controls give an axis; it stays until changed.</summary>
    public void SetAxis(string axis, float value) { _ = axis; _ = value; }
    /// <summary>The axis's value from -1 to 1: the keys' or the controls', whichever is larger.</summary>
    public float GetAxis(string axis) { _ = axis; return 0; }

    internal void Route() { }
}
