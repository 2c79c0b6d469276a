using System.Text;
using Quillmere.Engine;
using Raylib_cs;

namespace Quillmere.Desktop;

/// <summary>
/// Turns the window's mouse (a touch screen arrives as the mouse) and keyboard into the engine's
/// input events, once per frame, before the frame runs.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>Editing and navigation keys; the repeating ones also fire while held.</summary>
    static readonly (KeyboardKey From, Engine.Key To, bool Repeats)[] s_keys =
    [
        (KeyboardKey.Backspace, Engine.Key.Backspace, true),
        (KeyboardKey.Delete, Engine.Key.Delete, true),
        (KeyboardKey.Left, Engine.Key.Left, true),
        (KeyboardKey.Right, Engine.Key.Right, true),
        (KeyboardKey.Home, Engine.Key.Home, true),
        (KeyboardKey.End, Engine.Key.End, true),
        (KeyboardKey.Enter, Engine.Key.Enter, true),
        (KeyboardKey.KpEnter, Engine.Key.Enter, true),
        (KeyboardKey.Tab, Engine.Key.Tab, true),
        (KeyboardKey.Up, Engine.Key.Up, true),
        (KeyboardKey.Down, Engine.Key.Down, true),
        (KeyboardKey.Escape, Engine.Key.Escape, false),
    ];

    readonly StringBuilder _typed = new();

    /// <summary>F11 went down this frame: the window host toggles fullscreen.</summary>
    public bool FullscreenPressed { get; private set; }
    bool _holding;
    Vector2 _lastMouse = new(float.NaN);

    /// <summary>Reads this frame's input into <paramref name="game"/>; <paramref name="readMouse"/> false while a script drives the pointer.</summary>
    public void Poll(Game game, Letterbox view, bool readMouse)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (readMouse) PollPointer(game.Input, view);
        PollKeyboard(game.Input);
    }

    void PollPointer(InputSystem input, Letterbox view)
    {
        var mouse = Raylib.GetMousePosition();
        // Positions outside the view are pulled to its edge; that matters only to a press held there.
        var screen = view.ToScreen(view.Clamp(mouse));
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            if (_holding || view.Contains(mouse)) input.PointerMove(screen);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // A press on a bar is no press on the game, and its release is not either.
            if (view.Contains(mouse))
            {
                input.PointerDown(screen);
                _holding = true;
            }
        }
        else if (_holding && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.PointerUp(screen);
            _holding = false;
        }
        // A press and release that both fall between two frames leaves no trace in the window
        // library's button states; a finger or a hand holds a button far longer than a frame.
    }

    void PollKeyboard(InputSystem input)
    {
        // Typed characters queue up between frames; read them all.
        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c) && !Rune.IsControl(new Rune(c))) _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0) input.TypeText(_typed.ToString());

        // Presses come from the queue, so a key pressed and released within one frame still counts;
        // the key's own state then only adds the repeats of a held key.
        FullscreenPressed = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.F11) FullscreenPressed = true;
            foreach (var (from, to, _) in s_keys)
                if (from == key) input.PressKey(to);
        }
        foreach (var (from, to, repeats) in s_keys)
            if (repeats && Raylib.IsKeyPressedRepeat(from)) input.PressKey(to);

        float up = Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W) ? 1 : 0;
        float down = Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S) ? 1 : 0;
        input.SetKeyAxis("vertical", up - down);
    }
}
