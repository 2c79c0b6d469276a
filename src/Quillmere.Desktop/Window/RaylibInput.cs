using System.Text;
using Quillmere.Engine;
using Raylib_cs;

namespace Quillmere.Desktop;

/// <summary>
/// Turns the window's mouse and keyboard into the engine's input events, once per frame, before the
/// frame runs. A touch screen's first finger arrives as the mouse (pointer 0); every further touch
/// point the window library reports becomes a pointer of its own, so two pedals can be held at once.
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
        (KeyboardKey.M, Engine.Key.M, false),
        (KeyboardKey.Space, Engine.Key.Space, false),
    ];

    readonly StringBuilder _typed = new();

    /// <summary>F11 went down this frame: the window host toggles fullscreen.</summary>
    public bool FullscreenPressed { get; private set; }
    bool _holding;
    Vector2 _lastMouse = new(float.NaN);
    readonly List<MouseButtonHook.Change> _changes = [];
    // Further touch points held down, by the library's touch id: the engine's pointer and where it was last.
    readonly Dictionary<int, Vector2> _touches = [];
    readonly HashSet<int> _seen = [];
    readonly List<int> _gone = [];

    /// <summary>Reads this frame's input into <paramref name="game"/>; <paramref name="readMouse"/> false while a script drives the pointer.</summary>
    public void Poll(Game game, Letterbox view, bool readMouse)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (readMouse)
        {
            PollPointer(game.Input, view);
            PollTouches(game.Input, view);
        }
        PollKeyboard(game.Input);
    }

    /// <summary>The engine's pointer id of a further touch point; the mouse is 0.</summary>
    static int TouchPointer(int touchId) => 1 + (touchId & 0xFFFF);

    void PollTouches(InputSystem input, Letterbox view)
    {
        _seen.Clear();
        // Index 0 is the finger the library also reports as the mouse.
        int count = Raylib.GetTouchPointCount();
        for (int i = 1; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var at = Raylib.GetTouchPosition(i);
            var screen = view.ToScreen(view.Clamp(at));
            if (_touches.TryGetValue(id, out var last))
            {
                _seen.Add(id);
                if (at != last) input.PointerMove(screen, TouchPointer(id));
                _touches[id] = at;
            }
            else if (view.Contains(at))
            {
                _seen.Add(id);
                input.PointerDown(screen, TouchPointer(id));
                _touches[id] = at;
            }
        }
        _gone.Clear();
        foreach (var id in _touches.Keys)
            if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            input.PointerUp(view.ToScreen(view.Clamp(_touches[id])), TouchPointer(id));
            _touches.Remove(id);
        }
    }

    void PollPointer(InputSystem input, Letterbox view)
    {
        if (MouseButtonHook.Installed)
        {
            // Every press and release as it came, each where it happened, so a click within one frame still counts.
            foreach (var change in MouseButtonHook.Take(_changes))
            {
                MoveTo(input, view, change.At);
                if (change.Down) PressAt(input, view, change.At);
                else ReleaseAt(input, view, change.At);
            }
            MoveTo(input, view, Raylib.GetMousePosition());
            return;
        }
        // Without the hook, a press and release that both fall between two frames leave no trace
        // in the window library's button states.
        var mouse = Raylib.GetMousePosition();
        MoveTo(input, view, mouse);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) PressAt(input, view, mouse);
        else if (!Raylib.IsMouseButtonDown(MouseButton.Left)) ReleaseAt(input, view, mouse);
    }

    /// <summary>Drops what came while the game was paused, so it is not played back on return.</summary>
    public void SkipPointer() => MouseButtonHook.Take(_changes);

    void MoveTo(InputSystem input, Letterbox view, Vector2 mouse)
    {
        if (mouse == _lastMouse) return;
        _lastMouse = mouse;
        // Positions outside the view are pulled to its edge; that matters only to a press held there.
        if (_holding || view.Contains(mouse)) input.PointerMove(view.ToScreen(view.Clamp(mouse)));
    }

    void PressAt(InputSystem input, Letterbox view, Vector2 mouse)
    {
        // A press on a bar is no press on the game, and its release is not either.
        if (_holding || !view.Contains(mouse)) return;
        input.PointerDown(view.ToScreen(mouse));
        _holding = true;
    }

    void ReleaseAt(InputSystem input, Letterbox view, Vector2 mouse)
    {
        if (!_holding) return;
        input.PointerUp(view.ToScreen(view.Clamp(mouse)));
        _holding = false;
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
        float right = Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D) ? 1 : 0;
        float left = Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A) ? 1 : 0;
        input.SetKeyAxis("horizontal", right - left);
    }
}
