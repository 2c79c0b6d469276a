using System.Text;
using Quillmere.Engine;
using SDL;
using static SDL.SDL3;

namespace Quillmere.Desktop;

/// <summary>
/// Turns the window's events, read from its one queue before each frame, into the engine's input. The mouse
/// is pointer 0; every finger on a touch screen is a pointer of its own for as long as it touches, so two
/// pedals can be held at once, and the mouse events the system makes up from a touch are left out, so one
/// finger is one pointer. Each press and release is taken as it came, so a click quicker than a frame counts.
/// A gamepad's left stick and d-pad add to the arrow keys, and its south button is the space bar.
/// </summary>
internal sealed unsafe class SdlInput : IDisposable
{
    /// <summary>Editing and navigation keys; the repeating ones also fire while held.</summary>
    static readonly (SDL_Keycode From, Key To, bool Repeats)[] s_keys =
    [
        (SDL_Keycode.SDLK_BACKSPACE, Key.Backspace, true),
        (SDL_Keycode.SDLK_DELETE, Key.Delete, true),
        (SDL_Keycode.SDLK_LEFT, Key.Left, true),
        (SDL_Keycode.SDLK_RIGHT, Key.Right, true),
        (SDL_Keycode.SDLK_HOME, Key.Home, true),
        (SDL_Keycode.SDLK_END, Key.End, true),
        (SDL_Keycode.SDLK_RETURN, Key.Enter, true),
        (SDL_Keycode.SDLK_KP_ENTER, Key.Enter, true),
        (SDL_Keycode.SDLK_TAB, Key.Tab, true),
        (SDL_Keycode.SDLK_UP, Key.Up, true),
        (SDL_Keycode.SDLK_DOWN, Key.Down, true),
        (SDL_Keycode.SDLK_ESCAPE, Key.Escape, false),
        (SDL_Keycode.SDLK_M, Key.M, false),
        (SDL_Keycode.SDLK_SPACE, Key.Space, false),
    ];

    /// <summary>How far a stick must lean before it counts, of its full throw: a resting stick is never quite still.</summary>
    const float StickDeadZone = 0.25f;

    /// <summary>The most fingers followed at once; more go unseen until one lifts.</summary>
    public const int MaxFingers = 9;

    readonly SdlWindow _window;
    readonly StringBuilder _typed = new();
    // Fingers touching the game, by the system's id: the engine's pointer and where the finger was last.
    readonly Dictionary<SDL_FingerID, (int Pointer, Vector2 At)> _fingers = [];
    readonly Dictionary<SDL_JoystickID, nint> _gamepads = [];
    bool _holding;
    // The axis keys held (up, down, left, right, W, S, A, D), as their downs and ups came.
    bool _up, _down, _left, _right;
    float _stickX, _stickY;
    bool _padUp, _padDown, _padLeft, _padRight;
    bool _focused = true, _minimised;
    bool _textInput;

    public SdlInput(SdlWindow window) => _window = window;

    /// <summary>The window was asked to close (its close button, the window manager, the session's end).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>F11 went down since the last <see cref="Pump"/>: the window host toggles fullscreen.</summary>
    public bool FullscreenPressed { get; private set; }

    /// <summary>The window is in the background (another has the focus) or minimised.</summary>
    public bool Away => !_focused || _minimised;

    /// <summary>
    /// Reads every event that came since the last call into <paramref name="game"/>. While <paramref name="paused"/>
    /// presses, moves and keys are dropped (not played back on return), but a lifted finger or button still ends
    /// its hold; <paramref name="readPointer"/> false while a script drives the pointer.
    /// </summary>
    public void Pump(Game game, Letterbox view, bool readPointer, bool paused)
    {
        ArgumentNullException.ThrowIfNull(game);
        FullscreenPressed = false;
        _typed.Clear();
        var (width, height) = _window.PixelSize;
        var frame = new Frame(game.Input, view, new Vector2(width, height), _window.PixelsPerPoint, readPointer, paused);
        SDL_Event e;
        while (SDL_PollEvent(&e)) Handle(e, frame);
        if (_typed.Length > 0 && !paused) game.Input.TypeText(_typed.ToString());
        game.Input.SetKeyAxis("vertical", Stronger((_up ? 1 : 0) - (_down ? 1 : 0), Pad(_padUp, _padDown, -_stickY)));
        game.Input.SetKeyAxis("horizontal", Stronger((_right ? 1 : 0) - (_left ? 1 : 0), Pad(_padRight, _padLeft, _stickX)));
    }

    /// <summary>After the frame: text input runs only while a field has the focus, so an input method composes only then.</summary>
    public void FollowFocus(Game game)
    {
        bool wanted = game.Input.FocusedField is not null;
        if (wanted == _textInput) return;
        _textInput = wanted;
        _window.SetTextInput(wanted);
    }

    /// <summary>What one round of events is read against.</summary>
    readonly record struct Frame(InputSystem Input, Letterbox View, Vector2 PixelSize, float PixelsPerPoint, bool ReadPointer, bool Paused);

    void Handle(in SDL_Event e, in Frame frame)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST: _focused = false; break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED: _focused = true; break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED: _minimised = true; break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED: _minimised = false; break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (frame.ReadPointer) Mouse(e, frame);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_MOTION or SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                if (frame.ReadPointer) Finger(e.tfinger, frame);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                KeyEvent(e.key, frame);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Typed(e.text.GetText());
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                if (!_gamepads.ContainsKey(e.gdevice.which) && SDL_OpenGamepad(e.gdevice.which) is var pad && pad is not null)
                    _gamepads[e.gdevice.which] = (nint)pad;
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                if (_gamepads.Remove(e.gdevice.which, out var gone)) SDL_CloseGamepad((SDL_Gamepad*)gone);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION:
                Stick(e.gaxis);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN or SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                PadButton(e.gbutton, frame);
                break;
        }
    }

    void Mouse(in SDL_Event e, in Frame frame)
    {
        // A touch already came as a finger of its own.
        bool down = e.Type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, up = e.Type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        if (down || up)
        {
            if (e.button.which == SDL_TOUCH_MOUSEID || e.button.button != SDL_BUTTON_LEFT) return;
            var at = new Vector2(e.button.x, e.button.y) * frame.PixelsPerPoint;
            if (down) Press(frame, at);
            else Release(frame, at);
            return;
        }
        if (e.motion.which == SDL_TOUCH_MOUSEID || frame.Paused) return;
        var to = new Vector2(e.motion.x, e.motion.y) * frame.PixelsPerPoint;
        // Positions outside the view are pulled to its edge; that matters only to a press held there.
        if (_holding || frame.View.Contains(to)) frame.Input.PointerMove(frame.View.ToScreen(frame.View.Clamp(to)));
    }

    void Press(in Frame frame, Vector2 at)
    {
        // A press on a bar is no press on the game, and its release is not either.
        if (_holding || frame.Paused || !frame.View.Contains(at)) return;
        frame.Input.PointerDown(frame.View.ToScreen(at));
        _holding = true;
    }

    void Release(in Frame frame, Vector2 at)
    {
        if (!_holding) return;
        frame.Input.PointerUp(frame.View.ToScreen(frame.View.Clamp(at)));
        _holding = false;
    }

    void Finger(in SDL_TouchFingerEvent f, in Frame frame)
    {
        // A pen comes as the mouse as well (SDL's default): it is the mouse here. A trackpad's fingers are not
        // on the picture at all; they move the mouse.
        if (f.touchID == SDL_PEN_TOUCHID || SDL_GetTouchDeviceType(f.touchID) is
            SDL_TouchDeviceType.SDL_TOUCH_DEVICE_INDIRECT_ABSOLUTE or SDL_TouchDeviceType.SDL_TOUCH_DEVICE_INDIRECT_RELATIVE) return;
        // Fingers come in parts of the window; the view is in its pixels.
        var at = new Vector2(f.x * frame.PixelSize.X, f.y * frame.PixelSize.Y);
        var view = frame.View;
        bool known = _fingers.TryGetValue(f.fingerID, out var finger);
        switch (f.type)
        {
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                // A touch on a bar is none on the game, and neither is what that finger does next.
                if (known || frame.Paused || !view.Contains(at) || FreePointer() is not { } pointer) return;
                _fingers[f.fingerID] = (pointer, at);
                frame.Input.PointerDown(view.ToScreen(at), pointer);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                if (!known || frame.Paused || at == finger.At) return;
                _fingers[f.fingerID] = (finger.Pointer, at);
                frame.Input.PointerMove(view.ToScreen(view.Clamp(at)), finger.Pointer);
                break;
            default:
                // Lifted (or taken by the system): wherever it is, even off the window, it lets go at the view's nearest point.
                if (!known) return;
                _fingers.Remove(f.fingerID);
                frame.Input.PointerUp(view.ToScreen(view.Clamp(at)), finger.Pointer);
                break;
        }
    }

    /// <summary>The lowest pointer id no finger holds, from 1 (the mouse is 0); null when every one is taken.</summary>
    int? FreePointer()
    {
        for (int id = 1; id <= MaxFingers; id++)
        {
            bool taken = false;
            foreach (var (pointer, _) in _fingers.Values) taken |= pointer == id;
            if (!taken) return id;
        }
        return null;
    }

    void KeyEvent(in SDL_KeyboardEvent k, in Frame frame)
    {
        bool down = k.down;
        // Held keys are followed while paused too, so the axes are right on return.
        switch (k.key)
        {
            case SDL_Keycode.SDLK_UP or SDL_Keycode.SDLK_W: _up = down; break;
            case SDL_Keycode.SDLK_DOWN or SDL_Keycode.SDLK_S: _down = down; break;
            case SDL_Keycode.SDLK_LEFT or SDL_Keycode.SDLK_A: _left = down; break;
            case SDL_Keycode.SDLK_RIGHT or SDL_Keycode.SDLK_D: _right = down; break;
        }
        if (!down || frame.Paused) return;
        if (k.key == SDL_Keycode.SDLK_F11 && !k.repeat) FullscreenPressed = true;
        foreach (var (from, to, repeats) in s_keys)
            if (from == k.key && (repeats || !k.repeat)) frame.Input.PressKey(to);
    }

    void Typed(string? text)
    {
        if (text is null) return;
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune)) _typed.Append(rune.ToString());
    }

    void Stick(in SDL_GamepadAxisEvent a)
    {
        float value = a.value / 32767f;
        if (MathF.Abs(value) < StickDeadZone) value = 0;
        if (a.Axis == SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX) _stickX = Math.Clamp(value, -1, 1);
        else if (a.Axis == SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY) _stickY = Math.Clamp(value, -1, 1);
    }

    void PadButton(in SDL_GamepadButtonEvent b, in Frame frame)
    {
        bool down = b.down;
        // The d-pad is the arrow keys too, held and pressed: it moves the carrying highlight as they do.
        Key? pressed = null;
        switch (b.Button)
        {
            case SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP: _padUp = down; pressed = Key.Up; break;
            case SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN: _padDown = down; pressed = Key.Down; break;
            case SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT: _padLeft = down; pressed = Key.Left; break;
            case SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT: _padRight = down; pressed = Key.Right; break;
            case SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH: pressed = Key.Space; break;
        }
        if (down && !frame.Paused && pressed is { } key) frame.Input.PressKey(key);
    }

    /// <summary>The d-pad's direction where it is pressed, else the stick's lean.</summary>
    static float Pad(bool positive, bool negative, float stick) => positive != negative ? (positive ? 1 : -1) : stick;

    /// <summary>Whichever of two values leans further.</summary>
    static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    public void Dispose()
    {
        foreach (var pad in _gamepads.Values) SDL_CloseGamepad((SDL_Gamepad*)pad);
        _gamepads.Clear();
    }
}
